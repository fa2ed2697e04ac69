/*
 * Checks the Util helpers for signing, hashing, base64 and reading numbers out of text. Expected
 * values are published vectors, results computed with the .NET cryptography classes, or a second
 * call to the same helper with an equivalent input. The key tests matter most, since a key arrives
 * as hexadecimal text and must turn into the same bytes however it is written.
 */
using System.Security.Cryptography;
using System.Text;

namespace Studio.Varlo.Tests.backend;

public class UtilTests
{
    /// <summary>
    /// Read in pairs, these digits give a key longer than the 64-byte block of SHA-256, which HMAC
    /// must hash before use.
    /// </summary>
    const string Aa131 =
        "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";

    // RFC 4231 test cases 1, 2, 6 and 7 (the ones with text data), keys written in hexadecimal.
    [Theory]
    [InlineData("0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b", "Hi There",
        "B0344C61D8DB38535CA8AFCEAF0BF12B881DC200C9833DA726E9376C2E32CFF7")]
    [InlineData("4a656665", "what do ya want for nothing?",
        "5BDCC146BF60754E6A042426089575C75A003F089D2739839DEC58B964EC3843")]
    [InlineData(Aa131, "Test Using Larger Than Block-Size Key - Hash Key First",
        "60E431591EE0B67F0D8A26AACBF5B77F8E0BC6213728C5140546040F0EE37F54")]
    [InlineData(Aa131, "This is a test using a larger than block-size key and a larger than block-size data. The key needs to be hashed before being used by the HMAC algorithm.",
        "9B09FFA71B942FCB27635FBCD5B0E944BFDC63644F0713938A7F51535C3A35E2")]
    public void Hmac_matches_the_published_vectors(string key, string data, string expected)
    {
        Assert.Equal(expected, Util.HmacSha256(key, data));
        // The same key in uppercase digits must decode to the same bytes.
        Assert.Equal(expected, Util.HmacSha256(key.ToUpperInvariant(), data));
    }

    /// <summary>
    /// This vector is published only as its first 128 bits, which are 32 hexadecimal digits, so
    /// just the start is compared.
    /// </summary>
    [Fact]
    public void Hmac_of_the_truncation_vector_starts_with_its_128_bits() =>
        Assert.StartsWith("A3B6167473100EE06E0C796C2955552B", Util.HmacSha256("0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c", "Test With Truncation"));

    /// <summary>
    /// An odd number of digits is read as if a zero stood in front, so "abc" is the bytes 0A BC.
    /// Surrounding spaces and tabs are ignored.
    /// </summary>
    [Theory]
    [InlineData("abc", "0abc")]
    [InlineData("  4A656665\t", "4a656665")]
    public void Keys_that_read_as_the_same_bytes_sign_alike(string key, string sameKey) =>
        Assert.Equal(Util.HmacSha256(sameKey, "value"), Util.HmacSha256(key, "value"));

    [Fact]
    public void Key_edge_cases_null_empty_leading_zeros_and_bad_digits()
    {
        Assert.Equal("", Util.HmacSha256(null, "value"));
        Assert.Equal(Convert.ToHexString(HMACSHA256.HashData(Array.Empty<byte>(), Encoding.UTF8.GetBytes("value"))), Util.HmacSha256("", "value"));
        // Leading zeros count: "ff" is one byte and "00ff" two, so the key cannot be handled as a
        // plain number.
        Assert.NotEqual(Util.HmacSha256("ff", "value"), Util.HmacSha256("00ff", "value"));
        Assert.Equal("Invalid string in constructor.", Assert.Throws<FormatException>(() => Util.HmacSha256("12g4", "v")).Message);
        // A 0x prefix is refused, because x is not a hexadecimal digit.
        Assert.Throws<FormatException>(() => Util.HmacSha256("0x12", "v"));
    }

    [Fact]
    public void Hashes_are_uppercase_hexadecimal_of_the_utf8_bytes()
    {
        Assert.Equal("A9993E364706816ABA3E25717850C26C9CD0D89D", Util.Sha1("abc"));
        Assert.Equal("BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD", Util.Sha256("abc"));
    }

    [Fact]
    public void Base64_round_trips_utf8_text_with_padding()
    {
        // The é takes two bytes in UTF-8, so the text has four: one full group of three and one
        // left over, which needs two padding signs.
        Assert.Equal("w6kgYQ==", Util.Base64Encode("é a"));
        Assert.Equal("é a", Util.Base64Decode("w6kgYQ=="));
    }

    /// <summary>
    /// Commas are dropped as thousands separators and points are kept. "1.2.3" therefore survives
    /// as digits but does not parse as a number and gives 0.
    /// </summary>
    [Theory]
    [InlineData("Price: 1,234.50 $", "1234.50", 1234.5)]
    [InlineData(" 42 ", "42", 42)]
    [InlineData("v1.2.3", "1.2.3", 0)]
    [InlineData("none", "", 0)]
    [InlineData(null, "", 0)]
    public void Numbers_are_read_from_their_digits_and_points(string? text, string digits, double number)
    {
        Assert.Equal(digits, Util.ToOnlyNumbers(text));
        Assert.Equal(number, Util.ToDouble(text));
    }
}
