"""The house ads: a full-screen picture and a bottom banner for each sample story, and one short video that
promotes all three. The pictures reuse each story's own cover drawing at the ad's shape."""
import math

from svg import Pic, group, rect, text
import scenes_flat
import scenes_skerry
import scenes_tour

ACCENT = "#b71742"

# name, cover drawing, title, one line about it
STORIES = [
    ("tour", scenes_tour.cover, "Lumen 99.1", "One night on the radio. Every message is a request."),
    ("skerrylight", scenes_skerry.cover, "The Skerry Light", "A storm, an island, a number that should not exist."),
    ("flat4b", scenes_flat.cover, "Flat 4B", "Thirty episodes behind one sealed door."),
]

VIDEO_FPS = 24
VIDEO_SECONDS_PER_STORY = 2


def call_to_action(p, about, opacity=1.0, pill=True):
    """The dark band at the bottom, and over it (fading in as the opacity says) the line about the story and a
    crimson "Read it free" pill. A full-screen picture leaves the pill out: the game sets a real button there."""
    w, h = p.w, p.h
    s = w / 1080
    # Opaque from the line down, so that a cover's own small print never shows through.
    band = p.linear([(0, "#000000", 0), (0.35, "#000000", 0.96), (1, "#000000", 1)])
    p.add(rect(0, h * 0.68, w, h * 0.32, band))
    parts = []
    parts.append(text(w / 2, h * 0.84, about, 40 * s, "#ffffff", "Lato", "bold"))
    if pill:
        pw, ph = 440 * s, 110 * s
        parts.append(rect(w / 2 - pw / 2, h * 0.88, pw, ph, ACCENT, f'rx="{ph / 2}"'))
        parts.append(text(w / 2, h * 0.88 + ph * 0.64, "READ IT FREE", 42 * s, "#ffffff", "Lato", "bold",
                          extra='letter-spacing="4"'))
    parts.append(text(w / 2, h * 0.975, "NEW ON NIMBO", 26 * s, "#ffd6e2", "Lato", "bold", extra='letter-spacing="6"'))
    p.add(group(parts, f'opacity="{opacity:.3f}"'))


def interstitial(cover, about):
    p = cover(1080, 1920)
    call_to_action(p, about, pill=False)
    return p


def banner(title, about):
    p = Pic(1080, 170)
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#2a0d18"), (1, ACCENT)], x2=1, y2=0)))
    p.add(text(40, 76, title, 54, "#ffffff", "Lato", "bold", anchor="start"))
    p.add(text(40, 126, about, 28, "#ffd6e2", "Lato", "normal", anchor="start"))
    p.add(rect(836, 45, 204, 80, "#ffffff", 'rx="40"'))
    p.add(text(938, 97, "READ", 34, ACCENT, "Lato", "bold", extra='letter-spacing="4"'))
    return p


def video_frame(k):
    """The three stories in turn, each cover slowly closing in, its line fading up, a quick fade between them."""
    per = VIDEO_FPS * VIDEO_SECONDS_PER_STORY
    index, j = divmod(k, per)
    _, cover, _, about = STORIES[index]
    t = j / per
    c = cover(540, 960)
    p = Pic(540, 960)
    p.defs, p._ids = c.defs, c._ids
    zoom = 1 + 0.08 * t
    p.add(group(c.body, f'transform="translate(270 480) scale({zoom:.4f}) translate(-270 -480)"'))
    call_to_action(p, about, opacity=min(1.0, t * 3))
    fade = max(0.0, 1 - j / 6, (j - (per - 6)) / 6)
    if fade > 0:
        p.add(rect(0, 0, p.w, p.h, "#000000", f'opacity="{min(fade, 1):.3f}"'))
    return p


def pictures():
    for name, cover, title, about in STORIES:
        yield f"houseAd_{name}", interstitial(cover, about)
        yield f"houseBanner_{name}", banner(title, about)


def video_frames(name):
    if name != "houseAd_video":
        return None
    return [video_frame(k) for k in range(VIDEO_FPS * VIDEO_SECONDS_PER_STORY * len(STORIES))]
