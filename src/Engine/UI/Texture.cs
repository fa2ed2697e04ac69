using StbImageSharp;
using StbImageWriteSharp;

namespace Studio.Engine;

/// <summary>
/// A picture in memory: RGBA pixels, top row first. A windowed renderer uploads it to the graphics card on first
/// use and again after <see cref="Apply"/>; headless, it stays in memory only.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs pixels.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("The pixel buffer does not match the size.");
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Increases whenever the pixels change, so a renderer knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the texture is sampled smoothly when scaled (true) or as hard pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>What a renderer keeps for this texture (its GPU handle).</summary>
    internal object? RendererData { get; set; }

    public void Apply() => Version++;

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Decodes a PNG, JPEG, BMP, TGA or GIF (first frame) picture.</summary>
    public static Texture Decode(byte[] encoded, string name = "")
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException($"The picture '{name}' cannot be decoded: {error.Message}", error);
        }
        return new Texture(image.Width, image.Height, image.Data, name);
    }

    /// <summary>Whether the bytes start like a picture the decoder reads.</summary>
    public static bool LooksLikePicture(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]) || bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]) ||
        bytes.StartsWith("GIF8"u8) || bytes.StartsWith("BM"u8);

    public byte[] EncodeToPng()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(Pixels, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public static Texture Solid(int width, int height, Color color, string name = "")
    {
        var texture = new Texture(width, height, null, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, color);
        return texture;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
