using System.Numerics;
using System.Runtime.CompilerServices;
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

    /// <summary>The rounded shape of a tab that is chosen, and of one that is not, white so the tab tints it with the theme's colours.</summary>
    public const string TabOn = "tab_on", TabOff = "tab_off";

    /// <summary>A five-pointed star, lit (accent) and unlit (grey), and a heart, white so images tint it.</summary>
    public const string StarOn = "star_on", StarOff = "star_off", Heart = "heart";

    /// <summary>A lightning bolt and a clock in the accent colour: energy and time credit.</summary>
    public const string Bolt = "bolt", TimeIcon = "clock";

    /// <summary>A chevron pointing left, white: back.</summary>
    public const string Back = "back";

    /// <summary>A cog wheel, white: the settings.</summary>
    public const string Gear = "gear";

    const int IconSize = 128, Subsamples = 4;

    const int RoundedSize = 128, RoundedRadius = 48, CircleSize = 256;

    public static Sprite Load(string name) => Runtime.Require().Resources.Require<Sprite>(name);

    public static void Register(ResourceTable resources)
    {
        Func<Sprite>[] drawings =
        [
            RoundedRectangle,
            Disc,
            () => RoundedRectangle(Palette.Untinted, TabOn),
            () => RoundedRectangle(Palette.Untinted, TabOff),
            () => Icon(StarOn, (x, y) => InPolygon(StarPoints, x, y), Palette.Accent),
            () => Icon(StarOff, (x, y) => InPolygon(StarPoints, x, y), Palette.StarOff),
            () => Icon(Heart, InHeart, Palette.Untinted),
            () => Icon(Bolt, (x, y) => InPolygon(BoltPoints, x, y), Palette.Accent),
            () => Icon(TimeIcon, InClock, Palette.Accent),
            () => Icon(Back, (x, y) => InPolygon(BackPoints, x, y), Palette.Untinted),
            () => Icon(Gear, InGear, Palette.Untinted),
        ];
        // Side by side: each is milliseconds of arithmetic on its own pixels, and the game starts once they are drawn.
        // The pixel loops are compiled optimised at once: they run before the runtime would get round to it, and
        // unoptimised they take ten times as long.
        var sprites = new Sprite[drawings.Length];
        Parallel.For(0, drawings.Length, i => sprites[i] = drawings[i]());
        foreach (var sprite in sprites) resources.Register(sprite.Name, sprite);
    }

    static Sprite RoundedRectangle() => RoundedRectangle(Palette.Untinted, Rounded);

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

    /// <summary>An icon drawn from a shape test on the unit square (y up), smoothed by testing several points a pixel.</summary>
    static Sprite Icon(string name, Func<float, float, bool> inside, Color color)
    {
        var texture = Shape(IconSize, IconSize, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var hits = 0;
            for (var i = 0; i < Subsamples; i++)
                for (var j = 0; j < Subsamples; j++)
                    if (inside((x + (i + 0.5f) / Subsamples) / IconSize, 1 - (y + (j + 0.5f) / Subsamples) / IconSize)) hits++;
            return hits / (float)(Subsamples * Subsamples);
        }, name, color);
        return new Sprite(texture, new RectF(0, 0, IconSize, IconSize), new Vector2(0.5f, 0.5f), 100, name: name);
    }

    static readonly Vector2[] StarPoints = Enumerable.Range(0, 10).Select(i =>
    {
        var angle = MathF.PI / 2 + i * MathF.PI / 5;
        var radius = i % 2 == 0 ? 0.48f : 0.2f;
        return new Vector2(0.5f + radius * MathF.Cos(angle), 0.52f + radius * MathF.Sin(angle));
    }).ToArray();

    static readonly Vector2[] BoltPoints =
        [new(0.58f, 0.96f), new(0.22f, 0.44f), new(0.46f, 0.44f), new(0.38f, 0.04f), new(0.78f, 0.58f), new(0.54f, 0.58f)];

    static readonly Vector2[] BackPoints =
        [new(0.62f, 0.92f), new(0.72f, 0.82f), new(0.40f, 0.5f), new(0.72f, 0.18f), new(0.62f, 0.08f), new(0.20f, 0.5f)];

    /// <summary>Whether the point lies inside the polygon (even-odd rule).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool InPolygon(Vector2[] points, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (a, b) = (points[i], points[j]);
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A clock face: a ring and two hands, at twelve and three.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool InClock(float x, float y)
    {
        var (dx, dy) = (x - 0.5f, y - 0.5f);
        var r = MathF.Sqrt(dx * dx + dy * dy);
        return r is >= 0.36f and <= 0.46f
            || (MathF.Abs(dx) < 0.045f && dy is > -0.045f and < 0.28f)
            || (MathF.Abs(dy) < 0.045f && dx is > -0.045f and < 0.2f);
    }

    /// <summary>A ring with eight square teeth round a hole.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool InGear(float x, float y)
    {
        var (dx, dy) = (x - 0.5f, y - 0.5f);
        var r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 0.14f || r > 0.46f) return false;
        if (r <= 0.33f) return true;
        // Within a tooth: the point's distance from the nearest tooth's centre line, across it.
        var angle = MathF.Atan2(dy, dx);
        var nearest = MathF.Round(angle / (MathF.PI / 4)) * (MathF.PI / 4);
        return MathF.Abs(r * MathF.Sin(angle - nearest)) < 0.075f;
    }

    /// <summary>The heart curve (x² + y² − 1)³ ≤ x²y³, scaled into the square.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool InHeart(float x, float y)
    {
        var hx = (x - 0.5f) * 2.6f;
        var hy = (y - 0.45f) * 2.6f;
        var a = hx * hx + hy * hy - 1;
        return a * a * a - hx * hx * hy * hy * hy <= 0;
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
        Shape(width, height, coverage, name, Palette.Untinted);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Texture Shape(int width, int height, Func<int, int, float> coverage, string name, Color color)
    {
        var texture = new Texture(width, height, null, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, color.WithAlpha(coverage(x, y)));
        return texture;
    }

    /// <summary>How much of the pixel lies inside a rounded rectangle, smoothed over one pixel at the edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
