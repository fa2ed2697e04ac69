#!/usr/bin/env python3
"""Draws every picture of the sample content (SVG rendered by rsvg-convert, finished by ImageMagick).

  art.py pictures            all pictures into content/
  art.py frames NAME DIR     the frames of one video into DIR (frame0000.png ...)
"""
import math
import os
import random
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svg import (Pic, circle, ellipse, path, poly, rect, group, text, sky, stars, moon, skyline, water,
                 waves, rain, grain_free_vignette, title_block, halftone)
import people
import scenes_tour
import scenes_skerry
import scenes_flat
import house_ads

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
CONTENT = os.path.join(ROOT, "content")
CONVERT = "/usr/bin/convert"


def render_png(pic, png):
    with tempfile.NamedTemporaryFile("w", suffix=".svg", delete=False, encoding="utf-8") as f:
        f.write(pic.svg())
        name = f.name
    try:
        subprocess.run(["rsvg-convert", "-w", str(pic.w), "-h", str(pic.h), "-o", png, name], check=True)
    finally:
        os.unlink(name)


def render(pic, out, quality=86, grain=0.25, seed=1):
    """Renders to a JPEG with a touch of film grain; the seed keeps the grain the same on every run."""
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        png = os.path.join(tmp, "p.png")
        render_png(pic, png)
        args = [CONVERT, png]
        if grain:
            args += ["-seed", str(seed), "-attenuate", str(grain), "+noise", "Gaussian"]
        args += ["-strip", "-interlace", "none", "-sampling-factor", "4:2:0", "-quality", str(quality), out]
        subprocess.run(args, check=True)


# ---------------------------------------------------------------- chat backgrounds

PALETTES = [  # top, bottom, ink
    ("#fdf1ec", "#f6dfe3", "#b71742"), ("#eef4fb", "#dde8f5", "#3d5a80"), ("#f1f7ef", "#deecd9", "#4f7a48"),
    ("#fbf6e9", "#f3e6c6", "#a3772a"), ("#f3effa", "#e3dbf3", "#6a4c93"), ("#eef8f7", "#d7eeeb", "#2a7f7a"),
    ("#2b2d42", "#1d1e30", "#8d99ae"), ("#3a2340", "#241528", "#d48aa7"),
]


def doodle_tile(ink):
    s = f'fill="none" stroke="{ink}" stroke-width="3" stroke-linecap="round" stroke-linejoin="round"'
    icons = [
        f'<path d="M10 10 h40 a8 8 0 0 1 8 8 v20 a8 8 0 0 1 -8 8 h-24 l-12 10 v-10 h-4 a8 8 0 0 1 -8 -8 v-20 '
        f'a8 8 0 0 1 8 -8 z" {s}/>',
        f'<path d="M30 50 C0 30 10 8 30 22 C50 8 60 30 30 50 Z" {s}/>',
        f'<path d="M30 6 L36 24 L55 24 L40 35 L46 54 L30 42 L14 54 L20 35 L5 24 L24 24 Z" {s}/>',
        f'<path d="M20 48 a8 6 0 1 1 0.1 0 M28 46 V10 L50 4 V40 M50 40 a8 6 0 1 1 0.1 0" {s}/>',
        f'<path d="M40 8 A24 24 0 1 0 52 44 A18 18 0 1 1 40 8 Z" {s}/>',
        f'<rect x="16" y="4" width="28" height="50" rx="6" {s}/><path d="M26 46 h8" {s}/>',
        f'<rect x="6" y="16" width="48" height="32" rx="6" {s}/><circle cx="30" cy="32" r="9" {s}/>'
        f'<path d="M20 16 l4 -6 h12 l4 6" {s}/>',
        f'<path d="M8 30 q11 -16 22 0 t22 0" {s}/>',
    ]
    rng = random.Random(11)
    out = []
    for k, (x, y) in enumerate([(10, 14), (120, 40), (60, 110), (180, 120), (20, 200), (130, 210), (200, 20),
                                (80, 10)]):
        out.append(f'<g transform="translate({x} {y}) rotate({rng.uniform(-25, 25):.1f} 30 30) scale(0.8)">'
                   f'{icons[k % len(icons)]}</g>')
    return 260, 270, "".join(out)


def background(n):
    top, bottom, ink = PALETTES[n % 8]
    kind = n // 8
    p = Pic(540, 1110)
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, top), (1, bottom)])))
    dark = n % 8 >= 6
    op = 0.16 if not dark else 0.14
    if kind == 0:
        w, h, tile = doodle_tile(ink)
        pat = p.pattern(w, h, tile)
    elif kind == 1:
        pat = p.pattern(36, 36, circle(9, 9, 3, ink) + circle(27, 27, 3, ink))
    elif kind == 2:
        pat = p.pattern(22, 22, f'<path d="M0 22 L22 0" stroke="{ink}" stroke-width="2"/>', "rotate(0)")
    elif kind == 3:
        pat = p.pattern(60, 30, f'<path d="M0 30 a30 30 0 0 1 60 0 M-30 15 a30 30 0 0 1 60 0 '
                                f'M30 15 a30 30 0 0 1 60 0" fill="none" stroke="{ink}" stroke-width="2"/>')
    elif kind == 4:
        hx = ("M15 0 L45 0 L60 26 L45 52 L15 52 L0 26 Z M60 26 L90 26")
        pat = p.pattern(90, 52, f'<path d="{hx}" fill="none" stroke="{ink}" stroke-width="2"/>')
    else:
        rng = random.Random(n)
        bits = []
        for _ in range(14):
            x, y, a = rng.uniform(0, 200), rng.uniform(0, 200), rng.uniform(0, 180)
            bits.append(f'<rect x="{x:.0f}" y="{y:.0f}" width="14" height="5" rx="2.5" fill="{ink}" '
                        f'transform="rotate({a:.0f} {x + 7:.0f} {y + 2:.0f})"/>')
            bits.append(circle(rng.uniform(0, 200), rng.uniform(0, 200), 3, ink))
        pat = p.pattern(200, 200, "".join(bits))
    p.add(rect(0, 0, p.w, p.h, pat, f'opacity="{op}"'))
    p.add(rect(0, 0, p.w, p.h, p.radial([(0, "#ffffff", 0.18 if not dark else 0.06), (1, "#ffffff", 0)],
                                        cx=0.5, cy=0.35, r=0.7)))
    return p


# ---------------------------------------------------------------- covers

COVER_SIZES = {"smallCover": (512, 512), "mediumCover": (512, 1024), "bigCover": (680, 800),
               "horizontalCover": (1080, 400), "detailCover": (1080, 810)}


def covers(name, draw):
    jobs = []
    for suffix, (w, h) in COVER_SIZES.items():
        jobs.append((draw(w, h), os.path.join(CONTENT, "default", f"{name}_{suffix}.jpg")))
    return jobs


def story_jobs():
    jobs = []
    for n in range(48):
        jobs.append((background(n), os.path.join(CONTENT, "default", f"back{n}.jpg")))
    for module, name in ((scenes_tour, "tour"), (scenes_skerry, "skerrylight"), (scenes_flat, "flat4b")):
        jobs += covers(name, module.cover)
        for key, pic in module.pictures():
            jobs.append((pic, os.path.join(CONTENT, "stories", name, key + ".jpg")))
    for key, pic in house_ads.pictures():
        jobs.append((pic, os.path.join(CONTENT, "default", key + ".jpg")))
    return jobs


def main(argv):
    if len(argv) >= 2 and argv[1] == "pictures":
        only = argv[2] if len(argv) > 2 else None
        jobs = [j for j in story_jobs() if only is None or only in os.path.basename(j[1])]
        with ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as pool:
            list(pool.map(lambda j: render(j[0], j[1], seed=sum(map(ord, os.path.basename(j[1])))), jobs))
        print(f"{len(jobs)} pictures")
        return 0
    if len(argv) == 4 and argv[1] == "frames":
        name, folder = argv[2], argv[3]
        os.makedirs(folder, exist_ok=True)
        frames = None
        for module in (scenes_tour, scenes_skerry, scenes_flat, house_ads):
            frames = module.video_frames(name)
            if frames is not None:
                break
        if frames is None:
            print(f"no video called {name}")
            return 1
        frames = list(frames)

        def one(k):
            render_png(frames[k], os.path.join(folder, f"frame{k:04d}.png"))

        with ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as pool:
            list(pool.map(one, range(len(frames))))
        print(f"{len(frames)} frames")
        return 0
    print(__doc__)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv))
