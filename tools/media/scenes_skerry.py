"""Pictures of The Skerry Light: a storm-bound island, a dark lighthouse that starts to shine."""
import math
import random

from svg import (Pic, circle, ellipse, path, poly, rect, group, text, sky, stars, moon, water, waves, rain,
                 grain_free_vignette, title_block)
import people
from scenes_tour import full_bust

WREN = dict(skin="#f3cfb3", hair="long", hair_colour="#a4421c", clothes="#f2c230", accessory="raincoat",
            accent="#f2c230", freckles=True, collar="#e0b020")
JONAH = dict(skin="#eec3a2", hair="short", hair_colour="#3b2a1e", clothes="#4a6fa5", glasses=True, collar="#2e4a75",
             blush=0.15)
AGNES = dict(skin="#e8bfa0", hair="bun", hair_colour="#c9c9cf", clothes="#1f2f4f", accessory="cap", accent="#15223b",
             collar="#ffffff", smile=0.2, blush=0.12)
ELIAS = dict(skin="#dcae8e", hair="bald", hair_colour="#9a9a9a", clothes="#6b5a45", accessory="knit", accent="#7c2f2f",
             beard="#b8b8b8", smile=0.6, blush=0.1)


def lighthouse(p, x, base, height, s=1.0, lit=True, beam_angle=-20, beam=True):
    top_w, bottom_w = 44 * s, 80 * s
    top = base - height
    bands = []
    for k in range(5):
        y0 = top + height * k / 5
        y1 = top + height * (k + 1) / 5
        w0 = top_w + (bottom_w - top_w) * k / 5
        w1 = top_w + (bottom_w - top_w) * (k + 1) / 5
        bands.append(poly([(x - w0 / 2, y0), (x + w0 / 2, y0), (x + w1 / 2, y1), (x - w1 / 2, y1)],
                          "#e9e4dc" if k % 2 == 0 else "#a8242e"))
    p.add(*bands)
    p.add(poly([(x, top), (x + top_w / 2, top), (x + bottom_w / 2, base), (x, base)], "#000000", 'opacity="0.25"'))
    p.add(rect(x - top_w * 0.75, top - 6 * s, top_w * 1.5, 8 * s, "#1b1b22"))
    if lit and beam:
        a = math.radians(beam_angle)
        length = p.w * 1.6
        cx, cy = x, top - 26 * s
        spread = 0.09
        pts = [(cx, cy), (cx + length * math.cos(a - spread), cy + length * math.sin(a - spread)),
               (cx + length * math.cos(a + spread), cy + length * math.sin(a + spread))]
        p.add(poly(pts, p.linear([(0, "#fff2b0", 0.85), (1, "#fff2b0", 0)], 0, 0, 1 if math.cos(a) > 0 else 0, 0.3)))
    glow = "#fff2b0" if lit else "#2a3140"
    p.add(rect(x - top_w * 0.4, top - 40 * s, top_w * 0.8, 34 * s, glow))
    if lit:
        p.add(circle(x, top - 24 * s, 60 * s, p.radial([(0, "#fff2b0", 0.9), (1, "#fff2b0", 0)])))
    p.add(path(f"M{x - top_w * 0.5:.1f} {top - 40 * s:.1f} L{x:.1f} {top - 62 * s:.1f} L{x + top_w * 0.5:.1f} "
               f"{top - 40 * s:.1f} Z", "#1b1b22"))
    for k in (-1, 0, 1):
        p.add(rect(x + k * top_w * 0.3 - 1.5 * s, top - 40 * s, 3 * s, 34 * s, "#1b1b22"))


def island(p, x, base, w, colour="#141820"):
    p.add(path(f"M{x - w / 2:.1f} {base + 30:.1f} C{x - w * 0.4:.1f} {base - 40:.1f} {x - w * 0.1:.1f} {base - 70:.1f} "
               f"{x + w * 0.1:.1f} {base - 60:.1f} C{x + w * 0.3:.1f} {base - 50:.1f} {x + w * 0.4:.1f} {base - 20:.1f} "
               f"{x + w / 2:.1f} {base + 30:.1f} Z", colour))


def storm_scene(p, lit=True, beam_angle=-15, seed=5, fire=False, lx=0.5):
    sky(p, "#0c1320", "#3a4a5e", "#1d2838")
    rng = random.Random(seed)
    for _ in range(7):
        cx, cy = rng.uniform(0, p.w), rng.uniform(0, p.h * 0.35)
        p.add(ellipse(cx, cy, p.w * rng.uniform(0.25, 0.5), p.h * 0.06, "#0a0f18", f'opacity="{rng.uniform(0.3, 0.6):.2f}"'))
    s = min(p.w, p.h) / 540
    base = p.h * 0.7
    island(p, p.w * lx, base, p.w * 0.8)
    lighthouse(p, p.w * lx, base - 50 * s, 260 * s, s, lit, beam_angle)
    sea_top = "#1e6f8a" if fire else "#1a2a3a"
    water(p, base, sea_top, "#05090f", seed)
    if fire:
        for _ in range(140):
            x, y = rng.uniform(0, p.w), rng.uniform(base + 4, p.h)
            p.add(ellipse(x, y, rng.uniform(8, 40) * s, 2 * s, "#5ff2ff", f'opacity="{rng.uniform(0.2, 0.8):.2f}"'))
        p.add(rect(0, base, p.w, p.h - base, p.linear([(0, "#3fe0ff", 0.35), (1, "#3fe0ff", 0)])))
    waves(p, base + 30 * s, "#0b121c", 14 * s, 90 * s, seed, 0.8)
    waves(p, base + 90 * s, "#070c14", 18 * s, 120 * s, seed + 1, 0.9)
    rain(p, int(p.w * p.h / 900), seed, opacity=0.3)
    grain_free_vignette(p, 0.5)


def cover(w, h):
    p = Pic(w, h)
    wide = w > h * 1.8
    storm_scene(p, lit=True, beam_angle=-160 if wide else -150, fire=True, lx=0.75 if wide else 0.68)
    if w > h * 1.8:
        title_block(p, w * 0.3, h * 0.5, "THE SKERRY", h * 0.22, "#ffffff", family="Roboto Slab", weight="bold",
                    letter=3)
        title_block(p, w * 0.3, h * 0.5 + h * 0.22, "LIGHT", h * 0.22, "#ffd86b", family="Roboto Slab",
                    weight="bold", letter=8, subtitle="A WRONG NUMBER · A STORM · FOUR ENDINGS", sub_size=h * 0.045)
    else:
        y = h * 0.14
        size = w * 0.15
        title_block(p, w / 2, y, "THE SKERRY", size, "#ffffff", family="Roboto Slab", weight="bold", letter=3)
        title_block(p, w / 2, y + size * 1.05, "LIGHT", size * 1.3, "#ffd86b", family="Roboto Slab", weight="bold",
                    letter=10)
        title_block(p, w / 2, h * 0.95, "A WRONG NUMBER · A STORM · FOUR ENDINGS", w * 0.032, "#e8eef5",
                    family="Lato", weight="bold", letter=3)
    return p


def boat():
    p = Pic(900, 700)
    sky(p, "#1a2333", "#3d4d60")
    water(p, 430, "#223446", "#070d16", 7)
    # jetty posts and planks
    for k in range(6):
        p.add(rect(80 + k * 150, 360, 22, 240, "#2a221c"))
    p.add(poly([(0, 380), (900, 350), (900, 380), (0, 410)], "#3b3028"))
    # the little boat
    p.add(path("M220 520 L700 520 C680 600 600 630 300 630 C260 600 235 560 220 520 Z", "#d9d3c7"))
    p.add(path("M220 520 L700 520 L690 545 L230 545 Z", "#2f6f8f"))
    p.add(rect(470, 440, 120, 80, "#e8e2d6"))
    p.add(rect(485, 455, 40, 30, "#5a7390"))
    p.add(text(390, 600, "GANNET", 34, "#2f6f8f", "Roboto Slab", "bold"))
    p.add(path("M700 520 L760 380", "none", 'stroke="#c9c2b3" stroke-width="4"'))
    waves(p, 600, "#0b1520", 10, 100, 3, 0.85)
    rain(p, 700, 9, opacity=0.35)
    grain_free_vignette(p, 0.55)
    return p


def note():
    p = Pic(800, 900)
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#4b3a2c"), (1, "#2a2018")])))
    for k in range(7):
        p.add(rect(k * 118, 0, 112, 900, "#5a4634" if k % 2 else "#514030"))
        p.add(rect(k * 118 + 110, 0, 6, 900, "#2a2018"))
    sh = p.shadow(4, 10, 12, 0.6)
    g = [rect(0, 0, 460, 560, "#f4efe1"), rect(0, 0, 460, 560, p.linear([(0, "#000000", 0), (1, "#000000", 0.08)]))]
    for k, line in enumerate(["If you find this,", "I'm Wren Halloway.", "Boat engine died", "on Fri night.",
                              "Text my friend:", "+44 7700 900 ...", "(the stranger", "who stayed)"]):
        g.append(text(40, 80 + k * 60, line, 40, "#1d2a44", "Dancing Script", "bold", "start"))
    p.add(group(g, f'transform="translate(170 170) rotate(-4 230 280)" filter="{sh}"'))
    p.add(circle(400, 150, 14, "#8a8f96"))
    rain(p, 300, 4, opacity=0.2)
    grain_free_vignette(p, 0.5)
    return p


def logbook():
    p = Pic(900, 700)
    p.add(rect(0, 0, p.w, p.h, "#2b2119"))
    sh = p.shadow(0, 10, 14, 0.6)
    pages = [rect(60, 60, 390, 580, "#efe5cf"), rect(450, 60, 390, 580, "#f2e9d5"),
             rect(440, 60, 20, 580, p.linear([(0, "#000000", 0.0), (0.5, "#000000", 0.25), (1, "#000000", 0)], 0, 0, 1, 0))]
    p.add(group(pages, f'filter="{sh}"'))
    rng = random.Random(3)
    lines_l = ["SKERRY LIGHT - LOG", "12 Oct  bloom faint, N bay", "14 Oct  Garra beacon dark",
               "15 Oct  reported. no reply", "19 Oct  lamp relit (batt.)", "23 Oct  leg worse. peaches",
               "29 Oct  bloom strong!!"]
    lines_r = ["1 Nov  storm coming", "   lamp by hand tonight", "   someone at the jetty?", "   a torch. a girl.",
               "   Wren??"]
    for k, line in enumerate(lines_l):
        p.add(text(84, 120 + k * 62, line, 30, "#27324a", "Dancing Script", "bold", "start"))
    for k, line in enumerate(lines_r):
        p.add(text(476, 120 + k * 62, line, 30, "#27324a", "Dancing Script", "bold", "start"))
    for k in range(12):
        p.add(rect(70, 90 + k * 46, 370, 1, "#9bb0c9", 'opacity="0.4"'))
        p.add(rect(460, 90 + k * 46, 370, 1, "#9bb0c9", 'opacity="0.4"'))
    p.add(circle(700, 520, 60, "#7a5a2a", 'opacity="0.15"'))
    grain_free_vignette(p, 0.5)
    return p


def seafire():
    p = Pic(960, 640)
    storm_scene(p, lit=True, beam_angle=-160, seed=8, fire=True)
    return p


def lamproom():
    p = Pic(800, 900)
    p.add(rect(0, 0, p.w, p.h, p.radial([(0, "#fff2b0"), (0.35, "#c99a3a"), (1, "#1a1208")], cy=0.45, r=0.7)))
    for k in range(9):
        y = 200 + k * 60
        w = 300 - abs(k - 4) * 30
        p.add(ellipse(400, y, w, 22, "none", 'stroke="#fff8d8" stroke-width="6" opacity="0.7"'))
    for k in range(-3, 4):
        p.add(path(f"M{400 + k * 80} 150 L{400 + k * 95} 720", "none", 'stroke="#7a5a20" stroke-width="5" opacity="0.7"'))
    p.add(circle(400, 440, 70, p.radial([(0, "#ffffff"), (1, "#fff2b0", 0)])))
    p.add(rect(0, 720, 800, 180, "#1a1208"))
    p.add(rect(520, 760, 140, 80, "#2c2c30"))
    p.add(rect(540, 748, 20, 14, "#c23"))
    p.add(rect(620, 748, 20, 14, "#333"))
    p.add(path("M550 750 C520 640 450 620 420 560", "none", 'stroke="#a8242e" stroke-width="8"'))
    p.add(path("M520 800 C460 820 420 860 300 850", "none", 'stroke="#f2c230" stroke-width="26" stroke-linecap="round"'))
    grain_free_vignette(p, 0.45)
    return p


def dawn():
    p = Pic(960, 640)
    sky(p, "#f6b38a", "#f9e2b0", "#f3c49a")
    p.add(circle(700, 420, 70, "#fff1c9"))
    p.add(circle(700, 420, 200, p.radial([(0, "#fff1c9", 0.6), (1, "#fff1c9", 0)])))
    island(p, 330, 430, 460, "#3a3040")
    lighthouse(p, 330, 390, 200, 0.8, lit=False)
    water(p, 430, "#e6a37e", "#4c5a78", 3, lights=[(700, "#fff1c9")])
    # the lifeboat
    p.add(path("M520 520 L700 520 C690 550 660 560 540 560 Z", "#ef6b2f"))
    p.add(rect(580, 490, 70, 30, "#f2f2f2"))
    p.add(rect(610, 470, 8, 22, "#333"))
    waves(p, 540, "#3c4866", 6, 110, 2, 0.6)
    return p


def beam(frame=0, count=1):
    p = Pic(854, 480)
    angle = -180 + 360 * frame / max(1, count)
    storm_scene(p, lit=True, beam_angle=angle, seed=12)
    return p


def unknown_avatar(w, h):
    p = Pic(w, h)
    p.add(rect(0, 0, w, h, p.linear([(0, "#2a3140"), (1, "#0e1117")])))
    s = w / 512
    p.add(group([path("M66 512 C74 420 150 372 256 370 C362 372 438 420 446 512 Z", "#3a4254"),
                 ellipse(256, 232, 92, 112, "#3a4254")],
                f'transform="translate({(w - 512 * s) / 2:.1f} {h - 512 * s:.1f}) scale({s:.3f})"'))
    p.add(text(w / 2, h - 512 * s + 280 * s, "?", 150 * s, "#8f9bb3", "Roboto Slab", "bold"))
    return p


def pictures():
    out = []
    for key, who, top, bottom in (("skerry_wren", WREN, "#9ec5d6", "#3f6f86"), ("skerry_jonah", JONAH, "#c9d6e8", "#6a7fa0"),
                                  ("skerry_agnes", AGNES, "#bfc8d2", "#52606f"), ("skerry_elias", ELIAS, "#e8d6b0", "#8a6a3a")):
        p = Pic(512, 512)
        people.avatar(p, people.bust(**who), top, bottom)
        out.append((key, p))
        f = Pic(720, 960)
        storm_scene(f, lit=key != "skerry_jonah", seed=len(key), lx=0.86, beam_angle=-160)
        f.add(full_bust(people.bust(**who)))
        out.append((key + "_full", f))
    out.append(("skerry_unknown", unknown_avatar(512, 512)))
    out.append(("skerry_unknown_full", unknown_avatar(720, 960)))
    tower = Pic(720, 960)
    storm_scene(tower, lit=False, seed=2)
    out += [("skerry_tower", tower), ("skerry_boat", boat()), ("skerry_note", note()), ("skerry_logbook", logbook()),
            ("skerry_seafire", seafire()), ("skerry_lamproom", lamproom()), ("skerry_dawn", dawn()),
            ("skerry_beam_thumb", beam(3, 24))]
    return out


def video_frames(name):
    if name == "skerry_beam":
        return [beam(k, 96) for k in range(96)]
    return None
