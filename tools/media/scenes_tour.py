"""Pictures of the tour story: Lumen 99.1, a small harbour radio station at night."""
import math
import random

from svg import (Pic, circle, ellipse, path, poly, rect, group, text, sky, stars, moon, skyline, water,
                 rain, grain_free_vignette, title_block, halftone)
import people

MIRA = dict(skin="#8d5a3b", hair="curly", hair_colour="#1d1410", clothes="#d9a532", accessory="headset",
            accent="#b71742", collar="#f3e3c3")
THEO = dict(skin="#f0c9a8", hair="short", hair_colour="#5a3a22", clothes="#3f6b4f", accessory="beanie",
            accent="#2d3b55", beard="#6b4a30", collar="#2f5040", blush=0.18)


def mast(p, x, base, height, s=1.0, blink=1.0):
    out = [poly([(x - 14 * s, base), (x, base - height), (x + 14 * s, base)], "none",
                f'stroke="#0b0f1f" stroke-width="{3 * s:.1f}"')]
    for k in range(1, 9):
        y = base - height * k / 9
        half = 14 * s * (1 - k / 9)
        out.append(path(f"M{x - half:.1f} {y:.1f} L{x + half:.1f} {y + height / 9:.1f}", "none",
                        f'stroke="#0b0f1f" stroke-width="{1.6 * s:.1f}"'))
    out.append(circle(x, base - height, 5 * s, "#ff3b3b", f'opacity="{blink}"'))
    out.append(circle(x, base - height, 22 * s, p.radial([(0, "#ff3b3b", 0.7 * blink), (1, "#ff3b3b", 0)])))
    p.add(*out)
    for k in range(1, 5):
        r = 40 * s * k
        p.add(path(f"M{x - r:.1f} {base - height + 4:.1f} A{r:.1f} {r:.1f} 0 0 1 {x + r:.1f} {base - height + 4:.1f}",
                   "none", f'stroke="#ff8fb1" stroke-width="{2.4 * s:.1f}" opacity="{0.5 / k:.2f}"'))


def harbour_night(p, horizon, seed=3):
    sky(p, "#0b1230", "#5b1f4a", "#22204d")
    stars(p, int(p.w * p.h / 2500), seed, horizon * 0.8)
    moon(p, p.w * 0.8, p.h * 0.18, min(p.w, p.h) * 0.06)
    s = min(p.w, p.h) / 540
    skyline(p, horizon, seed + 1, "#141633", lit="#ffcf7a", lit_share=0.3, min_h=40, max_h=150, scale=s)
    mast(p, p.w * 0.22, horizon - 60 * s, 220 * s, s)
    water(p, horizon, "#1a1a3e", "#07081a", seed, lights=[(p.w * 0.3, "#ffcf7a"), (p.w * 0.62, "#ff8fb1"),
                                                           (p.w * 0.8, "#fff3d6")])


def cover(w, h):
    p = Pic(w, h)
    tall = h > w * 1.2
    horizon = h * (0.72 if tall else 0.7)
    harbour_night(p, horizon)
    grain_free_vignette(p, 0.45)
    s = min(w, h) / 540
    if w > h * 1.8:
        title_block(p, w * 0.64, h * 0.52, "LUMEN 99.1", h * 0.4, "#ffffff", subtitle="THE NIGHT SHIFT · A TOUR",
                    sub_size=h * 0.065, sub_colour="#ffd6e2")
    elif tall:
        title_block(p, w / 2, h * 0.3, "LUMEN", w * 0.36, "#ffffff")
        title_block(p, w / 2, h * 0.3 + w * 0.34, "99.1", w * 0.36, "#ff8fb1", subtitle="THE NIGHT SHIFT · A TOUR",
                    sub_size=w * 0.05, sub_colour="#ffd6e2")
    else:
        y = h * 0.42
        size = w * 0.24
        title_block(p, w / 2, y, "LUMEN 99.1", size, "#ffffff", subtitle="THE NIGHT SHIFT · A TOUR",
                    sub_size=w * 0.042, sub_colour="#ffd6e2")
    return p


def studio():
    p = Pic(960, 720)
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#1b1630"), (1, "#0e0c1a")])))
    # window to the harbour
    win = Pic(520, 330)
    harbour_night(win, 220, seed=9)
    p.add(group(win.body, 'transform="translate(60 70)"'))
    p.defs += win.defs
    p.add(rect(60, 70, 520, 330, "none", 'stroke="#2c2640" stroke-width="18"'))
    p.add(rect(316, 70, 8, 330, "#2c2640"))
    # on air sign
    f = p.glow(8)
    p.add(rect(660, 90, 220, 80, "#2a0d14", 'rx="12"'))
    p.add(text(770, 146, "ON AIR", 52, "#ff3355", "Bebas Neue", extra=f'letter-spacing="4" filter="{f}"'))
    # foam panels
    for k in range(4):
        for j in range(3):
            p.add(rect(640 + k * 62, 210 + j * 62, 56, 56, "#231d36", 'rx="6"'))
            p.add(path(f"M{646 + k * 62} {216 + j * 62} l44 44", "none", 'stroke="#2e2746" stroke-width="6"'))
    # desk
    p.add(poly([(0, 500), (960, 470), (960, 720), (0, 720)], p.linear([(0, "#3a2a24"), (1, "#1d1512")])))
    p.add(poly([(0, 500), (960, 470), (960, 480), (0, 512)], "#5a4034"))
    # monitor glow
    p.add(rect(420, 360, 240, 140, "#0d1b2a", 'rx="8"'))
    p.add(rect(430, 370, 220, 116, p.linear([(0, "#3c7bd9"), (1, "#1c3f78")]), 'rx="4"'))
    for k in range(6):
        p.add(rect(446, 386 + k * 16, 60 + (k * 37) % 120, 6, "#cfe2ff", 'opacity="0.6" rx="3"'))
    p.add(rect(530, 500, 20, 14, "#111"))
    # microphone on arm
    p.add(path("M860 480 L800 330 L700 300", "none", 'stroke="#15121d" stroke-width="14" stroke-linecap="round"'))
    p.add(rect(640, 270, 70, 110, "#2a2a2e", 'rx="34" transform="rotate(-20 675 325)"'))
    p.add(rect(648, 282, 54, 60, "#4a4a52", 'rx="26" transform="rotate(-20 675 325)" opacity="0.7"'))
    # mug
    p.add(rect(150, 470, 70, 80, "#b71742", 'rx="10"'))
    p.add(path("M220 488 q30 0 30 24 q0 24 -30 24", "none", 'stroke="#b71742" stroke-width="10"'))
    p.add(path("M170 460 q10 -20 0 -40 M195 460 q10 -20 0 -40", "none", 'stroke="#ffffff" stroke-width="4" opacity="0.3"'))
    grain_free_vignette(p, 0.5)
    return p


def desk():
    p = Pic(900, 900)
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#a26b45"), (1, "#6b4128")], 0, 0, 1, 1)))
    rng = random.Random(4)
    for _ in range(60):
        y = rng.uniform(0, 900)
        p.add(path(f"M0 {y:.0f} C300 {y + rng.uniform(-20, 20):.0f} 600 {y + rng.uniform(-20, 20):.0f} 900 {y:.0f}",
                   "none", f'stroke="#3d2414" stroke-width="{rng.uniform(1, 3):.1f}" opacity="0.18"'))
    sh = p.shadow(0, 8, 10, 0.45)
    notes = [(90, 80, "#ffe36e", -6, ["3 AM =", "request line!"]), (330, 60, "#ff9fb8", 4, ["red fader", "= NO"]),
             (560, 110, "#9fe3c5", -3, ["Theo: tea,", "honey"]), (120, 330, "#a9c8ff", 5, ["welcome,", "new kid :)"])]
    for x, y, c, a, lines in notes:
        g = [rect(0, 0, 200, 190, c), rect(0, 0, 200, 26, "#000000", 'opacity="0.05"')]
        for k, line in enumerate(lines):
            g.append(text(100, 90 + k * 46, line, 38, "#2a2320", "Dancing Script", "bold"))
        p.add(group(g, f'transform="translate({x} {y}) rotate({a} 100 95)" filter="{sh}"'))
    # plant
    p.add(group([rect(630, 560, 170, 150, "#c4673f", 'rx="14"'), rect(620, 550, 190, 30, "#a85533", 'rx="10"')],
                f'filter="{sh}"'))
    for k in range(9):
        a = -150 + k * 15
        x2, y2 = 715 + 150 * math.cos(math.radians(a)), 560 + 150 * math.sin(math.radians(a))
        p.add(path(f"M715 560 Q{(715 + x2) / 2 + 20:.0f} {(560 + y2) / 2 - 30:.0f} {x2:.0f} {y2:.0f}", "none",
                   f'stroke="{["#3f8f4f", "#2f7a3f", "#5aa864"][k % 3]}" stroke-width="22" stroke-linecap="round"'))
    # headphones
    p.add(group([path("M120 760 C120 600 380 600 380 760", "none", 'stroke="#222" stroke-width="26"'),
                 ellipse(120, 770, 50, 64, "#2b2b2b"), ellipse(380, 770, 50, 64, "#2b2b2b"),
                 ellipse(120, 770, 30, 42, "#b71742"), ellipse(380, 770, 30, 42, "#b71742")], f'filter="{sh}"'))
    # mug from above
    p.add(group([circle(470, 560, 80, "#f4f4f4"), circle(470, 560, 62, "#4a2a18"),
                 circle(452, 544, 14, "#ffffff", 'opacity="0.2"'),
                 path("M548 540 q40 20 0 44", "none", 'stroke="#f4f4f4" stroke-width="16"')], f'filter="{sh}"'))
    grain_free_vignette(p, 0.35)
    return p


def console(frame=0, count=1):
    p = Pic(854, 480)
    t = frame / max(1, count)
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#26232f"), (1, "#121017")])))
    p.add(poly([(40, 470), (110, 120), (744, 120), (814, 470)], p.linear([(0, "#34303f"), (1, "#1b1922")])))
    rng = random.Random(2)
    for k in range(10):
        x = 150 + k * 58
        level = 0.35 + 0.5 * abs(math.sin(2 * math.pi * (t * (1 + k % 3) + k * 0.37)))
        p.add(rect(x, 150, 30, 110, "#0a0a0f", 'rx="4"'))
        bars = int(level * 10)
        for b in range(10):
            colour = "#3ddc84" if b < 6 else ("#ffd23f" if b < 8 else "#ff3b5c")
            p.add(rect(x + 4, 250 - b * 10, 22, 7, colour, f'opacity="{1 if b < bars else 0.12}"'))
        for j in range(3):
            p.add(circle(x + 15, 290 + j * 34, 11, "#777086"))
            a = rng.uniform(-2.4, 2.4) + 0.3 * math.sin(2 * math.pi * t + k)
            p.add(path(f"M{x + 15} {290 + j * 34} l{8 * math.sin(a):.1f} {-8 * math.cos(a):.1f}", "none",
                       'stroke="#fff" stroke-width="3"'))
        p.add(rect(x + 12, 392, 6, 64, "#050507"))
        fy = 400 + 40 * (0.5 + 0.5 * math.sin(2 * math.pi * (t + k * 0.11))) if k in (3, 7) else 400 + (k * 13) % 40
        p.add(rect(x + 2, fy, 26, 14, "#e6e6ea" if k != 9 else "#ff3b5c", 'rx="3"'))
    grain_free_vignette(p, 0.5)
    return p


def comic_frame(p, title=None):
    p.add(rect(10, 10, p.w - 20, p.h - 20, "none", 'stroke="#111" stroke-width="12"'))


def comic1():
    p = Pic(720, 740)
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#1d2a4a"), (1, "#0c1224")])))
    halftone(p, "#6e8bd6", 0.25, 12, 2.4)
    # wall clock at three
    p.add(circle(540, 170, 100, "#f4ecd8", 'stroke="#111" stroke-width="10"'))
    for k in range(12):
        a = math.radians(k * 30)
        p.add(path(f"M{540 + 80 * math.sin(a):.0f} {170 - 80 * math.cos(a):.0f} l{8 * math.sin(a):.1f} "
                   f"{-8 * math.cos(a):.1f}", "none", 'stroke="#111" stroke-width="6"'))
    p.add(path("M540 170 L540 100", "none", 'stroke="#111" stroke-width="9" stroke-linecap="round"'))
    p.add(path("M540 170 L600 170", "none", 'stroke="#b71742" stroke-width="9" stroke-linecap="round"'))
    # desk and ringing phone
    p.add(rect(0, 520, 720, 220, "#3b2a22", 'stroke="#111" stroke-width="8"'))
    p.add(path("M170 520 C170 430 230 400 330 400 C430 400 490 430 490 520 Z", "#b71742",
               'stroke="#111" stroke-width="10"'))
    p.add(rect(200, 360, 260, 60, "#8e1233", 'rx="30" stroke="#111" stroke-width="10"'))
    p.add(circle(330, 470, 34, "#f4ecd8", 'stroke="#111" stroke-width="8"'))
    for k, (dx, dy) in enumerate([(-1, -1), (1, -1)]):
        for j in range(3):
            r = 60 + j * 40
            p.add(path(f"M{330 + dx * 170 + dx * j * 30} {370 - j * 20} q{dx * 20} -30 0 -60", "none",
                       'stroke="#ffe36e" stroke-width="9" stroke-linecap="round"'))
    p.add(text(190, 260, "RRRING!", 96, "#ffe36e", "Bebas Neue", extra='stroke="#111" stroke-width="4" '
                                                                        'letter-spacing="4" transform="rotate(-8 190 260)"'))
    comic_frame(p)
    return p


def comic2():
    p = Pic(720, 740)
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#f6e7c8"), (1, "#e2c28f")])))
    halftone(p, "#b07a3a", 0.22, 12, 2.6)
    # receiver close-up with a humming line
    d = "M60 740"
    for k in range(9):
        d += f" c30 -20 40 -50 10 -50 s-30 30 0 40"
    p.add(path("M80 740 C90 690 120 660 150 640", "none", 'stroke="#111" stroke-width="8"'))
    handset(p, 380, 520, -18, 1.05)
    y = 200
    d = "M40 200"
    for k in range(40):
        d += f" L{40 + k * 16} {200 + (26 if k % 2 else -26) * (0.4 + 0.6 * abs(math.sin(k * 0.6))):.0f}"
    p.add(path(d, "none", 'stroke="#111" stroke-width="8" stroke-linejoin="round"'))
    p.add(text(560, 130, "hmmmm...", 64, "#111", "Dancing Script", "bold"))
    comic_frame(p)
    return p


def comic3():
    p = Pic(720, 1480)
    sky(p, "#0e1838", "#2b2457", "#1b2350")
    halftone(p, "#7f8fd6", 0.16, 14, 2.6)
    moon(p, 520, 260, 90)
    stars(p, 180, 5, 900)
    skyline(p, 1000, 8, "#101633", lit="#ffd27a", lit_share=0.25, min_h=60, max_h=200, scale=1.3)
    water(p, 1000, "#172042", "#070b1c", 3, lights=[(520, "#fff3d6")])
    # window frame, old lady in an armchair beside a radio
    p.add(rect(0, 0, 720, 1480, "none", 'stroke="#0b0b12" stroke-width="70"'))
    p.add(rect(356, 0, 18, 1100, "#0b0b12"))
    p.add(rect(0, 1080, 720, 400, "#20131c"))
    p.add(path("M60 1480 L60 1160 C60 1080 240 1080 250 1160 L250 1480 Z", "#4a1f2e", 'stroke="#0b0b12" stroke-width="10"'))
    p.add(group([circle(160, 1110, 52, "#e8d8c8"), path("M108 1100 C110 1040 210 1040 212 1100 C200 1070 120 1070 108 1100 Z", "#cfcfd6"),
                 circle(160, 1050, 30, "#cfcfd6"),
                 path("M90 1480 C90 1240 120 1170 160 1170 C200 1170 230 1240 230 1480 Z", "#6a4c93"),
                 path("M140 1124 q20 10 40 0", "none", 'stroke="#6b4a3a" stroke-width="5"')],
                'stroke="#0b0b12" stroke-width="6"'))
    p.add(rect(430, 1180, 220, 140, "#7a4a2a", 'rx="18" stroke="#0b0b12" stroke-width="10"'))
    p.add(circle(490, 1250, 44, "#3a2418", 'stroke="#0b0b12" stroke-width="6"'))
    p.add(rect(560, 1220, 70, 14, "#e8c04a"))
    p.add(rect(560, 1250, 70, 14, "#e8c04a", 'opacity="0.6"'))
    for k in range(3):
        p.add(path(f"M{650 + k * 14} {1200 - k * 30} q30 -30 0 -60", "none", 'stroke="#ffe36e" stroke-width="6" opacity="0.8"'))
    p.add(text(540, 1130, "99.1", 48, "#ffe36e", "Bebas Neue"))
    return p


def videocall_mira(frame=0, count=1):
    p = Pic(360, 640)
    t = frame / max(1, count)
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, "#1b2238"), (1, "#0b0f1d")])))
    # tram window with lights sliding past
    p.add(rect(0, 40, 360, 300, "#0f1630"))
    rng = random.Random(1)
    for k in range(24):
        x = (rng.uniform(0, 720) - t * 300) % 720 - 180
        y = rng.uniform(60, 320)
        c = rng.choice(["#ffd27a", "#ff8fb1", "#9fd3ff"])
        p.add(circle(x, y, rng.uniform(6, 18), p.radial([(0, c, 0.9), (1, c, 0)])))
    p.add(rect(0, 40, 360, 300, "none", 'stroke="#2a3150" stroke-width="14"'))
    p.add(rect(0, 330, 360, 30, "#2a3150"))
    bob = 4 * math.sin(2 * math.pi * t * 3)
    who = people.bust(**MIRA, smile=1.3)
    p.add(group(who, f'transform="translate({-76:.1f} {150 + bob:.1f}) scale(0.99)"'))
    p.add(rect(236, 20, 104, 150, "#22283d", 'rx="12" stroke="#ffffff" stroke-width="3"'))
    p.add(text(288, 104, "you", 24, "#c9d1e8", "Lato", "bold"))
    return p


def full_bust(who, w=720, h=960, scale=1.4):
    return group(who, f'transform="translate({(w - 512 * scale) / 2:.1f} {h - 512 * scale:.1f}) scale({scale})"')


def handset(p, x, y, angle, scale=1.0, colour="#b71742"):
    g = [rect(-170, -34, 340, 68, colour, 'rx="34" stroke="#111" stroke-width="10"'),
         ellipse(-170, 30, 70, 50, colour, 'stroke="#111" stroke-width="10"'),
         ellipse(170, 30, 70, 50, colour, 'stroke="#111" stroke-width="10"'),
         ellipse(-170, 46, 44, 18, "#111", 'opacity="0.6"'), ellipse(170, 46, 44, 18, "#111", 'opacity="0.6"')]
    p.add(group(g, f'transform="translate({x} {y}) rotate({angle}) scale({scale})"'))


def pictures():
    out = []
    for key, who, top, bottom in (("tour_mira", MIRA, "#ffcf6e", "#e0783f"), ("tour_theo", THEO, "#8fd3c1", "#2f7a6a")):
        p = Pic(512, 512)
        people.avatar(p, people.bust(**who), top, bottom)
        out.append((key, p))
        f = Pic(720, 960)
        if key == "tour_mira":
            harbour_night(f, 600, seed=21)
        else:
            f.add(rect(0, 0, 720, 960, f.linear([(0, "#1d2f2a"), (1, "#0c1412")])))
            for k in range(5):
                f.add(circle(120 + k * 130, 180, 50, "none", f'stroke="#3ddc84" stroke-width="4" opacity="{0.15 + k * 0.05:.2f}"'))
        f.add(rect(0, 0, 720, 960, f.radial([(0, "#ffffff", 0.18), (1, "#ffffff", 0)], cy=0.55, r=0.5)))
        f.add(full_bust(people.bust(**who, smile=1.2)))
        grain_free_vignette(f, 0.4)
        out.append((key + "_full", f))
    out += [("tour_studio", studio()), ("tour_desk", desk()), ("tour_console_thumb", console()),
            ("tour_comic1", comic1()), ("tour_comic2", comic2()), ("tour_comic3", comic3())]
    return out


def video_frames(name):
    if name == "tour_console":
        return [console(k, 72) for k in range(72)]
    if name == "tour_videocall_mira":
        return [videocall_mira(k, 96) for k in range(96)]
    return None
