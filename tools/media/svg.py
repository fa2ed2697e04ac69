"""Small SVG building blocks for the content's pictures: gradients, skies, skylines, water, rain, text."""
import math
import random


class Pic:
    """One SVG picture under construction."""

    def __init__(self, w, h):
        self.w, self.h = w, h
        self.defs, self.body = [], []
        self._ids = 0

    def uid(self, prefix="g"):
        self._ids += 1
        return f"{prefix}{self._ids}"

    def add(self, *parts):
        self.body.extend(parts)
        return self

    def linear(self, stops, x1=0, y1=0, x2=0, y2=1):
        i = self.uid("lin")
        s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in norm(stops))
        self.defs.append(f'<linearGradient id="{i}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{s}</linearGradient>')
        return f"url(#{i})"

    def radial(self, stops, cx=0.5, cy=0.5, r=0.5):
        i = self.uid("rad")
        s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in norm(stops))
        self.defs.append(f'<radialGradient id="{i}" cx="{cx}" cy="{cy}" r="{r}">{s}</radialGradient>')
        return f"url(#{i})"

    def blur(self, amount):
        i = self.uid("blur")
        self.defs.append(f'<filter id="{i}" x="-50%" y="-50%" width="200%" height="200%">'
                         f'<feGaussianBlur stdDeviation="{amount}"/></filter>')
        return f"url(#{i})"

    def shadow(self, dx=0, dy=6, amount=8, opacity=0.5):
        i = self.uid("sh")
        self.defs.append(
            f'<filter id="{i}" x="-30%" y="-30%" width="160%" height="160%">'
            f'<feGaussianBlur in="SourceAlpha" stdDeviation="{amount}"/><feOffset dx="{dx}" dy="{dy}"/>'
            f'<feComponentTransfer><feFuncA type="linear" slope="{opacity}"/></feComponentTransfer>'
            f'<feMerge><feMergeNode/><feMergeNode in="SourceGraphic"/></feMerge></filter>')
        return f"url(#{i})"

    def glow(self, amount=10):
        i = self.uid("gl")
        self.defs.append(
            f'<filter id="{i}" x="-50%" y="-50%" width="200%" height="200%">'
            f'<feGaussianBlur stdDeviation="{amount}" result="b"/>'
            f'<feMerge><feMergeNode in="b"/><feMergeNode in="b"/><feMergeNode in="SourceGraphic"/></feMerge></filter>')
        return f"url(#{i})"

    def clip(self, shape):
        i = self.uid("clip")
        self.defs.append(f'<clipPath id="{i}">{shape}</clipPath>')
        return f"url(#{i})"

    def pattern(self, w, h, content, transform=""):
        i = self.uid("pat")
        t = f' patternTransform="{transform}"' if transform else ""
        self.defs.append(f'<pattern id="{i}" width="{w}" height="{h}" patternUnits="userSpaceOnUse"{t}>'
                         f'{content}</pattern>')
        return f"url(#{i})"

    def svg(self):
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.w}" height="{self.h}" '
                f'viewBox="0 0 {self.w} {self.h}"><defs>{"".join(self.defs)}</defs>{"".join(self.body)}</svg>')


def norm(stops):
    out = []
    for s in stops:
        if len(s) == 2:
            out.append((s[0], s[1], 1))
        else:
            out.append(s)
    return out


def esc(text):
    return text.replace("&", "&amp;").replace("<", "&lt;").replace(">", "&gt;")


def rect(x, y, w, h, fill, extra=""):
    return f'<rect x="{x:.1f}" y="{y:.1f}" width="{w:.1f}" height="{h:.1f}" fill="{fill}" {extra}/>'


def circle(cx, cy, r, fill, extra=""):
    return f'<circle cx="{cx:.1f}" cy="{cy:.1f}" r="{r:.1f}" fill="{fill}" {extra}/>'


def ellipse(cx, cy, rx, ry, fill, extra=""):
    return f'<ellipse cx="{cx:.1f}" cy="{cy:.1f}" rx="{rx:.1f}" ry="{ry:.1f}" fill="{fill}" {extra}/>'


def path(d, fill, extra=""):
    return f'<path d="{d}" fill="{fill}" {extra}/>'


def poly(points, fill, extra=""):
    pts = " ".join(f"{x:.1f},{y:.1f}" for x, y in points)
    return f'<polygon points="{pts}" fill="{fill}" {extra}/>'


def group(content, extra=""):
    return f"<g {extra}>{''.join(content) if isinstance(content, list) else content}</g>"


def text(x, y, s, size, fill, family="Lato", weight="normal", anchor="middle", extra=""):
    return (f'<text x="{x:.1f}" y="{y:.1f}" font-family="{family}" font-size="{size}" font-weight="{weight}" '
            f'fill="{fill}" text-anchor="{anchor}" {extra}>{esc(s)}</text>')


def sky(p, top, bottom, mid=None):
    stops = [(0, top), (1, bottom)] if mid is None else [(0, top), (0.55, mid), (1, bottom)]
    p.add(rect(0, 0, p.w, p.h, p.linear(stops)))


def stars(p, n, seed, max_y, colour="#ffffff"):
    rng = random.Random(seed)
    out = []
    for _ in range(n):
        x, y = rng.uniform(0, p.w), rng.uniform(0, max_y) ** 1.0
        r = rng.choice([0.6, 0.8, 1.0, 1.3, 1.8])
        out.append(circle(x, y, r * p.w / 540, colour, f'opacity="{rng.uniform(0.35, 0.95):.2f}"'))
    p.add(*out)


def moon(p, cx, cy, r, colour="#fff3d6", glow_colour="#ffe9b0"):
    p.add(circle(cx, cy, r * 3, p.radial([(0, glow_colour, 0.35), (1, glow_colour, 0)])))
    p.add(circle(cx, cy, r, colour))
    p.add(circle(cx - r * 0.3, cy - r * 0.2, r * 0.18, "#000000", 'opacity="0.06"'),
          circle(cx + r * 0.35, cy + r * 0.3, r * 0.12, "#000000", 'opacity="0.06"'))


def skyline(p, base, seed, colour, lit="#ffd27a", lit_share=0.35, min_h=60, max_h=260, scale=1.0):
    rng = random.Random(seed)
    x = -10
    out = []
    while x < p.w + 10:
        bw = rng.uniform(40, 110) * scale
        bh = rng.uniform(min_h, max_h) * scale
        top = base - bh
        out.append(rect(x, top, bw + 1, bh + 2, colour))
        if rng.random() < 0.25:
            out.append(rect(x + bw * 0.4, top - 18 * scale, 4 * scale, 18 * scale, colour))
        wx = x + 8 * scale
        while wx < x + bw - 10 * scale:
            wy = top + 12 * scale
            while wy < base - 14 * scale:
                if rng.random() < lit_share:
                    out.append(rect(wx, wy, 6 * scale, 8 * scale, lit, f'opacity="{rng.uniform(0.5, 1):.2f}"'))
                wy += 18 * scale
            wx += 14 * scale
        x += bw + rng.uniform(-4, 6)
    p.add(*out)


def water(p, top, colour_top, colour_bottom, seed, lights=None, lines=40):
    p.add(rect(0, top, p.w, p.h - top, p.linear([(0, colour_top), (1, colour_bottom)])))
    rng = random.Random(seed)
    out = []
    for _ in range(lines):
        y = rng.uniform(top + 4, p.h)
        x = rng.uniform(-50, p.w)
        length = rng.uniform(20, 120) * (y - top + 40) / (p.h - top + 40)
        out.append(rect(x, y, length, 1.5, "#ffffff", f'opacity="{rng.uniform(0.05, 0.18):.2f}"'))
    if lights:
        for lx, colour in lights:
            for k in range(14):
                y = top + 6 + k * (p.h - top) / 16
                wdt = rng.uniform(6, 26) * (1 + k * 0.08)
                out.append(rect(lx - wdt / 2 + rng.uniform(-6, 6), y, wdt, 2.2, colour,
                                f'opacity="{max(0.05, 0.6 - k * 0.04):.2f}"'))
    p.add(*out)


def waves(p, y, colour, amp, length, seed, opacity=1.0):
    rng = random.Random(seed)
    d = f"M -20 {p.h + 10} L -20 {y:.1f}"
    x = -20
    while x < p.w + 40:
        a = amp * rng.uniform(0.6, 1.3)
        d += f" q {length / 4:.1f} {-a:.1f} {length / 2:.1f} 0 t {length / 2:.1f} 0"
        x += length
    d += f" L {p.w + 40} {p.h + 10} Z"
    p.add(path(d, colour, f'opacity="{opacity}"'))


def rain(p, n, seed, colour="#cfe3ff", angle=12, opacity=0.35):
    rng = random.Random(seed)
    out = []
    dx = math.tan(math.radians(angle))
    for _ in range(n):
        x, y = rng.uniform(-50, p.w + 50), rng.uniform(-50, p.h)
        length = rng.uniform(14, 40) * p.w / 540
        out.append(f'<line x1="{x:.1f}" y1="{y:.1f}" x2="{x - length * dx:.1f}" y2="{y + length:.1f}" '
                   f'stroke="{colour}" stroke-width="1.2" opacity="{rng.uniform(0.3, 1) * opacity:.2f}"/>')
    p.add(*out)


def grain_free_vignette(p, strength=0.55):
    p.add(rect(0, 0, p.w, p.h, p.radial([(0.55, "#000000", 0), (1, "#000000", strength)], r=0.75)))


def title_block(p, x, y, title, size, colour, family="Bebas Neue", subtitle=None, sub_size=None,
                sub_colour="#ffffff", anchor="middle", letter=2, shadow=True, weight="normal"):
    f = p.shadow(0, size * 0.05, size * 0.08, 0.6) if shadow else None
    extra = f'letter-spacing="{letter}"' + (f' filter="{f}"' if f else "")
    p.add(text(x, y, title, size, colour, family, weight, anchor, extra))
    if subtitle:
        s = sub_size or size * 0.3
        p.add(text(x, y + s * 1.6, subtitle, s, sub_colour, "Lato", "bold", anchor,
                   f'letter-spacing="{s * 0.18:.1f}"' + (f' filter="{f}"' if f else "")))


def halftone(p, colour, opacity=0.18, step=10, r=2.2):
    pat = p.pattern(step, step, circle(step / 2, step / 2, r, colour))
    p.add(rect(0, 0, p.w, p.h, pat, f'opacity="{opacity}"'))
