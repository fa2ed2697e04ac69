using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Studio.Varlo;

/// <summary>Hashing and encoding for request signing and the session token, and lenient number reading.</summary>
public static partial class Util
{
    /// <summary>
    /// HMAC-SHA256 of the UTF-8 bytes of <paramref name="value"/> under the key written in hexadecimal (surrounding
    /// blanks ignored, either letter case, an odd count of digits read as if it had a leading 0, leading zero bytes
    /// kept), as 64 uppercase hexadecimal digits. A null key gives the empty text.
    /// </summary>
    /// <exception cref="FormatException">The key holds a character that is not a hexadecimal digit.</exception>
    public static string HmacSha256(string? key, string value)
    {
        if (key is null) return "";
        return Convert.ToHexString(HMACSHA256.HashData(KeyBytes(key), Encoding.UTF8.GetBytes(value)));
    }

    public static string Sha1(string value) => Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(value)));

    public static string Sha256(string key) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    public static string Base64Encode(string plainText) => Convert.ToBase64String(Encoding.UTF8.GetBytes(plainText));

    /// <exception cref="FormatException">The text is not Base64.</exception>
    public static string Base64Decode(string base64EncodedData) =>
        Encoding.UTF8.GetString(Convert.FromBase64String(base64EncodedData));

    /// <summary>The text without every run of characters other than the digits and "."; the empty text for null.</summary>
    public static string ToOnlyNumbers(string? text) => text is null ? "" : NotNumber().Replace(text, "").Trim();

    /// <summary>The digits and points of the text read as a decimal number; 0 when they do not make one.</summary>
    public static double ToDouble(string? text) =>
        double.TryParse(ToOnlyNumbers(text), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number) ? number : 0;

    static byte[] KeyBytes(string hexKey)
    {
        var digits = hexKey.Trim();
        foreach (var c in digits)
            if (!char.IsAsciiHexDigit(c)) throw new FormatException("Invalid string in constructor.");
        return Convert.FromHexString(digits.Length % 2 == 1 ? "0" + digits : digits);
    }

    [GeneratedRegex("[^0-9.]+")]
    private static partial Regex NotNumber();
}
