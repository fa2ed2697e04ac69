using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The phone's icons, drawn in code in white (images tint them): handset, hung-up handset, keypad, delete, loudspeaker, list.</summary>
public static class CallIcons
{
    public const string Phone = "icon_phone", HangUp = "icon_hangup", Keypad = "icon_keypad", Delete = "icon_delete", Speaker = "icon_speaker", List = "icon_list";
    const int Size = 96;
    const float Mid = Size / 2f;

    public static void Register(ResourceTable resources)
    {
        resources.Register(Phone, Icon(Phone, Handset));
        resources.Register(HangUp, Icon(HangUp, HungUpHandset));
        resources.Register(Keypad, Icon(Keypad, KeypadDots));
        resources.Register(Delete, Icon(Delete, DeleteKey));
        resources.Register(Speaker, Icon(Speaker, Loudspeaker));
        resources.Register(List, Icon(List, (x, y) => x is >= 18 and < 78 && (y is >= 22 and < 32 || y is >= 43 and < 53 || y is >= 64 and < 74) ? 1 : 0));
    }

    public static Sprite Load(string name) => Runtime.Require().Resources.Require<Sprite>(name);

    /// <summary>A handset: a thick arc opening to the upper right, with an ear and a mouth piece at its ends.</summary>
    static float Handset(int x, int y)
    {
        var p = new Vector2(x + 0.5f - Mid, y + 0.5f - Mid);
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X) * 180 / MathF.PI;
        // The arc spans the lower-left half: angles from 90° (down) through 180° to 270° (up), turned by 45°.
        var turned = (angle + 360 + 45) % 360;
        var onArc = r is >= 24 and <= 33 && turned is >= 150 and <= 300;
        var end1 = Vector2.Distance(p, Polar(29, 150 - 45)) <= 15;
        var end2 = Vector2.Distance(p, Polar(29, 300 - 45)) <= 15;
        return onArc || end1 || end2 ? 1 : 0;
    }

    /// <summary>The handset turned to lie flat, both ends down: the phones' sign for ending a call.</summary>
    static float HungUpHandset(int x, int y)
    {
        var p = new Vector2(x + 0.5f - Mid, y + 0.5f - Mid);
        var turned = Vector2.Transform(p, Matrix3x2.CreateRotation(-90 * MathF.PI / 180));
        return Handset((int)MathF.Floor(turned.X + Mid), (int)MathF.Floor(turned.Y + Mid));
    }

    static Vector2 Polar(float radius, float degrees) =>
        new(radius * MathF.Cos(degrees * MathF.PI / 180), radius * MathF.Sin(degrees * MathF.PI / 180));

    static float KeypadDots(int x, int y)
    {
        foreach (var cx in (ReadOnlySpan<float>)[24, 48, 72])
            foreach (var cy in (ReadOnlySpan<float>)[18, 40, 62, 84])
                if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) <= 8 && (cy < 80 || cx == 48)) return 1;
        return 0;
    }

    /// <summary>A key shape pointing left with a cross in it.</summary>
    static float DeleteKey(int x, int y)
    {
        var inBody = x is >= 34 and < 86 && y is >= 24 and < 72;
        var inTip = x is >= 10 and < 34 && Math.Abs(y - Mid) <= (x - 10) * 24f / 24f;
        if (!inBody && !inTip) return 0;
        var u = x - 58f;
        var v = y - Mid;
        var onCross = (Math.Abs(u - v) < 5 || Math.Abs(u + v) < 5) && Math.Abs(u) < 14 && Math.Abs(v) < 14;
        return onCross ? 0 : 1;
    }

    /// <summary>A loudspeaker: a box and a cone, with two sound arcs.</summary>
    static float Loudspeaker(int x, int y)
    {
        var v = Math.Abs(y + 0.5f - Mid);
        if (x is >= 12 and < 30 && v <= 12) return 1;
        if (x is >= 30 and < 50 && v <= 12 + (x - 30) * 1.1f) return 1;
        var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(44, Mid));
        var right = x > 56;
        return right && (r is >= 18 and <= 24 || r is >= 32 and <= 38) && v < r * 0.7f ? 1 : 0;
    }

    static Sprite Icon(string name, Func<int, int, float> coverage) => StoryIcons.Icon(name, coverage);
}
