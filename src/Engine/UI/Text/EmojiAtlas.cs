using System.Globalization;

namespace Studio.Engine;

/// <summary>
/// The colour emoji the text system draws where the text font has no glyph: one picture per code point in a
/// grid (Noto Color Emoji, made by tools/make-emoji.sh), and an index of their code points and metrics. Text is
/// measured from the index alone, so it lays out the same headless as in the window; the picture is read only when
/// the window first draws an emoji.
/// </summary>
public sealed class EmojiAtlas
{
    static readonly Lazy<EmojiAtlas> Built = new(() => Read(Resource("emoji.txt"), () => Texture.Decode(Resource("emoji.png"), "emoji")));

    readonly Dictionary<int, int> _cells;
    readonly Lazy<Texture> _texture;

    EmojiAtlas(Dictionary<int, int> cells, float[] metrics, int cellWidth, int cellHeight, int columns, Func<Texture> texture)
    {
        _cells = cells;
        (Advance, Left, Top, Width, Height) = (metrics[0], metrics[1], metrics[2], metrics[3], metrics[4]);
        (CellWidth, CellHeight, Columns) = (cellWidth, cellHeight, columns);
        _texture = new Lazy<Texture>(texture);
    }

    /// <summary>The engine's emoji.</summary>
    public static EmojiAtlas Default => Built.Value;

    /// <summary>How far an emoji moves the pen, per em.</summary>
    public float Advance { get; }

    /// <summary>Where its picture lies from the pen on the baseline, per em: left, top (above the baseline), size.</summary>
    public float Left { get; }
    public float Top { get; }
    public float Width { get; }
    public float Height { get; }

    public int CellWidth { get; }
    public int CellHeight { get; }
    public int Columns { get; }
    public int Count => _cells.Count;

    /// <summary>The pictures, in cells of <see cref="CellWidth"/> × <see cref="CellHeight"/> pixels, row by row.</summary>
    public Texture Texture => _texture.Value;

    public bool Contains(int codepoint) => _cells.ContainsKey(codepoint);

    /// <summary>Where an emoji's picture lies in <see cref="Texture"/>, in pixels; false when there is none.</summary>
    public bool TryGetSource(int codepoint, out RectF source)
    {
        if (!_cells.TryGetValue(codepoint, out var cell))
        {
            source = default;
            return false;
        }
        source = new RectF(cell % Columns * CellWidth, cell / Columns * CellHeight, CellWidth, CellHeight);
        return true;
    }

    /// <summary>
    /// Whether a code point only shapes the emoji before it (the emoji presentation selector, a skin tone), and so
    /// takes no room of its own after one.
    /// </summary>
    public static bool ModifiesPrevious(int codepoint) => codepoint is 0xFE0E or 0xFE0F or (>= 0x1F3FB and <= 0x1F3FF);

    /// <summary>Reads an index: a line of metrics (advance, left, top, width, height in em; cell width and height; columns), then one hexadecimal code point a line.</summary>
    /// <exception cref="InvalidDataException">The index is damaged.</exception>
    internal static EmojiAtlas Read(byte[] index, Func<Texture> texture)
    {
        var lines = System.Text.Encoding.ASCII.GetString(index).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var header = lines.Length > 0 ? lines[0].Split(' ') : [];
        if (header.Length != 8) throw new InvalidDataException("The emoji index has no header of eight numbers.");
        var metrics = header[..5].Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var sizes = header[5..].Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var cells = new Dictionary<int, int>(lines.Length - 1);
        for (var i = 1; i < lines.Length; i++)
            if (!int.TryParse(lines[i], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var codepoint) || !cells.TryAdd(codepoint, i - 1))
                throw new InvalidDataException($"Line {i + 1} of the emoji index is no new code point: '{lines[i]}'.");
        return new EmojiAtlas(cells, metrics, sizes[0], sizes[1], sizes[2], texture);
    }

    static byte[] Resource(string file)
    {
        using var stream = typeof(EmojiAtlas).Assembly.GetManifestResourceStream("Studio.Engine.Emoji." + file)
            ?? throw new FileNotFoundException($"The emoji {file} is missing from the engine.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
