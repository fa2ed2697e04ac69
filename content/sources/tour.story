# Lumen 99.1 — the tour. Your first night shift at a small harbour radio station.
# Mira (main conversation) shows you every trick of the phone; Theo is on air in the other chat.

set _infoName = Mira Sol
set _infoImage = tour_mira
set _infoImageFull = tour_mira_full
set _infoDetails = Producer at Lumen 99.1. Runs the night shift from wherever she happens to be. Drinks too much espresso.
! Lumen 99.1 · Night shift · Tonight
< Hey! You made it. Welcome to Lumen 99.1 ~2
< I'm Mira, I produce the night shift. Well, usually from the studio. Tonight from a tram stuck on the Kell Bridge
< So I'll walk you through everything from here. Think of it as a tour
< First things first: what should I call you? Type it in the box ~2
! Tip: the name box can also use your profile name.
name playerName
< {playerName}! Great name for radio. Very sayable ~2
< How are you feeling about tonight?
! Tip: your replies appear at the bottom. Pick one to answer.
* feel_nervous : Honestly? A bit nervous
* feel_excited : Excited! I've wanted this for ages
* feel_ready : Ready. Tell me what to do
set mood = nervous @ feel_nervous
set mood = excited @ feel_excited
set mood = steady @ feel_ready
@tag feel_nervous
< Nervous is good. Nervous means you care
< Everyone's hands shake on their first night. Mine shook so much I dropped a whole box of CDs on air
@tag feel_excited
< Love that. Keep that energy, it sounds great through a microphone
< Just don't touch the red fader unless Theo asks you to
@tag feel_ready
< Straight to business. I like you already
< Okay. Rule one: never touch the red fader unless Theo asks you to
@tag
< Right. Here's where you'll be sitting ~2
<img tour_studio
< The booth on the left is Theo's. The desk with the sticky notes is yours now
! Tip: tap a picture to open it full screen, pinch or scroll to zoom.
< Send me a photo of your desk so I know you found it? ~2
>img tour_desk
< Perfect. Ignore the plant, it's older than the station
< Okay, voice note incoming, typing this on a tram is a nightmare ~2
<voice tour_mira_note1
! Tip: play the voice note. The chat waits until you have heard at least half of it.
< Did you get all that? The coffee machine is the important part
ask coffee :: Coffee run :: How do you take your coffee on a night shift? :: Black coffee|Tea with honey|Nothing, thanks
tag coffee == Tea with honey ? coffee_tea : coffee_other
@tag coffee_tea
< Tea with honey! Theo will adopt you immediately, that's his order too
set theoNote = He already likes you.
@tag coffee_other
< {coffee}. Noted. The machine is behind the door, it growls but it's friendly
set theoNote = Bring him a tea with honey and he'll like you forever. @ coffee_other
@tag
< Hang on, my boss is calling on the other line. Give me a minute ~2
! Tip: some moments make you wait. You can wait it out, or spend time credit to skip.
wait 60
< Back. Sorry! The tram still hasn't moved
< This is getting long, it's easier if I explain the request line out loud
< Call me? ~1
! Tip: tap the phone button at the top of the chat to call Mira.
call tour_call_mira
< Okay, that's the plan. Theo will say hi in a second
! Someone new is writing to you. Watch the conversation list.
@contact Theo
set _infoName = Theo Marsh
set _infoImage = tour_theo
set _infoImageFull = tour_theo_full
set _infoDetails = Voice of Lumen 99.1 after midnight. Plays vinyl, talks too long between songs, never misses a request.
< yo, new kid
< theo here. i'm the voice. you're the hands
< mira says you're {playerName}? welcome to the graveyard shift
! Tip: switch conversations with the buttons in the list. A dot lights up when someone is waiting.
* theo_hi : Hi Theo! Big fan of the show
* theo_cool : Hey. Graveyard shift sounds ominous
@tag theo_hi
< a fan! mira, i'm keeping this one
@tag theo_cool
< ominous is the brand. wait till 3am
@tag
< here, this is what you'll be looking at all night ~2
<video tour_console tour_console_thumb
! Tip: tap the video to play it. The chat goes on once you've watched half.
< the big knob is volume. the little knobs are also volume. it's mostly volume
< hold on, i'll ring you, easier to explain the phones
ring tour_call_theo theoCall
< see, not that scary
< oh and it's started raining, you'll hear it on the roof mic
loop tour_rain
< i leave that mic open. the listeners like it
> It sounds cozy
< that's the idea. ok, song's ending, back on air. mira's got the next bit
@contact
< Did Theo call you? He loves a phone call
< {theoNote}
< Now. Has anyone told you about the three o'clock caller?
* legend_no : No... what three o'clock caller?
* legend_yes : Theo said something about 3am
@tag legend_no
< Oh, you're in for a treat
@tag legend_yes
< Of course he did. He can't keep a secret
@tag
< Our intern drew the whole story. I'll send it, read it to the end
comic ~2
page tour_comic1_top | tour_page | Every night at 3:00, the request line rings.
page tour_comic2_bottom | tour_page | Nobody ever answers in time. The line just hums.
page tour_comic3_whole | tour_chime | They say it's the station's oldest listener, still waiting for her song.
end
! Tip: tap the comic button in the chat to read it again.
< Spooky, right? Theo swears it's true
vibrate 1
! Your phone buzzes. 02:58.
< Oh no. It's almost three and the request line phone is out of credit
< You'll have to top it up from your phone. Dial *182# and press 2
! Tip: open the dial pad, dial *182#, then press 2 for the top-up.
charge
< Top-up worked! Great
< The station's night data pack ran out too. Same menu, but press 1 this time
! Tip: dial *182# again and press 1 to buy the night pack.
buycharge tour_night_pack
< Perfect, we're back online
< It's 3:00. The request line is 0991. Call it before it stops ringing!
! Tip: dial 0991 on the dial pad and press call.
dial 0991 tour_request_line
sound tour_on_air
< Wait. Someone was actually on the line?
< A lady called Mrs Adair, ninety-one, asking for "Harbour Lights"?
< So THAT'S the three o'clock caller. She just wants her song
< Should we play it for her, {playerName}? It's your call tonight
* song_play : Yes, put it on right now
* song_dedicate : Yes, and let Theo dedicate it to her on air
set ending = played @ song_play
set ending = dedicated @ song_dedicate
@tag song_play
< Done. It's on. You just made someone's night
@tag song_dedicate
< Theo is doing the dedication now. He's actually choking up a bit
@tag
< Hold on, I want to see your face for this. Video call!
videocall tour_videocall_mira miraVideo
loop
< The rain stopped. First shift done, {playerName}
set _infoEnd = Tour complete. You found every button on the phone, and Mrs Adair got her song. if ending == played
set _infoEnd = Tour complete. You found every button on the phone, and Theo dedicated Harbour Lights to Mrs Adair on air. if ending == dedicated
< Same time tomorrow?
! Lumen 99.1 · End of the night shift
