using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Studio.Engine;

/// <summary>
/// One face of a TrueType font, read by a managed reader so that text is measured the same with or without a
/// window. Metrics are given per em: multiply by the font size to get units.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    // Advances of the first code points, and kerning between ASCII pairs, are kept in arrays; the rest in maps.
    const int DirectAdvances = 0x800;
    const int DirectKerning = 0x80;

    readonly stbtt_fontinfo _info;
    readonly float _emScale;
    readonly float[] _advances = new float[DirectAdvances];
    readonly Dictionary<int, float> _otherAdvances = [];
    readonly float[] _asciiKerning = new float[DirectKerning * DirectKerning];
    readonly Dictionary<long, float> _kerning = [];
    readonly bool _hasKerning;

    FontFace(string name, byte[] data)
    {
        Name = name;
        _info = CreateFont(data, 0) ?? throw new InvalidDataException($"'{name}' is not a TrueType font.");
        _emScale = stbtt_ScaleForMappingEmToPixels(_info, 1f);
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        Ascent = ascent * _emScale;
        Descent = -descent * _emScale;
        LineGap = lineGap * _emScale;
        _hasKerning = _info.kern != 0 || _info.gpos != 0;
        Array.Fill(_advances, float.NaN);
        Array.Fill(_asciiKerning, float.NaN);
    }

    public string Name { get; }

    /// <summary>Height above the baseline, per em.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline (positive), per em.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance between two baselines, per em.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    public static FontFace FromBytes(string name, byte[] data) => new(name, data);

    public static FontFace FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    public bool HasGlyph(int codepoint) => stbtt_FindGlyphIndex(_info, codepoint) != 0;

    /// <summary>The horizontal advance of a code point, per em.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < DirectAdvances)
        {
            var cached = _advances[codepoint];
            if (!float.IsNaN(cached)) return cached;
            return _advances[codepoint] = ReadAdvance(codepoint);
        }
        if (_otherAdvances.TryGetValue(codepoint, out var value)) return value;
        return _otherAdvances[codepoint] = ReadAdvance(codepoint);
    }

    /// <summary>The kerning adjustment between two code points, per em.</summary>
    public float Kerning(int left, int right)
    {
        if (!_hasKerning) return 0;
        if ((uint)left < DirectKerning && (uint)right < DirectKerning)
        {
            ref var direct = ref _asciiKerning[left * DirectKerning + right];
            if (float.IsNaN(direct)) direct = ReadKerning(left, right);
            return direct;
        }
        // Code points take 21 bits: this packing keeps the pair's hash distinct, where a shift by 32 folds every
        // pair with the same exclusive or of its code points onto one bucket.
        var key = ((long)left << 21) | (uint)right;
        if (_kerning.TryGetValue(key, out var value)) return value;
        return _kerning[key] = ReadKerning(left, right);
    }

    float ReadKerning(int left, int right) => stbtt_GetCodepointKernAdvance(_info, left, right) * _emScale;

    /// <summary>
    /// Rasterises a glyph at a pixel size into an 8-bit coverage bitmap. The offset is from the pen position on
    /// the baseline to the bitmap's top-left corner, in pixels (y down).
    /// </summary>
    public GlyphBitmap Rasterize(int codepoint, float pixelSize)
    {
        var scale = stbtt_ScaleForMappingEmToPixels(_info, pixelSize);
        int width, height, xOffset, yOffset;
        var pixels = stbtt_GetCodepointBitmap(_info, scale, scale, codepoint, &width, &height, &xOffset, &yOffset);
        if (pixels is null) return new GlyphBitmap(0, 0, 0, 0, []);
        var copy = new byte[width * height];
        new ReadOnlySpan<byte>(pixels, copy.Length).CopyTo(copy);
        stbtt_FreeBitmap(pixels, null);
        return new GlyphBitmap(width, height, xOffset, yOffset, copy);
    }

    float ReadAdvance(int codepoint)
    {
        int advance, bearing;
        stbtt_GetCodepointHMetrics(_info, codepoint, &advance, &bearing);
        return advance * _emScale;
    }

    public void Dispose() => _info.Dispose();

    public override string ToString() => Name;
}

public readonly record struct GlyphBitmap(int Width, int Height, int XOffset, int YOffset, byte[] Coverage);
