/*
 * Holds colours as four floats and converts them from text and bytes and back to bytes. TryParse
 * packs hex digits into one integer and hands its bytes to FromBytes, while R8 to A8 go through
 * ToByte. The arithmetic doesn't clamp, so a channel may leave 0 to 1 until ToByte limits it.
 */
using System.Globalization;

namespace Studio.Engine;

/// <summary>A colour with red, green, blue and opacity from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Color MultiplyAlpha(float factor) => this with { A = A * factor };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// t isn't clamped: 0 gives a, 1 gives b, and 1.5 goes half the distance past b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name (black, blue, green, grey, red, white, yellow...).</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // The default has zero opacity too, so a failed parse leaves the same value as Clear, not
        // opaque black.
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            if (hex.Length == 3)
            {
                // Each short digit is doubled and the long form parsed instead: "#f80" becomes
                // "#ff8800".
                Span<char> wide = [hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]];
                return TryParse($"#{wide}", out color);
            }
            if ((hex.Length != 6 && hex.Length != 8) ||
                !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
                return false;
            // Six digits carry no opacity, so an opaque byte is appended: FF8000 becomes FF8000FF.
            if (hex.Length == 6) value = (value << 8) | 0xFF;
            color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
            return true;
        }
        // Names match exactly, in lower case; "Red" gives null and the parse fails.
        Color? named = text switch
        {
            "black" => Black,
            "blue" => Blue,
            "green" => Green,
            "grey" or "gray" => Grey,
            "red" => Red,
            "white" => White,
            "yellow" => Yellow,
            "orange" => new Color(1, 0.65f, 0),
            "purple" => new Color(0.5f, 0, 0.5f),
            _ => null,
        };
        color = named ?? default;
        return named.HasValue;
    }

    /// <summary>
    /// Rounds before clamping, so 1.2 (306) becomes 255 and -0.1 becomes 0.
    /// </summary>
    static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255);
}
