/*
 * Keeps the glyphs a text renderer has asked for in CPU-side pages and mirrors those pages to
 * textures. Get rasterises a codepoint once, packs it into the last page and remembers where it
 * went; this touches only memory. Texture then sends the page's pending pixels to the graphics
 * card, so it has to be called after Get for a new glyph to be visible. Disposing the atlas
 * unloads the textures, and handles obtained earlier stop being usable.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Studio.Engine;

/// <summary>
/// The glyphs of one font face at one pixel size, rasterised on first use into pages of a texture. A page is
/// uploaded whole once; after that only the rectangle its new glyphs cover goes up, once per frame. Window only.
/// </summary>
sealed class GlyphAtlas(FontFace face, int pixelSize) : IDisposable
{
    const int PageSize = 1024;
    /// <summary>
    /// Empty pixels kept between glyphs and at the page's edge, so that bilinear filtering does not
    /// blend in a neighbour.
    /// </summary>
    const int Gap = 1;

    readonly Dictionary<int, Glyph> _glyphs = [];
    readonly List<Page> _pages = [];

    /// <summary>
    /// A Page of -1 means there is nothing to draw; such a glyph must not be passed on to Texture,
    /// which indexes the page list.
    /// </summary>
    public readonly record struct Glyph(int Page, Rectangle Source, float XOffset, float YOffset);

    public Glyph Get(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var glyph)) return glyph;
        var bitmap = face.Rasterize(codepoint, pixelSize);
        glyph = bitmap.Width == 0 ? new Glyph(-1, default, 0, 0) : Pack(bitmap);
        // Empty and oversized glyphs are remembered too, so they are not rasterised again on each
        // request.
        _glyphs[codepoint] = glyph;
        return glyph;
    }

    public Texture2D Texture(int page) => _pages[page].Upload();

    Glyph Pack(GlyphBitmap bitmap)
    {
        if (bitmap.Width + Gap > PageSize || bitmap.Height + Gap > PageSize) return new Glyph(-1, default, 0, 0);
        // Only the last page is tried; room left on earlier pages is not revisited, and page
        // indexes already handed out stay valid because pages are only appended.
        if (_pages.Count == 0 || !_pages[^1].Fits(bitmap.Width, bitmap.Height)) _pages.Add(new Page());
        var page = _pages[^1];
        var (x, y) = page.Place(bitmap);
        return new Glyph(_pages.Count - 1, new Rectangle(x, y, bitmap.Width, bitmap.Height), bitmap.XOffset, bitmap.YOffset);
    }

    public void Dispose()
    {
        foreach (var page in _pages) page.Dispose();
    }

    /// <summary>A texture page filled shelf by shelf; pixels are white with the glyph's coverage as opacity.</summary>
    sealed class Page : IDisposable
    {
        const int BytesPerPixel = 2;
        readonly byte[] _pixels = new byte[PageSize * PageSize * BytesPerPixel];
        /// <summary>
        /// The next free position and the height of the tallest glyph on the current shelf.
        /// </summary>
        int _x = Gap, _y = Gap, _shelf;
        DirtyRegion _dirty;
        byte[] _changed = [];
        Texture2D _texture;
        bool _uploaded;

        /// <summary>
        /// True if the glyph fits on the current shelf or on a new one below it. Place relies on
        /// this check and repeats only the horizontal part.
        /// </summary>
        public bool Fits(int width, int height) =>
            (_x + width + Gap <= PageSize && _y + height + Gap <= PageSize) ||
            _y + _shelf + height + 2 * Gap <= PageSize;

        public (int X, int Y) Place(GlyphBitmap bitmap)
        {
            // Starts a new shelf below the tallest glyph of the old one: with _y at 1 and a shelf
            // 20 high, the next begins at 1 + 20 + 1 = 22.
            if (_x + bitmap.Width + Gap > PageSize)
            {
                _x = Gap;
                _y += _shelf + Gap;
                _shelf = 0;
            }
            for (var row = 0; row < bitmap.Height; row++)
                for (var col = 0; col < bitmap.Width; col++)
                {
                    var i = ((_y + row) * PageSize + _x + col) * BytesPerPixel;
                    _pixels[i] = 255;
                    _pixels[i + 1] = bitmap.Coverage[row * bitmap.Width + col];
                }
            (int X, int Y) placed = (_x, _y);
            _x += bitmap.Width + Gap;
            _shelf = Math.Max(_shelf, bitmap.Height);
            _dirty.Add(placed.X, placed.Y, bitmap.Width, bitmap.Height);
            return placed;
        }

        public unsafe Texture2D Upload()
        {
            // The first upload takes all pixels placed so far, so the dirty region is simply
            // cleared afterwards.
            if (!_uploaded)
            {
                fixed (byte* data = _pixels)
                {
                    var image = new Raylib_cs.Image
                    {
                        Data = data, Width = PageSize, Height = PageSize, Mipmaps = 1,
                        Format = PixelFormat.UncompressedGrayAlpha,
                    };
                    _texture = Raylib.LoadTextureFromImage(image);
                }
                Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
                _uploaded = true;
            }
            else if (!_dirty.IsEmpty)
            {
                // Rows of whole 4-byte words, whatever row alignment the driver was left with.
                _dirty.AlignColumns(4 / BytesPerPixel, PageSize);
                // Read after aligning, so it matches what CopyOut packs: columns 5 to 11 widen to
                // 4 to 11, giving rows of 8 pixels or 16 bytes.
                var (x, y, width, height) = _dirty.Bounds;
                // Grown to full page width for this height, so later regions no taller reuse the
                // buffer whatever their width.
                if (_changed.Length < width * height * BytesPerPixel) _changed = new byte[PageSize * height * BytesPerPixel];
                var changed = _dirty.CopyOut(_pixels, PageSize * BytesPerPixel, BytesPerPixel, _changed);
                fixed (byte* data = changed) Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, width, height), data);
            }
            _dirty.Clear();
            return _texture;
        }

        public void Dispose()
        {
            // A page whose texture was never requested has nothing to unload.
            if (_uploaded) Raylib.UnloadTexture(_texture);
        }
    }
}
