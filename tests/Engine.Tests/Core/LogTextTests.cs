/*
 * Checks how LogText makes text fit for a log: control characters and broken encoding become
 * visible escapes, ordinary characters stay, and long text is cut. Text and raw bytes both go
 * through Escape.
 */
using System.Text;

namespace Studio.Engine.Tests.Core;

public class LogTextTests
{
    // Not enumerated at discovery: a lone surrogate does not survive being stored as test data.
    public static TheoryData<string, string> Texts => new()
    {
        { "plain text stays", "plain text stays" },
        { "line\nbreak\r\tand\u0000nul\u001bESC\u007fDEL\u0085NEL", "line\\nbreak\\r\\tand\\u0000nul\\u001BESC\\u007FDEL\\u0085NEL" },
        { "lone " + (char)0xD800 + " surrogate, a pair 😀 stays", "lone \\uD800 surrogate, a pair 😀 stays" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Texts), DisableDiscoveryEnumeration = true)]
    public void Control_characters_and_lone_surrogates_are_escaped(string text, string logged) =>
        Assert.Equal(logged, LogText.Escape(text));

    [Fact]
    public void Bytes_that_are_not_utf8_are_shown_as_escapes_and_the_rest_decoded()
    {
        byte[] answer = [.. "ok é "u8, 0xFF, 0xC3, (byte)'x', 0x00, .. "😀"u8, 0xF0, 0x9F];
        Assert.Equal("ok é \\xFF\\xC3x\\u0000😀\\xF0\\x9F", LogText.Escape(answer));
    }

    [Fact]
    public void Long_text_is_cut_at_the_limit_without_splitting_an_escape_and_escaping_twice_changes_nothing()
    {
        var text = new string('a', LogText.MaxLength - 3) + "\u0001" + new string('b', 1000);
        var once = LogText.Escape(text);
        Assert.Equal(new string('a', LogText.MaxLength - 3) + "…", once);
        Assert.Equal(once, LogText.Escape(once));

        var endless = LogText.Escape(Encoding.UTF8.GetBytes(new string('z', 1_000_000)));
        Assert.Equal(new string('z', LogText.MaxLength) + "…", endless);
        Assert.Equal(endless, LogText.Escape(endless));
    }
}
