using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The chat's small icons, drawn in code in white (images tint them): play, pause, cannot play.</summary>
public static class StoryIcons
{
    public const string Play = "icon_play", Pause = "icon_pause", Unable = "icon_unable";
    const int Size = 96;

    public static void Register(ResourceTable resources)
    {
        resources.Register(Play, Icon(Play, (x, y) => InTriangle(x, y)));
        resources.Register(Pause, Icon(Pause, (x, y) => (x is >= 24 and < 42 || x is >= 54 and < 72) && y is >= 18 and < 78 ? 1 : 0));
        resources.Register(Unable, Icon(Unable, (x, y) => Math.Abs(x - y) < 9 || Math.Abs(x + y - Size) < 9 ? (x is > 16 and < 80 ? 1 : 0) : 0));
    }

    public static Sprite Load(string name) => Runtime.Require().Resources.Require<Sprite>(name);

    static float InTriangle(int x, int y)
    {
        // A triangle pointing right, its left edge at x = 28, its tip at x = 76.
        if (x < 28 || x > 76) return 0;
        var half = (76 - x) * 30f / 48f;
        return Math.Abs(y - Size / 2f) <= half ? 1 : 0;
    }

    internal static Sprite Icon(string name, Func<int, int, float> coverage)
    {
        var texture = new Texture(Size, Size, null, name);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                texture.SetPixel(x, y, Palette.Untinted.WithAlpha(coverage(x, y)));
        return new Sprite(texture, new RectF(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100, name: name);
    }
}
