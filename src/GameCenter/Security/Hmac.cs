using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Studio.GameCenter.Security;

/// <summary>The request-signing primitive shared with the game: HMAC-SHA256 under a key written in hexadecimal.</summary>
public static class Hmac
{
    /// <summary>
    /// HMAC-SHA256 of the UTF-8 bytes of <paramref name="value"/> under the key bytes of <paramref name="hexKey"/>,
    /// as 64 uppercase hexadecimal digits; the empty text for a null key.
    /// </summary>
    public static string Sha256Hex(string? hexKey, string value)
    {
        if (hexKey is null) return "";
        return Convert.ToHexString(Sha256(KeyBytes(hexKey), Encoding.UTF8.GetBytes(value)));
    }

    public static byte[] Sha256(byte[] key, ReadOnlySpan<byte> value) => HMACSHA256.HashData(key, value);

    /// <summary>
    /// Decodes a hexadecimal key (surrounding blanks ignored, either letter case, an odd count of digits read as if
    /// it had a leading 0, leading zero bytes kept).
    /// </summary>
    /// <exception cref="FormatException">The key holds a character that is not a hexadecimal digit.</exception>
    public static byte[] KeyBytes(string hexKey)
    {
        var digits = hexKey.Trim();
        if (digits.Length % 2 == 1) digits = "0" + digits;
        foreach (var c in digits)
        {
            if (!char.IsAsciiHexDigit(c)) throw new FormatException("Invalid string in constructor.");
        }
        return Convert.FromHexString(digits);
    }

    /// <summary>Compares a hexadecimal signature with the expected bytes in constant time.</summary>
    public static bool Matches(string? hexSignature, ReadOnlySpan<byte> expected)
    {
        if (hexSignature is null || hexSignature.Length != expected.Length * 2) return false;
        Span<byte> given = stackalloc byte[expected.Length];
        for (var i = 0; i < given.Length; i++)
        {
            if (!byte.TryParse(hexSignature.AsSpan(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out given[i]))
                return false;
        }
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }
}
