"""Pictures of Flat 4B: Calloway House, its flatmates, a cat that belongs to nobody and a sealed room."""
import math
import random

from svg import (Pic, circle, ellipse, path, poly, rect, group, text, sky, stars, moon, skyline,
                 grain_free_vignette, title_block)
import people
from scenes_tour import full_bust

PRIYA = dict(skin="#a8744f", hair="ponytail", hair_colour="#141012", clothes="#2a8c8c", accessory="stethoscope",
             collar="#1f6f6f", glasses=True)
DEX = dict(skin="#c98f62", hair="curly", hair_colour="#2b1a10", clothes="#4a6da8", accessory="earring",
           collar="#f2f2f2", smile=1.4)
CALLOWAY = dict(skin="#f1d2bf", hair="bob", hair_colour="#d9d9e0", clothes="#5b3a7a", accessory="pearls",
                collar="#4a2e66", smile=0.5, blush=0.15)
ALBERT = dict(skin="#e4b595", hair="bald", hair_colour="#e0e0e0", clothes="#8a6a4a", accessory="cap", accent="#5a4a3a",
              beard="#e6e6e6", smile=1.0, glasses=True, blush=0.2)


def building(p, x, y, w, h, lit_window=None, seed=3):
    """The brick facade of Calloway House: four floors of tall windows."""
    p.add(rect(x, y, w, h, p.linear([(0, "#9c4a3a"), (1, "#6e2f26")])))
    p.add(rect(x, y, w, h, p.pattern(24, 12, rect(0, 0, 22, 10, "none", 'stroke="#5a241c" stroke-width="1" opacity="0.5"')),
               'opacity="0.8"'))
    p.add(rect(x - 10, y - 16, w + 20, 20, "#4a1f19"))
    rng = random.Random(seed)
    cols, rows = 4, 4
    for r in range(rows):
        for c in range(cols):
            wx = x + w * (0.08 + c * 0.23)
            wy = y + h * (0.06 + r * 0.23)
            ww, wh = w * 0.15, h * 0.15
            lit = (r, c) == lit_window or rng.random() < 0.35
            fill = p.linear([(0, "#ffe4a0"), (1, "#ffb85c")]) if lit else "#2b3247"
            p.add(rect(wx - 4, wy - 4, ww + 8, wh + 8, "#efe6d8"), rect(wx, wy, ww, wh, fill))
            p.add(rect(wx + ww / 2 - 1.5, wy, 3, wh, "#efe6d8"), rect(wx, wy + wh * 0.45, ww, 3, "#efe6d8"))
    p.add(rect(x + w * 0.42, y + h * 0.86, w * 0.16, h * 0.14, "#2c4a3a"))
    p.add(text(x + w * 0.5, y + h * 0.84, "CALLOWAY HOUSE", w * 0.04, "#efe6d8", "Roboto Slab", "bold"))


def cat(p, x, y, s=1.0, colour="#e08a3c"):
    g = [ellipse(0, 40, 60, 46, colour), circle(0, -20, 36, colour),
         poly([(-32, -40), (-22, -74), (-8, -50)], colour), poly([(32, -40), (22, -74), (8, -50)], colour),
         path("M50 60 C110 60 110 -10 80 -20", "none", f'stroke="{colour}" stroke-width="16" stroke-linecap="round"'),
         ellipse(-13, -22, 6, 8, "#2a2a2a"), ellipse(13, -22, 6, 8, "#2a2a2a"),
         circle(-11, -25, 2, "#fff"), circle(15, -25, 2, "#fff"), poly([(-5, -8), (5, -8), (0, -2)], "#d9606a")]
    for k in range(3):
        g.append(path(f"M-40 {40 + k * 14} q10 -6 20 0", "none", 'stroke="#c46a28" stroke-width="5"'))
    p.add(group(g, f'transform="translate({x} {y}) scale({s})"'))


def dusk_city(p, horizon):
    sky(p, "#2d1e4f", "#f29e7a", "#a8467a")
    stars(p, 40, 4, horizon * 0.4)
    skyline(p, horizon, 17, "#2a1d3d", lit="#ffd08a", lit_share=0.3, min_h=40, max_h=180, scale=min(p.w, p.h) / 540)


def cover(w, h):
    p = Pic(w, h)
    dusk_city(p, h * 0.98)
    s = min(w, h) / 540
    bw = min(w * 0.56, h * 0.7)
    bx = w * (0.68 if w > h * 1.8 else 0.5) - bw / 2
    bh = bw * 1.25
    building(p, bx, h - bh, bw, bh, lit_window=(1, 1))
    cat(p, bx + bw * 0.31, h - bh + bh * 0.25 + bw * 0.15, bw / 900)
    grain_free_vignette(p, 0.35)
    if w > h * 1.8:
        title_block(p, w * 0.2, h * 0.56, "Flat 4B", h * 0.34, "#ffffff", family="Lobster Two", weight="bold", letter=1)
        title_block(p, w * 0.2, h * 0.76, "A SERIAL IN THIRTY EPISODES", h * 0.055, "#ffe4c0", family="Lato",
                    weight="bold", letter=3)
    else:
        title_block(p, w / 2, max(h * 0.2, w * 0.24), "Flat 4B", w * 0.22, "#ffffff", family="Lobster Two", weight="bold", letter=1)
        title_block(p, w / 2, max(h * 0.2, w * 0.24) + w * 0.08, "A SERIAL IN THIRTY EPISODES", w * 0.04, "#ffe4c0", family="Lato",
                    weight="bold", letter=3)
    return p


def room_scene(p, boxes=True):
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#efe2cf"), (1, "#d9c6ab")])))
    p.add(rect(0, p.h * 0.72, p.w, p.h * 0.28, p.linear([(0, "#a9774c"), (1, "#7a5232")])))
    wx, wy, ww, wh = p.w * 0.3, p.h * 0.12, p.w * 0.4, p.h * 0.45
    inner = Pic(int(ww), int(wh))
    dusk_city(inner, wh * 0.95)
    p.defs += inner.defs
    p.add(group(inner.body, f'transform="translate({wx:.0f} {wy:.0f})"'))
    p.add(rect(wx, wy, ww, wh, "none", 'stroke="#f7f2ea" stroke-width="16"'),
          rect(wx + ww / 2 - 5, wy, 10, wh, "#f7f2ea"), rect(wx - 20, wy + wh, ww + 40, 18, "#f7f2ea"))
    if boxes:
        sh = p.shadow(0, 6, 8, 0.35)
        for bx, by, bw, bh in [(60, 0.6, 220, 170), (120, 0.48, 170, 130), (620, 0.62, 240, 160)]:
            y = p.h * by
            p.add(group([rect(bx, y, bw, bh, "#c99a62"), rect(bx, y, bw, 16, "#b3854f"),
                         rect(bx + bw * 0.45, y, bw * 0.1, bh, "#e4d2a4", 'opacity="0.7"')], f'filter="{sh}"'))
        p.add(text(170, p.h * 0.6 + 110, "MUGS!!", 32, "#5a3a1a", "Dancing Script", "bold"))
    grain_free_vignette(p, 0.3)


def pictures():
    out = []
    for key, who, top, bottom in (("flat4b_priya", PRIYA, "#b9e6df", "#3f9a8f"), ("flat4b_dex", DEX, "#b9c9f2", "#4a5fa8"),
                                  ("flat4b_calloway", CALLOWAY, "#e6d3f2", "#7a5a9a"),
                                  ("flat4b_albert", ALBERT, "#f2e0c4", "#a07a4a")):
        p = Pic(512, 512)
        people.avatar(p, people.bust(**who), top, bottom)
        out.append((key, p))
        f = Pic(720, 960)
        room_scene(f, boxes=False)
        f.add(full_bust(people.bust(**who)))
        out.append((key + "_full", f))
    for key, (w, h) in (("flat4b_group", (512, 512)), ("flat4b_group_full", (720, 960))):
        p = Pic(w, h)
        dusk_city(p, h)
        bw = w * 0.7
        building(p, (w - bw) / 2, h - bw * 1.2, bw, bw * 1.2, lit_window=(1, 1))
        p.add(circle(w * 0.5, h * 0.28, w * 0.16, "#b71742", 'opacity="0.92"'))
        p.add(text(w * 0.5, h * 0.28 + w * 0.065, "4B", w * 0.18, "#ffffff", "Bebas Neue"))
        out.append((key, p))
    bld = Pic(720, 960)
    dusk_city(bld, 960)
    building(bld, 90, 200, 540, 760, lit_window=(1, 1))
    grain_free_vignette(bld, 0.35)
    room = Pic(900, 700)
    room_scene(room)
    biscuit = Pic(800, 800)
    room_scene(biscuit, boxes=False)
    cat(biscuit, 400, 430, 2.0)
    out += [("flat4b_building", bld), ("flat4b_room", room), ("flat4b_biscuit", biscuit), ("flat4b_chores", chores()),
            ("flat4b_note", note()), ("flat4b_collar", collar()), ("flat4b_poster", poster()), ("flat4b_door", door()),
            ("flat4b_studio", studio()), ("flat4b_tape", tape()), ("flat4b_party", party()),
            ("flat4b_reel_thumb", reel(0, 1))]
    return out


def paper(p, colour="#fbf6ea"):
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#3a3a44"), (1, "#22222a")])))
    sh = p.shadow(0, 10, 14, 0.6)
    return sh


def chores():
    p = Pic(800, 800)
    sh = paper(p)
    names = ["BINS", "BATHROOM", "KITCHEN", "HOOVER", "PLANTS", "BISCUIT?"]
    colours = ["#b71742", "#2a8c8c", "#f2c230", "#4a6da8", "#6a9a4a", "#e08a3c"]
    g = []
    for k in range(6):
        a0, a1 = math.radians(k * 60 - 90), math.radians(k * 60 - 30)
        g.append(path(f"M400 400 L{400 + 300 * math.cos(a0):.1f} {400 + 300 * math.sin(a0):.1f} "
                      f"A300 300 0 0 1 {400 + 300 * math.cos(a1):.1f} {400 + 300 * math.sin(a1):.1f} Z", colours[k]))
        am = math.radians(k * 60 - 60)
        g.append(text(400 + 190 * math.cos(am), 400 + 190 * math.sin(am) + 12, names[k], 34, "#ffffff", "Bebas Neue",
                      extra=f'transform="rotate({k * 60 + 30} {400 + 190 * math.cos(am):.1f} {400 + 190 * math.sin(am):.1f})"'))
    g.append(circle(400, 400, 40, "#f4f4f4"))
    g.append(poly([(400, 60), (380, 20), (420, 20)], "#222"))
    p.add(group(g, f'filter="{sh}"'))
    p.add(text(400, 780, "PRIYA'S WHEEL OF FAIRNESS", 30, "#f4f4f4", "Lato", "bold"))
    return p


def note():
    p = Pic(800, 700)
    p.add(rect(0, 0, p.w, p.h, "#6b4a33"))
    for k in range(8):
        p.add(rect(0, k * 90, 800, 86, "#7a5538" if k % 2 else "#70503a"))
    sh = p.shadow(4, 10, 12, 0.55)
    g = [rect(0, 0, 480, 320, "#f6efdc")]
    for k, line in enumerate(["Please stop singing", "at three in the morning.", "", "            4C"]):
        g.append(text(36, 80 + k * 64, line, 42, "#25304a", "Dancing Script", "bold", "start"))
    p.add(group(g, f'transform="translate(160 200) rotate(3 240 160)" filter="{sh}"'))
    p.add(rect(0, 600, 800, 100, "#2a1d14"))
    return p


def collar():
    p = Pic(800, 800)
    p.add(rect(0, 0, 800, 800, p.radial([(0, "#f4a25a"), (1, "#b8601f")])))
    for k in range(60):
        a = k * 6
        p.add(path(f"M400 400 l{500 * math.cos(math.radians(a)):.0f} {500 * math.sin(math.radians(a)):.0f}", "none",
                   'stroke="#c46a28" stroke-width="6" opacity="0.25"'))
    p.add(path("M80 330 C250 450 550 450 720 330 L720 380 C550 500 250 500 80 380 Z", "#2f7a4a"))
    sh = p.shadow(0, 8, 10, 0.5)
    key = [circle(0, 0, 40, "none", 'stroke="#d9b04a" stroke-width="16"'), rect(30, -8, 150, 16, "#d9b04a"),
           rect(150, 8, 14, 30, "#d9b04a"), rect(120, 8, 14, 22, "#d9b04a")]
    p.add(group(key, f'transform="translate(360 520) rotate(20)" filter="{sh}"'))
    p.add(circle(400, 470, 14, "#c9c9c9"))
    return p


def poster():
    p = Pic(720, 960)
    p.add(rect(0, 0, 720, 960, "#1f1b2e"))
    p.add(rect(40, 40, 640, 880, "#f2c230"))
    p.add(circle(360, 380, 210, "#1f1b2e"))
    for k in range(8):
        p.add(circle(360, 380, 40 + k * 22, "none", 'stroke="#f2c230" stroke-width="3" opacity="0.5"'))
    p.add(circle(360, 380, 30, "#f2c230"))
    p.add(text(360, 140, "THE LANTERN", 84, "#1f1b2e", "Bebas Neue", extra='letter-spacing="6"'))
    p.add(text(360, 680, "Open Mic", 110, "#b71742", "Lobster Two", "bold"))
    p.add(text(360, 770, "FRIDAY · 7PM · ALL WELCOME", 36, "#1f1b2e", "Lato", "bold"))
    p.add(text(360, 850, "9pm: Dex Moreau (keys)", 40, "#1f1b2e", "Dancing Script", "bold"))
    return p


def door():
    p = Pic(720, 960)
    p.add(rect(0, 0, 720, 960, p.linear([(0, "#c9b48f"), (1, "#8a7655")])))
    p.add(rect(0, 820, 720, 140, "#5a4632"))
    p.add(rect(180, 160, 360, 680, "#3f5a46"))
    rng = random.Random(6)
    for k in range(6):
        y = 200 + k * 110
        p.add(rect(150, y, 420, 60, "#a27a4c", f'transform="rotate({rng.uniform(-6, 6):.1f} 360 {y + 30})"'))
        p.add(circle(170, y + 30, 6, "#555"), circle(550, y + 30, 6, "#555"))
    p.add(rect(215, 780, 40, 40, "#d9b04a", 'rx="6"'))
    p.add(rect(229, 792, 12, 20, "#222"))
    p.add(text(360, 140, "4", 80, "#d9b04a", "Roboto Slab", "bold"))
    p.add(rect(0, 0, 720, 960, p.radial([(0, "#fff2c0", 0.35), (1, "#000000", 0.6)], cx=0.33, cy=0.82, r=0.7)))
    return p


def studio():
    p = Pic(960, 720)
    p.add(rect(0, 0, 960, 720, p.linear([(0, "#5a4a3a"), (1, "#2a2018")])))
    for k in range(5):
        for j in range(14):
            c = ["#c9b48f", "#8a3a2a", "#3a5a7a", "#e6dcc8"][(k + j) % 4]
            p.add(rect(40 + j * 22, 80 + k * 70, 18, 60, c, 'opacity="0.85"'))
        p.add(rect(30, 140 + k * 70, 330, 8, "#3a2a1c"))
    p.add(path("M430 620 L430 300 L760 300 L760 620 Z", "#e8e4dc", 'opacity="0.9"'))
    p.add(path("M420 320 C500 280 700 280 770 320 L780 640 L410 640 Z", "#d9d4c8"))
    p.add(rect(800, 360, 130, 120, "#3a3a3e", 'rx="8"'))
    for x in (835, 895):
        p.add(circle(x, 400, 24, "#1a1a1c"), circle(x, 400, 6, "#999"))
    p.add(rect(0, 640, 960, 80, "#2a1d14"))
    p.add(rect(0, 0, 960, 720, p.radial([(0, "#fff2c0", 0.3), (1, "#000000", 0.55)], cx=0.5, cy=0.45, r=0.7)))
    return p


def tape():
    p = Pic(800, 600)
    p.add(rect(0, 0, 800, 600, "#2b2520"))
    sh = p.shadow(0, 10, 12, 0.6)
    g = [rect(100, 120, 600, 360, "#d9d3c7", 'rx="20"'), rect(160, 160, 480, 110, "#f4efe1"),
         circle(270, 370, 60, "#3a3530"), circle(530, 370, 60, "#3a3530"), circle(270, 370, 16, "#d9d3c7"),
         circle(530, 370, 16, "#d9d3c7"), rect(330, 340, 140, 60, "#1a1a1a", 'opacity="0.7"')]
    g.append(text(400, 210, "H.L. take 7", 44, "#25304a", "Dancing Script", "bold"))
    g.append(text(400, 256, "— for Ines", 36, "#25304a", "Dancing Script", "bold"))
    p.add(group(g, f'filter="{sh}" transform="rotate(-3 400 300)"'))
    return p


def party():
    p = Pic(960, 720)
    studio_pic = studio()
    p.defs += studio_pic.defs
    p.add(*studio_pic.body)
    rng = random.Random(8)
    colours = ["#ffd27a", "#ff8fb1", "#9fd3ff", "#b8f2a0"]
    for row in range(3):
        d = f"M0 {40 + row * 60}"
        d += f" Q480 {140 + row * 60} 960 {40 + row * 60}"
        p.add(path(d, "none", 'stroke="#222" stroke-width="2"'))
        for k in range(24):
            t = k / 23
            x = 960 * t
            y = (1 - t) ** 2 * (40 + row * 60) + 2 * (1 - t) * t * (140 + row * 60) + t * t * (40 + row * 60)
            c = colours[(k + row) % 4]
            p.add(circle(x, y + 6, 14, p.radial([(0, c, 0.9), (1, c, 0)])), circle(x, y + 6, 4, c))
    for k in range(9):
        x = 60 + k * 105 + rng.uniform(-10, 10)
        h = rng.uniform(160, 230)
        p.add(ellipse(x, 720 - h + 30, 34, 38, "#1a1420"), path(f"M{x - 60} 720 C{x - 50} {720 - h + 60} {x + 50} "
                                                               f"{720 - h + 60} {x + 60} 720 Z", "#1a1420"))
    return p


def reel(frame=0, count=1):
    p = Pic(854, 480)
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#3a3026"), (1, "#1a140e")])))
    p.add(rect(120, 60, 614, 360, "#c9c2b3", 'rx="16"'))
    a = 360 * frame / max(1, count) * 2
    for cx in (290, 564):
        g = [circle(0, 0, 110, "#2a2520"), circle(0, 0, 100, "#5a4a3a")]
        for k in range(3):
            g.append(path(f"M0 0 L{90 * math.cos(math.radians(k * 120)):.1f} {90 * math.sin(math.radians(k * 120)):.1f}",
                          "none", 'stroke="#c9c2b3" stroke-width="22" stroke-linecap="round"'))
        g.append(circle(0, 0, 18, "#c9c2b3"))
        p.add(group(g, f'transform="translate({cx} 200) rotate({a:.1f})"'))
    p.add(path("M180 200 L250 360 L604 360 L674 200", "none", 'stroke="#3a2a1a" stroke-width="4"'))
    p.add(rect(360, 340, 134, 40, "#222"))
    lvl = 0.5 + 0.4 * math.sin(frame * 0.7)
    p.add(rect(160, 390, 240 * lvl, 12, "#3ddc84"))
    p.add(text(620, 404, "take 7", 28, "#2a2520", "Dancing Script", "bold"))
    grain_free_vignette(p, 0.45)
    return p


def video_frames(name):
    if name == "flat4b_reel":
        return [reel(k, 48) for k in range(48)]
    return None
