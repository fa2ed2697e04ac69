/*
 * Checks the HMAC-SHA256 helper against published vectors and pins down how it reads keys and
 * compares signatures. Keys arrive as hexadecimal text, which Hmac.KeyBytes turns into bytes.
 * Sha256Hex signs text and gives uppercase hex, Sha256 gives the raw bytes, and Matches compares a
 * hex signature with such bytes. The tests are pure calls that share nothing but one constant key.
 */
using System.Text;
using Studio.GameCenter.Security;

namespace Studio.GameCenter.Tests;

public class HmacTests
{
    // RFC 4231, test cases 1, 2, 6 and 7: text data under hexadecimal keys.
    [Theory]
    [InlineData("0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b", "Hi There",
        "B0344C61D8DB38535CA8AFCEAF0BF12B881DC200C9833DA726E9376C2E32CFF7")]
    [InlineData("4a656665", "what do ya want for nothing?",
        "5BDCC146BF60754E6A042426089575C75A003F089D2739839DEC58B964EC3843")]
    [InlineData(Aa131, "Test Using Larger Than Block-Size Key - Hash Key First",
        "60E431591EE0B67F0D8A26AACBF5B77F8E0BC6213728C5140546040F0EE37F54")]
    [InlineData(Aa131, "This is a test using a larger than block-size key and a larger than block-size data. The key needs to be hashed before being used by the HMAC algorithm.",
        "9B09FFA71B942FCB27635FBCD5B0E944BFDC63644F0713938A7F51535C3A35E2")]
    public void Text_under_hex_keys_matches_the_published_vectors(string key, string data, string expected) =>
        Assert.Equal(expected, Hmac.Sha256Hex(key, data));

    // RFC 4231, test cases 3, 4 and 5 (binary data; case 5 compares the first 128 bits).
    [Theory]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "dd", 50, "773EA91E36800E46854DB8EBD09181A72959098B3EF8C122D9635514CED565FE")]
    [InlineData("0102030405060708090a0b0c0d0e0f10111213141516171819", "cd", 50, "82558A389A443C0EA4CC819899F2083A85F0FAA3E578F8077A2E3FF46729665B")]
    public void Binary_data_under_hex_keys_matches_the_published_vectors(string key, string dataByte, int count, string expected)
    {
        // The vectors' data is one byte repeated, so "dd" with a count of 50 becomes fifty bytes
        // of 0xDD.
        var data = Enumerable.Repeat(Convert.FromHexString(dataByte)[0], count).ToArray();
        Assert.Equal(expected, Convert.ToHexString(Hmac.Sha256(Hmac.KeyBytes(key), data)));
    }

    /// <summary>
    /// 128 bits are 32 hex digits, so only the start of the 64-digit result is compared.
    /// </summary>
    [Fact]
    public void Truncated_vector_matches_in_its_first_128_bits() =>
        Assert.StartsWith("A3B6167473100EE06E0C796C2955552B",
            Hmac.Sha256Hex("0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c", "Test With Truncation"));

    /// <summary>
    /// An odd number of digits gets a zero in front, so "abc" reads as the bytes 0A BC. White space
    /// around the key and the case of its digits make no difference.
    /// </summary>
    [Theory]
    [InlineData("abc", "0abc")]
    [InlineData("  4A656665\t", "4a656665")]
    [InlineData("00ff", "00FF")]
    public void Keys_read_as_the_same_bytes_sign_alike(string key, string sameKey) =>
        Assert.Equal(Hmac.Sha256Hex(sameKey, "value"), Hmac.Sha256Hex(key, "value"));

    /// <summary>
    /// HMAC fills a short key with zeros at its end, so a zero in front shifts the other bytes and
    /// changes the signature. Dropping it would make "00ff" sign like "ff".
    /// </summary>
    [Fact]
    public void Leading_zero_bytes_of_a_key_are_kept() =>
        Assert.NotEqual(Hmac.Sha256Hex("ff", "value"), Hmac.Sha256Hex("00ff", "value"));

    [Fact]
    public void Null_key_gives_the_empty_text_and_empty_key_signs_with_no_key_bytes()
    {
        // A null key skips signing and gives empty text, while an empty key still gives a full
        // signature, checked here against the platform's own HMAC.
        Assert.Equal("", Hmac.Sha256Hex(null, "value"));
        Assert.Equal(Convert.ToHexString(System.Security.Cryptography.HMACSHA256.HashData(Array.Empty<byte>(), Encoding.UTF8.GetBytes("value"))),
            Hmac.Sha256Hex("", "value"));
    }

    /// <summary>
    /// White space is accepted around a key but not inside it, and a 0x prefix is refused because x
    /// is no hex digit.
    /// </summary>
    [Theory]
    [InlineData("12g4")]
    [InlineData("0x12")]
    [InlineData("12 34")]
    public void Non_hex_key_is_an_invalid_key_error(string key) =>
        Assert.Equal("Invalid string in constructor.", Assert.Throws<FormatException>(() => Hmac.Sha256Hex(key, "v")).Message);

    /// <summary>
    /// Either case of the digits matches. The refused signatures differ in the last digit, lack the
    /// last byte, hold a character that is not hex, or are empty; these give false, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("b0344c61d8db38535ca8afceaf0bf12b881dc200c9833da726e9376c2e32cff7", true)]
    [InlineData("B0344C61D8DB38535CA8AFCEAF0BF12B881DC200C9833DA726E9376C2E32CFF7", true)]
    [InlineData("B0344C61D8DB38535CA8AFCEAF0BF12B881DC200C9833DA726E9376C2E32CFF8", false)]
    [InlineData("B0344C61D8DB38535CA8AFCEAF0BF12B881DC200C9833DA726E9376C2E32CF", false)]
    [InlineData("Z0344C61D8DB38535CA8AFCEAF0BF12B881DC200C9833DA726E9376C2E32CFF7", false)]
    [InlineData("", false)]
    public void Signatures_match_only_the_exact_bytes(string signature, bool matches)
    {
        var expected = Hmac.Sha256(Hmac.KeyBytes("0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b"), "Hi There"u8);
        Assert.Equal(matches, Hmac.Matches(signature, expected));
    }

    /// <summary>
    /// This is 131 bytes of 0xAA, longer than the 64-byte block of SHA-256, so HMAC must hash the
    /// key first. It has to be a constant to be usable in the attributes above.
    /// </summary>
    const string Aa131 =
        "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa"
        + "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa"
        + "aaaaaa";
}
