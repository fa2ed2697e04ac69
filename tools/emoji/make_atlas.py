#!/usr/bin/env python3
"""Makes the engine's colour emoji atlas from Noto Color Emoji (SIL Open Font License 1.1).

Every emoji the font maps from one code point, and that the engine's text font does not draw itself, is scaled
into one cell of a grid in a PNG; a small text index beside it lists the cells' code points and the metrics the
engine lays text out by. Run by tools/make-emoji.sh, which installs the Debian packages it needs.

  make_atlas.py NOTO_TTF TEXT_FONT_TTF OUT_DIR
"""
import io
import math
import os
import sys

from fontTools.ttLib import TTFont
from PIL import Image

CELL = 64


def main(noto_path, text_font_path, out_dir):
    noto = TTFont(noto_path)
    text_font = set(TTFont(text_font_path).getBestCmap())
    cmap = noto.getBestCmap()
    strike = noto["CBDT"].strikeData[0]
    ppem = noto["CBLC"].strikes[0].bitmapSizeTable.ppemY
    em = noto["head"].unitsPerEm

    wanted = sorted(cp for cp in cmap if cp >= 0x80 and cp not in text_font and cmap[cp] in strike)
    pictures, metrics = [], None
    for cp in wanted:
        glyph = strike[cmap[cp]]
        glyph.ensureDecompiled()
        m = glyph.metrics
        shape = (m.width, m.height, m.BearingX, m.BearingY)
        metrics = metrics or shape
        if shape != metrics:
            raise SystemExit(f"U+{cp:04X} is drawn at another size than the others: {shape} != {metrics}")
        pictures.append(Image.open(io.BytesIO(glyph.imageData)).convert("RGBA"))

    width, height, bearing_x, bearing_y = metrics
    cell_w, cell_h = CELL, round(CELL * height / width)
    columns = math.ceil(math.sqrt(len(pictures)))
    rows = math.ceil(len(pictures) / columns)
    atlas = Image.new("RGBA", (columns * cell_w, rows * cell_h), (0, 0, 0, 0))
    for i, picture in enumerate(pictures):
        atlas.paste(picture.resize((cell_w, cell_h), Image.LANCZOS), ((i % columns) * cell_w, (i // columns) * cell_h))
    os.makedirs(out_dir, exist_ok=True)
    # 256 colours, dithered, keep the file small enough to ship inside the engine; at text sizes it does not show.
    atlas.quantize(256, method=Image.FASTOCTREE, dither=Image.FLOYDSTEINBERG).save(os.path.join(out_dir, "emoji.png"), optimize=True)

    advance = noto["hmtx"][cmap[wanted[0]]][0] / em
    with open(os.path.join(out_dir, "emoji.txt"), "w", encoding="ascii", newline="\n") as index:
        # Sizes in em of the text they sit in: the advance, then the picture's left, top (above the baseline),
        # width and height; then the cell size in the atlas in pixels and the number of columns.
        index.write(f"{advance:.5f} {bearing_x / ppem:.5f} {bearing_y / ppem:.5f} {width / ppem:.5f} {height / ppem:.5f} "
                    f"{cell_w} {cell_h} {columns}\n")
        for cp in wanted:
            index.write(f"{cp:X}\n")
    print(f"{len(wanted)} emoji in {columns}x{rows} cells of {cell_w}x{cell_h}")


if __name__ == "__main__":
    if len(sys.argv) != 4:
        print(__doc__)
        sys.exit(2)
    main(*sys.argv[1:])
