using System.Reflection;

namespace Studio.Engine;

[Flags]
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldItalic = Bold | Italic }

/// <summary>A font family: up to four faces, picked by style; a missing face falls back to the regular one.</summary>
public sealed class Font(string name, FontFace regular, FontFace? bold = null, FontFace? italic = null,
    FontFace? boldItalic = null)
{
    // Lazy: a game may read its fonts off the main thread while its window opens.
    static readonly Lazy<Font> DefaultFamily = new(() => new Font("Roboto",
        LoadEmbedded("Roboto-Regular.ttf"), LoadEmbedded("Roboto-Bold.ttf"),
        LoadEmbedded("Roboto-Italic.ttf"), LoadEmbedded("Roboto-BoldItalic.ttf")));

    readonly FontFace[] _faces = [regular, bold ?? regular, italic ?? regular, boldItalic ?? bold ?? italic ?? regular];

    public string Name { get; } = name;

    public FontFace Face(FontStyle style) => _faces[(int)style & 3];

    /// <summary>The engine's built-in sans-serif family (Roboto, Apache License 2.0).</summary>
    public static Font Default => DefaultFamily.Value;

    static FontFace LoadEmbedded(string file)
    {
        var assembly = typeof(Font).Assembly;
        using var stream = assembly.GetManifestResourceStream($"Studio.Engine.Fonts.{file}")
            ?? throw new FileNotFoundException($"The built-in font {file} is missing from the engine.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return FontFace.FromBytes(Path.GetFileNameWithoutExtension(file), memory.ToArray());
    }
}
