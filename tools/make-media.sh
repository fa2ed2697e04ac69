#!/usr/bin/env bash
# Makes every picture, sound and video of the sample content under content/ from Debian tools:
# rsvg-convert and ImageMagick for pictures, espeak-ng and sox for voices and tones, ffmpeg for encoding.
# Rerunnable: it overwrites what it made before and gives the same files on the same tool versions.
#   tools/make-media.sh            everything
#   tools/make-media.sh pictures   only the pictures (also: sounds, videos, houseads)
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(espeak-ng sox ffmpeg bc imagemagick librsvg2-bin fonts-dejavu-core fonts-bebas-neue fonts-lobster
  fonts-lato fonts-dancingscript fonts-roboto-slab)
need=()
for c in espeak-ng sox ffmpeg rsvg-convert /usr/bin/convert python3 bc; do
  command -v "$c" >/dev/null 2>&1 || need+=("$c")
done
families=$(fc-list : family 2>/dev/null || true)
for f in "Bebas Neue" "Lobster Two" "Lato" "Dancing Script" "Roboto Slab"; do
  grep -q "$f" <<<"$families" || need+=("font $f")
done
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing: ${packages[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null
  else
    echo "Missing: ${need[*]}. Install the Debian packages: ${packages[*]}" >&2
    exit 1
  fi
fi

what="${1:-all}"
default=content/default
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export LC_ALL=C

# ---------------------------------------------------------------- helpers

# Encodes a WAV as mono Vorbis without the random stream serial, so reruns give the same file.
ogg() { # in.wav out.ogg [quality]
  ffmpeg -loglevel error -y -i "$1" -ac 1 -ar 22050 -c:a libvorbis -q:a "${3:-3}" \
    -fflags +bitexact -flags:a +bitexact -map_metadata -1 "$2"
}

# A short interface sound: sox synth effects, 22.05 kHz mono 16-bit.
tone() { # out.wav synth-arguments...
  local out=$1
  shift
  sox -R -n -r 22050 -c 1 -b 16 "$out" "$@"
}

# A melody of plucked or sine notes: "E5:0.2 G5:0.2 -:0.1 ..." ("-" is a rest).
melody() { # out.wav instrument "notes" [volume]
  local out=$1 kind=$2 notes=$3 vol=${4:-0.5} parts=() k=0 n note len
  for n in $notes; do
    note=${n%%:*}
    len=${n##*:}
    k=$((k + 1))
    if [ "$note" = "-" ]; then
      sox -R -n -r 22050 -c 1 -b 16 "$work/m$k.wav" trim 0 "$len"
    else
      sox -R -n -r 22050 -c 1 -b 16 "$work/m$k.wav" synth "$len" "$kind" "$note" fade q 0.005 "$len" "$(echo "$len * 0.6" | bc -l)" vol "$vol"
    fi
    parts+=("$work/m$k.wav")
  done
  sox -R "${parts[@]}" "$out"
}

# A spoken line. Voices are espeak-ng voice names with a variant; the filter shapes it:
#   note   a phone microphone with a little room
#   phone  a narrow telephone line
#   plain  clean
speak() { # out.wav voice pitch speed filter "text"
  local out=$1 voice=$2 pitch=$3 speed=$4 filter=$5 line=$6
  espeak-ng -v "$voice" -p "$pitch" -s "$speed" -g 3 -w "$work/raw.wav" "$line"
  case "$filter" in
    note) sox -R "$work/raw.wav" -r 22050 -c 1 "$out" highpass 120 lowpass 6000 reverb 12 50 40 gain -n -2 ;;
    phone) sox -R "$work/raw.wav" -r 22050 -c 1 "$out" highpass 300 lowpass 3400 overdrive 4 gain -n -3 ;;
    plain) sox -R "$work/raw.wav" -r 22050 -c 1 "$out" gain -n -2 ;;
  esac
}

# Lays a background under a voice: rain, wind, tram, hum, sea or none.
bed() { # in.wav out.wav kind [volume]
  local in=$1 out=$2 kind=$3 vol=${4:-0.12} len
  len=$(soxi -D "$in")
  case "$kind" in
    rain) sox -R -n -r 22050 -c 1 "$work/bed.wav" synth "$len" pinknoise lowpass 2500 tremolo 7 20 vol "$vol" ;;
    wind) sox -R -n -r 22050 -c 1 "$work/bed.wav" synth "$len" brownnoise lowpass 800 tremolo 0.3 60 vol "$vol" ;;
    tram) sox -R -n -r 22050 -c 1 "$work/bed.wav" synth "$len" brownnoise lowpass 300 tremolo 1.5 40 vol "$vol" ;;
    sea) sox -R -n -r 22050 -c 1 "$work/bed.wav" synth "$len" brownnoise lowpass 600 tremolo 0.15 80 vol "$vol" ;;
    hum) sox -R -n -r 22050 -c 1 "$work/bed.wav" synth "$len" sine 100 sine 150 vol "$vol" ;;
    room) sox -R -n -r 22050 -c 1 "$work/bed.wav" synth "$len" brownnoise lowpass 400 vol "$vol" ;;
  esac
  sox -R -m "$in" "$work/bed.wav" "$out"
}

# A voice note or a call: speak, pad, lay the background, encode.
voice() { # out.ogg voice pitch speed filter bed "text"
  speak "$work/v.wav" "$2" "$3" "$4" "$5" "$7"
  sox -R "$work/v.wav" "$work/vp.wav" pad 0.4 0.6
  if [ "$6" = none ]; then cp "$work/vp.wav" "$work/vb.wav"; else bed "$work/vp.wav" "$work/vb.wav" "$6"; fi
  ogg "$work/vb.wav" "$1"
}

# A video from the frames the picture script draws, with a sound track, H.264 + AAC in MP4.
video() { # name out.mp4 audio.wav fps
  local frames="$work/frames-$1" len
  len=$(soxi -D "$3")
  python3 tools/media/art.py frames "$1" "$frames" >/dev/null
  ffmpeg -loglevel error -y -stream_loop -1 -framerate "$4" -i "$frames/frame%04d.png" -i "$3" -t "$len" \
    -c:v libx264 -preset medium -crf 24 -pix_fmt yuv420p -vf "scale=trunc(iw/2)*2:trunc(ih/2)*2" \
    -c:a aac -b:a 64k -ac 1 -movflags +faststart -fflags +bitexact -flags:v +bitexact -flags:a +bitexact \
    -map_metadata -1 -threads 1 "$2"
  rm -rf "$frames"
}

# Stretches or trims a sound to a length, fading its ends.
fit() { # in.wav out.wav seconds
  sox -R "$1" "$2" pad 0 "$3" trim 0 "$3" fade q 0.05 "$3" 0.4
}

OPERATOR=(en-us+f2 50 165 phone)

# ---------------------------------------------------------------- the game's interface sounds

sounds_default() {
  sox -R -n -r 22050 -c 1 -b 16 "$work/a.wav" synth 0.08 sine 988 fade q 0.005 0.08 0.05 vol 0.5
  sox -R -n -r 22050 -c 1 -b 16 "$work/b.wav" synth 0.14 sine 1319 fade q 0.005 0.14 0.1 vol 0.5
  sox -R "$work/a.wav" "$work/b.wav" "$default/receiveTone.wav"
  tone "$default/sendTone.wav" synth 0.12 sine 500-1400 fade q 0.005 0.12 0.06 vol 0.4
  sox -R -n -r 22050 -c 1 -b 16 "$work/n1.wav" synth 0.1 sine 1568 fade q 0.005 0.1 0.06 vol 0.45
  sox -R -n -r 22050 -c 1 -b 16 "$work/n2.wav" synth 0.22 sine 2093 fade q 0.005 0.22 0.18 vol 0.45
  sox -R "$work/n1.wav" "$work/n2.wav" "$default/NotificationSound.wav"
  tone "$default/Click.wav" synth 0.03 square 2200 fade q 0.001 0.03 0.025 vol 0.25
  tone "$default/keypadSound.wav" synth 0.12 sine 941 sine 1336 remix - fade q 0.005 0.12 0.03 vol 0.45
  # ring-back: 1 s of 440 + 480 Hz, 2 s of quiet, twice
  sox -R -n -r 22050 -c 1 -b 16 "$work/rb.wav" synth 1 sine 440 synth 1 sine mix 480 fade q 0.02 1 0.02 vol 0.35 pad 0 2
  sox -R "$work/rb.wav" "$work/rb.wav" "$default/outgoingCallTone.wav"
  # busy: 480 + 620 Hz, half a second on, half off, three times
  sox -R -n -r 22050 -c 1 -b 16 "$work/bz.wav" synth 0.5 sine 480 synth 0.5 sine mix 620 vol 0.35 pad 0 0.5
  sox -R "$work/bz.wav" "$work/bz.wav" "$work/bz.wav" "$default/busyTone.wav"
  # ringtones: a marimba figure and a brighter one for video calls, each loops cleanly
  melody "$work/r1.wav" pluck "E5:0.18 G5:0.18 B5:0.18 E6:0.3 -:0.12 D6:0.18 B5:0.18 G5:0.3 -:0.7" 0.6
  sox -R "$work/r1.wav" "$work/r1.wav" "$default/ringtone.wav" reverb 20
  melody "$work/r2.wav" sine "C6:0.12 E6:0.12 G6:0.12 C7:0.2 -:0.1 C6:0.12 E6:0.12 G6:0.12 C7:0.2 -:0.9" 0.4
  sox -R "$work/r2.wav" "$work/r2.wav" "$default/videoCallRingtone.wav" reverb 15
  # the operator of the "*182#" menu
  melody "$work/ch.wav" sine "C5:0.12 E5:0.12 G5:0.25" 0.35
  speak "$work/op.wav" "${OPERATOR[@]}" "Welcome to Varlo Mobile. To buy a data pack, press 1. To top up your credit, press 2. To end the call, press 3."
  sox -R "$work/ch.wav" "$work/op.wav" "$work/w.wav"
  ogg "$work/w.wav" "$default/welcomeTone.ogg"
  speak "$work/op.wav" "${OPERATOR[@]}" "Your credit has been topped up. Thank you for using Varlo Mobile."
  sox -R "$work/op.wav" "$work/ch.wav" "$work/w.wav"
  ogg "$work/w.wav" "$default/chargeDoneTone.ogg"
  speak "$work/op.wav" "${OPERATOR[@]}" "Please hold while we process your request."
  melody "$work/hold.wav" sine "G4:0.3 B4:0.3 D5:0.3 B4:0.3 G4:0.6" 0.2
  sox -R "$work/op.wav" "$work/hold.wav" "$work/w.wav"
  ogg "$work/w.wav" "$default/waitingTone.ogg"
}

# ---------------------------------------------------------------- tour

MIRA=(en-us+f3 58 168)
THEO=(en-gb-x-rp+m3 32 150)
ADAIR=(en-gb+f4 78 128)

sounds_tour() {
  local d=content/stories/tour
  voice "$d/tour_mira_note1.ogg" "${MIRA[@]}" note tram "Okay, so. The studio key is under the cactus. Not the plant, the cactus. Theo is on air until six. The coffee machine growls, that's normal, just tap it on the side. And if the red phone rings at three, don't panic. Just answer it. You'll see."
  voice "$d/tour_call_mira.ogg" "${MIRA[@]}" phone tram "Hi! Can you hear me? This tram is so loud. Okay, quick version. At three o'clock the request line rings. Every single night. Nobody ever picks up in time. Tonight, you are going to. Theo will show you the phones. Bye!"
  voice "$d/tour_call_theo.ogg" "${THEO[@]}" phone hum "Hey, new kid. Theo. So, the phones. The red one is the request line. The grey one is Mira, and she will call you forty times a night. Never pick up the red one while your microphone is open, unless you want the whole harbour to hear you. Right. Back to the music."
  voice "$d/tour_request_line.ogg" "${ADAIR[@]}" phone none "Hello? Oh, hello dear. Is that the radio? I ring every night, you know, and nobody ever answers. Could you play Harbour Lights for me? My husband used to play it. Thank you, dear. Thank you."
  voice "$d/tour_night_pack.ogg" "${OPERATOR[@]}" none "Your night data pack is now active. Enjoy your night with Varlo Mobile."
  # a rain loop for the roof microphone, and the comic's page and chime
  sox -R -n -r 22050 -c 1 "$work/rain.wav" synth 8 pinknoise lowpass 3000 highpass 200 tremolo 9 15 vol 0.35 fade q 0.3 8 0.3
  ogg "$work/rain.wav" "$d/tour_rain.ogg" 2
  tone "$work/page.wav" synth 0.25 brownnoise highpass 900 fade q 0.01 0.25 0.2 vol 0.5
  ogg "$work/page.wav" "$d/tour_page.ogg"
  melody "$work/chime.wav" pluck "G5:0.2 D6:0.2 G6:0.5" 0.5
  sox -R "$work/chime.wav" "$work/chime2.wav" reverb 40
  ogg "$work/chime2.wav" "$d/tour_chime.ogg"
  melody "$work/jingle.wav" pluck "C5:0.14 E5:0.14 G5:0.14 C6:0.3 -:0.05 A5:0.14 C6:0.5" 0.5
  speak "$work/id.wav" "${THEO[@]}" plain "Lumen, ninety nine point one."
  sox -R "$work/jingle.wav" "$work/id.wav" "$work/j.wav" reverb 20
  ogg "$work/j.wav" "$d/tour_on_air.ogg"
}

videos_tour() {
  local d=content/stories/tour
  melody "$work/bed.wav" pluck "A4:0.25 C5:0.25 E5:0.25 A5:0.25 G4:0.25 B4:0.25 D5:0.25 G5:0.25 F4:0.25 A4:0.25 C5:0.25 F5:0.25" 0.4
  fit "$work/bed.wav" "$work/bed3.wav" 3
  video tour_console "$d/tour_console.mp4" "$work/bed3.wav" 24
  speak "$work/m.wav" "${MIRA[@]}" note "There you are! Look at you, an actual radio person. Mrs Adair just rang the studio to say thank you. Best first night ever. Now go home and sleep."
  bed "$work/m.wav" "$work/mb.wav" tram
  fit "$work/mb.wav" "$work/mv.wav" "$(soxi -D "$work/mb.wav")"
  video tour_videocall_mira "$d/tour_videocall_mira.mp4" "$work/mv.wav" 12
}

# ---------------------------------------------------------------- the skerry light

WREN=(en-gb+f3 62 172)
AGNES=(en-gb-scotland+f4 38 140)

sounds_skerrylight() {
  local d=content/stories/skerrylight
  voice "$d/skerry_wren_note1.ogg" "${WREN[@]}" note wind "Okay. Can you hear that? That's the wind. It's been screaming like that for an hour. The boathouse smells like old rope and, weirdly, candles. I'm fine. I'm totally fine. I'm talking to a stranger on my phone in the middle of the sea, but I'm fine."
  voice "$d/skerry_call_wren.ogg" "${WREN[@]}" phone wind "Hi. Hi! Oh, it's so good to hear a voice. Sorry. I just needed to know you're real. You are real, right? Okay. Okay. Don't hang up yet. Just, say something normal. Tell me what the weather's like where you are."
  voice "$d/skerry_harbour_line.ogg" "${AGNES[@]}" phone none "Port Kell harbour. Agnes Reed. Skerry? In this? Of course she is. Listen to me. Nothing leaves this harbour till the wind drops. I have called the coastguard. You tell that girl to stay off the causeway. The tide turns at two. Do you hear me? Good."
  voice "$d/skerry_wren_causeway.ogg" "${WREN[@]}" note sea "It's fine, it's fine, it's dry here, it's. Oh no. Oh no no no. The water's coming in from both sides. Okay. Back. Going back. Going back!"
  voice "$d/skerry_wren_stairs.ogg" "${WREN[@]}" note wind "Ninety four. Ninety five. Ninety six. There's a door. There's light under the door. Elias? Elias, it's Wren. Please be you."
  sox -R -n -r 22050 -c 1 "$work/storm.wav" synth 10 brownnoise lowpass 900 tremolo 0.25 70 vol 0.5 fade q 0.5 10 0.5
  sox -R -n -r 22050 -c 1 "$work/rainl.wav" synth 10 pinknoise lowpass 3500 highpass 300 vol 0.18
  sox -R -m "$work/storm.wav" "$work/rainl.wav" "$work/s.wav"
  ogg "$work/s.wav" "$d/skerry_storm.ogg" 2
  tone "$work/door.wav" synth 1.2 sawtooth 180-90 lowpass 900 tremolo 18 80 fade q 0.1 1.2 0.4 vol 0.35
  ogg "$work/door.wav" "$d/skerry_door.ogg"
  tone "$work/k1.wav" synth 0.08 brownnoise lowpass 400 fade q 0.005 0.08 0.06 vol 0.9 pad 0 0.22
  sox -R "$work/k1.wav" "$work/k1.wav" "$work/k1.wav" "$work/kk.wav" pad 0 0.4
  sox -R "$work/kk.wav" "$work/kk.wav" "$work/k.wav"
  ogg "$work/k.wav" "$d/skerry_knock.ogg"
}

videos_skerrylight() {
  local d=content/stories/skerrylight
  sox -R -n -r 22050 -c 1 "$work/sv.wav" synth 8 brownnoise lowpass 900 tremolo 0.3 60 vol 0.5 fade q 0.3 8 0.5
  video skerry_beam "$d/skerry_beam.mp4" "$work/sv.wav" 12
}

# ---------------------------------------------------------------- flat 4b

DEX=(en-us+m4 45 175)
CALLOWAY=(en-gb-x-rp+f4 45 135)
PIKE=(en-gb-x-gbcwmd+m6 30 130)

song() { # out.wav "notes" voice-text
  melody "$work/keys.wav" pluck "$2" 0.45
  speak "$work/sing.wav" "${DEX[@]}" plain "$3"
  sox -R -m "$work/keys.wav" "$work/sing.wav" "$1" reverb 30
}

sounds_flat4b() {
  local d=content/stories/flat4b
  song "$work/s1.wav" "C4:0.4 E4:0.4 G4:0.4 E4:0.4 A3:0.4 C4:0.4 E4:0.4 C4:0.4 F3:0.4 A3:0.4 C4:0.4 A3:0.4 G3:0.8 -:0.4" "Fourth floor, the lift is broken. Fourth floor, the lights are on. Somebody is singing, somebody is singing, somewhere up the stairs."
  ogg "$work/s1.wav" "$d/flat4b_dex_song1.ogg"
  song "$work/s2.wav" "E4:0.35 G4:0.35 B4:0.35 G4:0.35 C4:0.35 E4:0.35 G4:0.35 E4:0.35 D4:0.35 F4:0.35 A4:0.7 -:0.3 G4:1" "Fourth floor. Fourth floor. Everybody home. The lift is broken and the cat is not our own."
  bed "$work/s2.wav" "$work/s2b.wav" room 0.08
  ogg "$work/s2b.wav" "$d/flat4b_dex_song2.ogg"
  voice "$d/flat4b_calloway_note1.ogg" "${CALLOWAY[@]}" note room "This is a recording of my husband, a long time ago. I have not listened to it in many years. I find I would like somebody else to hear it. That is all. Regards."
  voice "$d/flat4b_albert_call.ogg" "${PIKE[@]}" phone none "Hello. It's Albert, downstairs. I only wanted to say: if you hear the piano at three tonight, that's me. I'll play it properly this time. For the three of you. And for the cat, I suppose."
  melody "$work/hl.wav" pluck "G4:0.5 B4:0.5 D5:0.5 B4:0.5 C5:0.5 A4:0.5 G4:1 E4:0.5 G4:0.5 A4:1 -:0.5" 0.5
  speak "$work/ines.wav" "${CALLOWAY[@]}" plain "Harbour lights, harbour lights, bring the late boats home."
  sox -R -m "$work/hl.wav" "$work/ines.wav" "$work/ps.wav" reverb 50
  bed "$work/ps.wav" "$work/psb.wav" room 0.06
  ogg "$work/psb.wav" "$d/flat4b_party_song.ogg"
  tone "$work/meow.wav" synth 0.6 sine 700-950 sine 1400-1900 remix - fade q 0.05 0.6 0.25 tremolo 6 30 vol 0.4
  ogg "$work/meow.wav" "$d/flat4b_meow.ogg"
  melody "$work/bell.wav" sine "E5:0.4 C5:0.7" 0.4
  ogg "$work/bell.wav" "$d/flat4b_doorbell.ogg"
  tone "$work/creak.wav" synth 1.0 sawtooth 240-120 lowpass 1200 tremolo 22 70 fade q 0.1 1.0 0.3 vol 0.3
  ogg "$work/creak.wav" "$d/flat4b_creak.ogg"
  tone "$work/k1.wav" synth 0.07 brownnoise lowpass 500 fade q 0.005 0.07 0.05 vol 0.9 pad 0 0.18
  sox -R "$work/k1.wav" "$work/k1.wav" "$work/k1.wav" "$work/kn.wav"
  ogg "$work/kn.wav" "$d/flat4b_knock.ogg"
  melody "$work/pl.wav" pluck "C4:0.25 G4:0.25 E5:0.25 G4:0.25 A3:0.25 E4:0.25 C5:0.25 E4:0.25 F3:0.25 C4:0.25 A4:0.25 C4:0.25 G3:0.25 D4:0.25 B4:0.25 D4:0.25" 0.35
  sox -R -n -r 22050 -c 1 "$work/chat.wav" synth 4 brownnoise lowpass 700 tremolo 3 40 vol 0.12
  sox -R -m "$work/pl.wav" "$work/chat.wav" "$work/party.wav"
  ogg "$work/party.wav" "$d/flat4b_party_loop.ogg" 2
}

videos_flat4b() {
  local d=content/stories/flat4b
  melody "$work/t7.wav" pluck "G4:0.5 B4:0.5 D5:0.5 B4:0.5 C5:0.5 A4:0.5 G4:1" 0.45
  sox -R "$work/t7.wav" "$work/t7h.wav" lowpass 3000 reverb 30
  bed "$work/t7h.wav" "$work/t7b.wav" hum 0.03
  video flat4b_reel "$d/flat4b_reel.mp4" "$work/t7b.wav" 12
}

# ---------------------------------------------------------------- house ads

# The one house-ad video: the three stories in turn (pictures by house_ads.py) over a bright plucked line.
videos_houseads() {
  melody "$work/ad.wav" pluck "C5:0.25 E5:0.25 G5:0.25 C6:0.25 A4:0.25 C5:0.25 E5:0.25 A5:0.25 F4:0.25 A4:0.25 C5:0.25 F5:0.25 G4:0.25 B4:0.25 D5:0.25 G5:0.25 C5:0.25 E5:0.25 G5:0.25 C6:0.25 E6:1" 0.4
  fit "$work/ad.wav" "$work/ad6.wav" 6
  video houseAd_video "$default/houseAd_video.mp4" "$work/ad6.wav" 24
}

# ---------------------------------------------------------------- run

stories=(tour skerrylight flat4b)
case "$what" in
  all | pictures) python3 tools/media/art.py pictures ;;&
  all | sounds)
    sounds_default
    for s in "${stories[@]}"; do "sounds_$s"; done
    ;;&
  all | videos)
    for s in "${stories[@]}"; do "videos_$s"; done
    videos_houseads
    ;;
  houseads)
    python3 tools/media/art.py pictures house
    videos_houseads
    ;;
esac
du -sh content/default content/stories/* | sed 's/^/size: /'
