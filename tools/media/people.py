"""Character busts in a flat illustrated style, drawn on a 512 x 512 grid and placed by a transform."""
from svg import circle, ellipse, path, rect, group


def darker(hex_colour, f=0.8):
    h = hex_colour.lstrip("#")
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    return "#%02x%02x%02x" % (int(r * f), int(g * f), int(b * f))


def hair_back(style, c):
    if style == "long":
        return path("M150 230 C140 120 200 92 256 92 C320 92 372 122 362 230 C372 320 392 390 410 430 "
                    "L102 430 C120 390 140 320 150 230 Z", c)
    if style == "bob":
        return path("M152 240 C140 130 200 96 256 96 C318 96 374 130 360 240 C364 290 360 318 352 330 "
                    "L160 330 C152 318 148 290 152 240 Z", c)
    if style == "ponytail":
        return path("M330 150 C410 170 420 260 392 340 C384 360 372 330 378 300 C388 240 370 196 330 186 Z", c)
    if style == "curly":
        parts = []
        for x, y, r in [(170, 170, 52), (210, 120, 56), (270, 108, 58), (330, 130, 54), (360, 190, 48),
                        (160, 230, 44), (362, 250, 42), (150, 280, 36), (372, 300, 34)]:
            parts.append(circle(x, y, r, c))
        return group(parts)
    return ""


def hair_front(style, c):
    if style in ("long", "bob"):
        return path("M164 210 C160 140 206 104 262 106 C318 108 356 146 352 212 C330 170 300 150 262 150 "
                    "C236 176 196 196 164 210 Z", c)
    if style == "ponytail":
        return path("M166 206 C162 140 208 106 262 106 C318 108 354 146 350 206 C320 166 290 150 256 150 "
                    "C222 150 190 168 166 206 Z", c)
    if style == "short":
        return path("M166 200 C158 130 208 98 262 100 C322 102 360 140 350 204 C340 176 318 156 290 152 "
                    "C300 140 296 132 286 130 C250 150 200 150 166 200 Z", c)
    if style == "curly":
        parts = [circle(x, y, r, c) for x, y, r in
                 [(190, 150, 40), (230, 128, 42), (276, 124, 42), (318, 144, 40), (344, 180, 30), (172, 186, 28)]]
        return group(parts)
    if style == "buzz":
        return path("M170 190 C168 136 210 110 258 110 C310 110 350 138 346 192 C320 170 290 162 258 162 "
                    "C226 162 196 170 170 190 Z", c, 'opacity="0.9"')
    if style == "bun":
        return group([circle(256, 92, 44, c),
                      path("M166 206 C160 138 208 110 258 110 C312 110 356 140 350 206 C326 170 292 158 258 158 "
                           "C224 158 190 170 166 206 Z", c)])
    if style == "bald":
        return group([path("M162 232 C158 200 166 180 176 172 L180 240 Z", c),
                      path("M350 232 C354 200 346 180 336 172 L332 240 Z", c)])
    return ""


def bust(skin, hair, hair_colour, clothes, *, eyes="#2b2118", accessory=None, accent="#b71742",
         beard=None, freckles=False, glasses=False, smile=1.0, collar="#ffffff", blush=0.25, brows=None):
    shade = darker(skin, 0.86)
    parts = [hair_back(hair, hair_colour)]
    # shoulders and neck
    parts.append(path("M66 512 C74 420 150 372 256 370 C362 372 438 420 446 512 Z", clothes))
    parts.append(path("M206 300 L306 300 L312 378 C290 398 222 398 200 378 Z", shade))
    parts.append(path("M214 372 C236 392 276 392 298 372 L290 400 C270 414 242 414 222 400 Z", collar,
                      'opacity="0.9"'))
    if accessory == "scarf":
        parts.append(path("M180 366 C220 398 292 398 334 366 C344 386 340 404 330 412 C290 432 222 432 184 412 "
                          "C172 402 170 384 180 366 Z", accent))
    if accessory == "raincoat":
        parts.append(path("M66 512 C74 420 150 372 256 370 C362 372 438 420 446 512 Z", accent))
        parts.append(path("M256 390 L256 512", "none", 'stroke="#00000033" stroke-width="4"'))
        parts.append(path("M170 380 C200 340 230 330 256 390 C282 330 312 340 342 380 L320 400 C300 380 280 378 256 420 "
                          "C232 378 212 380 192 400 Z", darker(accent, 0.85)))
    # head
    parts.append(ellipse(166, 244, 16, 26, shade))
    parts.append(ellipse(346, 244, 16, 26, shade))
    parts.append(path("M166 220 C166 146 206 118 256 118 C306 118 346 146 346 220 C346 300 306 346 256 346 "
                      "C206 346 166 300 166 220 Z", skin))
    parts.append(path("M256 346 C300 346 334 310 344 256 C330 300 300 330 256 334 Z", shade, 'opacity="0.5"'))
    # face
    bc = brows or darker(hair_colour, 0.9)
    parts.append(path("M196 200 Q216 188 236 198", "none", f'stroke="{bc}" stroke-width="7" stroke-linecap="round"'))
    parts.append(path("M276 198 Q296 188 316 200", "none", f'stroke="{bc}" stroke-width="7" stroke-linecap="round"'))
    for x in (216, 296):
        parts.append(ellipse(x, 228, 12, 14, "#ffffff"))
        parts.append(circle(x + 1, 230, 8.5, eyes))
        parts.append(circle(x + 4, 226, 2.8, "#ffffff"))
    parts.append(path("M256 236 C250 256 246 266 258 270", "none", f'stroke="{darker(skin, 0.75)}" stroke-width="4" '
                      'stroke-linecap="round" fill-opacity="0"'))
    lift = 14 * smile
    parts.append(path(f"M224 294 Q256 {294 + lift:.1f} 288 294", "none",
                      f'stroke="{darker(skin, 0.55)}" stroke-width="6" stroke-linecap="round"'))
    if blush:
        parts.append(circle(200, 270, 18, "#ff6b6b", f'opacity="{blush}"'))
        parts.append(circle(312, 270, 18, "#ff6b6b", f'opacity="{blush}"'))
    if freckles:
        for x, y in [(196, 256), (206, 264), (188, 266), (316, 256), (306, 264), (324, 266), (250, 250), (262, 252)]:
            parts.append(circle(x, y, 2.4, darker(skin, 0.6), 'opacity="0.7"'))
    if beard:
        parts.append(path("M176 250 C180 320 214 352 256 352 C298 352 332 320 336 250 C326 300 300 316 256 318 "
                          "C212 316 186 300 176 250 Z", beard))
        parts.append(path("M226 296 Q256 284 286 296 Q256 306 226 296 Z", beard))
    if glasses:
        parts.append(circle(216, 228, 26, "none", 'stroke="#1c1c1c" stroke-width="5"'))
        parts.append(circle(296, 228, 26, "none", 'stroke="#1c1c1c" stroke-width="5"'))
        parts.append(path("M242 226 Q256 218 270 226", "none", 'stroke="#1c1c1c" stroke-width="5"'))
    parts.append(hair_front(hair, hair_colour))
    if accessory == "headset":
        parts.append(path("M160 230 C150 110 362 110 352 230", "none", 'stroke="#222" stroke-width="14"'))
        parts.append(rect(140, 210, 30, 58, "#333", 'rx="12"'))
        parts.append(rect(342, 210, 30, 58, "#333", 'rx="12"'))
        parts.append(path("M156 262 C160 310 200 318 232 306", "none", 'stroke="#333" stroke-width="6"'))
        parts.append(circle(236, 304, 9, accent))
    if accessory == "neckphones":
        parts.append(path("M170 380 C170 440 342 440 342 380", "none", 'stroke="#1f1f1f" stroke-width="14"'))
        parts.append(ellipse(172, 392, 26, 34, "#2a2a2a"))
        parts.append(ellipse(340, 392, 26, 34, "#2a2a2a"))
    if accessory == "beanie":
        parts.append(path("M160 196 C154 110 210 84 258 84 C306 84 362 110 352 196 Z", accent))
        parts.append(rect(152, 180, 208, 34, darker(accent, 0.8), 'rx="14"'))
    if accessory == "cap":
        parts.append(path("M164 186 C164 116 212 96 258 96 C306 96 352 116 352 186 Z", accent))
        parts.append(path("M160 186 L362 186 C384 190 384 204 362 206 L160 206 Z", darker(accent, 0.7)))
    if accessory == "knit":
        parts.append(path("M160 200 C154 116 210 90 258 90 C306 90 362 116 352 200 Z", accent))
        for x in range(172, 352, 18):
            parts.append(path(f"M{x} 200 L{x + 4} 110", "none", f'stroke="{darker(accent, 0.8)}" stroke-width="5"'))
        parts.append(circle(256, 88, 20, darker(accent, 0.9)))
    if accessory == "pearls":
        for k in range(9):
            x = 214 + k * 10.5
            y = 392 + 10 * (1 - ((k - 4) / 4) ** 2)
            parts.append(circle(x, y, 5, "#f4efe6"))
    if accessory == "earring":
        parts.append(circle(344, 276, 6, "#e8c04a"))
    if accessory == "stethoscope":
        parts.append(path("M190 390 C190 450 240 460 250 420", "none", 'stroke="#333" stroke-width="7"'))
        parts.append(path("M322 390 C322 450 272 460 262 420", "none", 'stroke="#333" stroke-width="7"'))
        parts.append(circle(256, 470, 14, "#9aa4ad"))
    return group(parts)


def avatar(p, who, bg_top, bg_bottom, pattern_colour=None):
    """A round-friendly square avatar: soft gradient, a ring of light, the bust."""
    p.add(rect(0, 0, p.w, p.h, p.linear([(0, bg_top), (1, bg_bottom)])))
    p.add(circle(p.w * 0.5, p.h * 0.46, p.w * 0.36, p.radial([(0, "#ffffff", 0.35), (1, "#ffffff", 0)])))
    if pattern_colour:
        for k in range(6):
            p.add(circle(p.w * (0.12 + k * 0.16), p.h * 0.12, p.w * 0.015, pattern_colour, 'opacity="0.35"'))
    s = p.w / 512
    p.add(group(who, f'transform="translate({p.w / 2 - 256 * s:.1f} {p.h - 512 * s:.1f}) scale({s:.4f})"'))
