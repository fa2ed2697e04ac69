using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Sprites drawn in code, so they are crisp at any size: a nine-slice rounded rectangle (bubbles and cards that
/// stretch) and a circle (avatars, badges), white so images tint them.
/// </summary>
public static class ShapeSprites
{
    public const string Rounded = "rounded";
    public const string Circle = "circle";

    /// <summary>The rounded shape in the accent colour and in white: a tab that is chosen, and one that is not.</summary>
    public const string TabOn = "tab_on", TabOff = "tab_off";

    const int RoundedSize = 128, RoundedRadius = 48, CircleSize = 256;

    public static Sprite Load(string name) => Runtime.Require().Resources.Require<Sprite>(name);

    public static void Register(ResourceTable resources)
    {
        resources.Register(Rounded, RoundedRectangle());
        resources.Register(Circle, Disc());
        resources.Register(TabOn, RoundedRectangle(Palette.Accent, TabOn));
        resources.Register(TabOff, RoundedRectangle(Palette.Card, TabOff));
    }

    static Sprite RoundedRectangle() => RoundedRectangle(Color.White, Rounded);

    static Sprite RoundedRectangle(Color color, string name)
    {
        var texture = Shape(RoundedSize, RoundedSize, (x, y) => Coverage(x, y, RoundedSize, RoundedSize, RoundedRadius), name, color);
        var border = RoundedRadius + 2;
        return new Sprite(texture, new RectF(0, 0, RoundedSize, RoundedSize), new Vector2(0.5f, 0.5f), 100,
            new Vector4(border, border, border, border), name);
    }

    static Sprite Disc()
    {
        const float radius = CircleSize / 2f;
        var texture = Shape(CircleSize, CircleSize, (x, y) => Coverage(x, y, CircleSize, CircleSize, radius), "circle");
        return new Sprite(texture, new RectF(0, 0, CircleSize, CircleSize), new Vector2(0.5f, 0.5f), 100, name: Circle);
    }

    /// <summary>Cuts a texture to a circle (a round avatar from a square picture).</summary>
    public static Texture CircleCrop(Texture source)
    {
        var size = Math.Min(source.Width, source.Height);
        var left = (source.Width - size) / 2;
        var top = (source.Height - size) / 2;
        var result = new Texture(size, size, null, source.Name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var pixel = source.GetPixel(left + x, top + y);
                var coverage = Coverage(x, y, size, size, size / 2f);
                result.SetPixel(x, y, pixel.WithAlpha(pixel.A * coverage));
            }
        return result;
    }

    static Texture Shape(int width, int height, Func<int, int, float> coverage, string name) =>
        Shape(width, height, coverage, name, Color.White);

    static Texture Shape(int width, int height, Func<int, int, float> coverage, string name, Color color)
    {
        var texture = new Texture(width, height, null, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, color.WithAlpha(coverage(x, y)));
        return texture;
    }

    /// <summary>How much of the pixel lies inside a rounded rectangle, smoothed over one pixel at the edge.</summary>
    static float Coverage(int x, int y, int width, int height, float radius)
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        var cx = Math.Clamp(px, radius, width - radius);
        var cy = Math.Clamp(py, radius, height - radius);
        var distance = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        return Math.Clamp(radius - distance + 0.5f, 0, 1);
    }
}
