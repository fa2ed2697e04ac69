/*
 * Pins down how a story script in JSON becomes a list of entries, and how its errors are told.
 * ChatStoryReader.Read works in two ways: given the script alone it throws a StoryFormatException
 * at the first fault, and given a ScriptDiagnostics as well it notes faults in entries there and
 * carries on where it can. The first class covers keys, comments, kinds and missing values, and
 * the second feeds damaged bytes to both ways. Messages count entries from 1, while the
 * diagnostics keep indexes from 0.
 */
namespace Studio.Varlo.Tests;

public class ChatStoryReaderTests
{
    [Fact]
    public void Keys_are_matched_without_regard_to_case_and_unknown_keys_are_skipped()
    {
        // The unknown key "mood" holds nested values, so skipping it means passing over the whole
        // object and not just one token; "contact" after it must still be read.
        var story = ChatStoryReader.Read("""
            {"DATA":[{"Message":"hi","TYPE":"Text","meta":"","TiMe":"0","left":true,"Duration":3,"extra":"x",
              "contact":"Ana","mood":{"deep":[1,2]},"colour":"red"}]}
            """)!;
        var entry = Assert.Single(story.data);
        Assert.Equal(("hi", ChatDataType.text, "", "0", true, 3L, "x", "Ana"),
            (entry.message, entry.type, entry.meta, entry.time, entry.left, entry.duration, entry.extra, entry.contact));
    }

    /// <summary>
    /// The first script has a comment of each style between its tokens. The second has both comment
    /// openers inside a string, where cutting them out would lose part of the text.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[ // the first entry\n{\"type\":\"text\",\"message\":\"a/b\"} /* the last one */ ]}", "a/b")]
    [InlineData("""{"data":[{"type":"text","message":"see https://example.org/*"}]}""", "see https://example.org/*")]
    [InlineData("""{"data":[{"type":"text","message":"either / or, 1/2"}]}""", "either / or, 1/2")]
    public void Comments_are_skipped_and_slashes_in_texts_are_kept(string script, string message) =>
        Assert.Equal(message, Assert.Single(ChatStoryReader.Read(script)!.data).message);

    /// <summary>
    /// Names match in any case, so "buycharge" gives buyCharge. A bare number is taken as the
    /// enum's value.
    /// </summary>
    [Theory]
    [InlineData("\"text\"", ChatDataType.text)]
    [InlineData("\"QUESTION_OPTION\"", ChatDataType.question_option)]
    [InlineData("\"buycharge\"", ChatDataType.buyCharge)]
    [InlineData("9", ChatDataType.text)]
    [InlineData("21", ChatDataType.announcement)]
    [InlineData("0", ChatDataType.all)]
    public void Kinds_are_read_by_name_or_number(string written, ChatDataType kind) =>
        Assert.Equal(kind, ChatStoryReader.Read($$"""{"data":[{"type":{{written}}}]}""")!.data[0].type);

    /// <summary>
    /// 22 comes just after 21, the highest number read as a kind above, and true is neither a name
    /// nor a number.
    /// </summary>
    [Theory]
    [InlineData("\"txt\"")]
    [InlineData("22")]
    [InlineData("-1")]
    [InlineData("true")]
    public void An_unknown_kind_fails_the_whole_script_naming_the_entry(string written)
    {
        var error = Assert.Throws<StoryFormatException>(() =>
            ChatStoryReader.Read($$"""{"data":[{"type":"text"},{"type":{{written}}}]}"""));
        // The faulty entry is the second in the list, at index 1.
        Assert.Contains("entry 2", error.Message);
        Assert.Contains("unknown kind", error.Message);
    }

    [Theory]
    [InlineData("{\"data\":[{\"type\":\"text\"")]
    [InlineData("not json")]
    [InlineData("")]
    public void Text_that_is_not_json_is_a_clear_error(string text)
    {
        var error = Assert.Throws<StoryFormatException>(() => ChatStoryReader.Read(text));
        Assert.StartsWith("The script is not valid JSON", error.Message);
    }

    [Fact]
    public void The_json_null_reads_as_no_script_and_a_missing_list_is_an_error()
    {
        // A script that is just null gives null back, so callers have to allow for that; an object
        // without the list throws instead.
        Assert.Null(ChatStoryReader.Read("null"));
        Assert.Throws<StoryFormatException>(() => ChatStoryReader.Read("{\"other\":1}"));
    }

    [Fact]
    public void Absent_meta_and_extra_stay_null_and_an_absent_contact_becomes_the_main_conversation()
    {
        var entry = ChatStoryReader.Read("""{"data":[{"type":"text","message":"a"}]}""")!.data[0];
        Assert.Null(entry.meta);
        Assert.Null(entry.extra);
        // This check has to come before getContact, which replaces a null contact with an empty
        // string in the entry itself, as the last line shows.
        Assert.Null(entry.contact);
        Assert.Equal("", entry.getContact());
        Assert.Equal("", entry.contact);
    }

    [Fact]
    public void A_tolerant_read_collects_every_problem_with_its_entry()
    {
        var diagnostics = new ScriptDiagnostics();
        var story = ChatStoryReader.Read("""
            {"data":[
              {"message":"a","title":"","type":"text","meta":"","time":"","left":true,"duration":1,"extra":""},
              {"message":"b","title":"","type":"nonsense","meta":"","time":"","left":true,"duration":1,"extra":""},
              {"message":"c","title":"","type":"text","time":"","left":"yes","duration":1.5,"extra":""}
            ]}
            """, diagnostics)!;
        // The entry of unknown kind stays in the list, so the indexes in the diagnostics still
        // match the entries.
        Assert.Equal(3, story.data.Count);
        Assert.True(diagnostics.HasUnknownKind(1));
        Assert.False(diagnostics.HasUnknownKind(2));
        // Wrong values come first, in the order of their keys, and the missing key last, once the
        // entry has been read to its end. The absent "contact" is not reported.
        Assert.Equal(
            [(1, "unknown kind \"nonsense\"."), (2, "\"left\" must be true or false."),
             (2, "\"duration\" must be a whole number of seconds."), (2, "no \"meta\" key.")],
            diagnostics.Problems.Select(p => (p.Index, p.Text)));
    }

    [Fact]
    public void Interactive_kinds_are_the_nine_the_player_answers()
    {
        // GetValues returns the kinds in the order of their numbers, which is why the expected
        // list has to be in that order too.
        var interactive = Enum.GetValues<ChatDataType>().Where(ChatDataTypeUtil.IsInteractive);
        Assert.Equal(
            [ChatDataType.call, ChatDataType.charge, ChatDataType.image, ChatDataType.option, ChatDataType.text,
             ChatDataType.video, ChatDataType.voice, ChatDataType.receive_call, ChatDataType.comic],
            interactive);
    }

    [Fact]
    public void Every_sample_script_reads()
    {
        foreach (var path in Directory.GetFiles(SampleContent.Stories, "chat_*.json", SearchOption.AllDirectories))
        {
            var story = ChatStoryReader.Read(File.ReadAllBytes(path));
            Assert.NotNull(story);
            Assert.NotEmpty(story.data);
        }
    }
}

/// <summary>
/// Feeds the reader scripts that are broken below the level of entries: bad text encoding, too deep
/// nesting, truncation and trailing content.
/// </summary>
public class DamagedScriptTests
{
    /// <summary>
    /// Joins strings, encoded as UTF-8, with raw byte arrays, since a C# string cannot carry
    /// invalid UTF-8 into the script. A part of another type fails on the cast.
    /// </summary>
    static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string text ? System.Text.Encoding.UTF8.GetBytes(text) : (byte[])p).ToArray();

    /// <summary>
    /// The first byte opens a two-byte sequence, and the second is not a valid continuation of it.
    /// </summary>
    static readonly byte[] InvalidUtf8 = [0xC3, 0x28];

    /// <summary>
    /// Each row has a name, the script and a piece of the expected message. Lines and columns count
    /// from 1, and a truncated script is reported just past its end: the 25 bytes cut after the
    /// list give column 26. In the deep nesting row the brackets start at column 34, so column 95
    /// is the 62nd of them and, with the three levels around it, level 65.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "lone surrogate in a text", Bytes("""{"data":[{"type":"text"},{"type":"text","message":"a\ud800b"}]}"""), "entry 2: \"message\" is not valid text" },
        { "lone low surrogate in a key", Bytes("""{"data":[{"type":"text","\udc00x":"a"}]}"""), "entry 1: a key is not valid text" },
        { "lone surrogate in the script's key", Bytes("""{"d\ud800":[]}"""), "a key of the script is not valid text" },
        { "surrogate in the kind", Bytes("""{"data":[{"type":"te\udfffxt"}]}"""), "entry 1: \"type\" is not valid text" },
        { "invalid UTF-8 in a short text", Bytes("""{"data":[{"type":"text","meta":"b""", InvalidUtf8, "\"}]}"), "entry 1: \"meta\" is not valid text" },
        { "invalid UTF-8 in a long escaped text", Bytes("""{"data":[{"type":"text","message":"a rather long message with \n and """, InvalidUtf8, "\"}]}"), "entry 1: \"message\" is not valid text" },
        { "invalid UTF-8 in the kind", Bytes("""{"data":[{"type":"te""", InvalidUtf8, "\"}]}"), "entry 1: \"type\" is not valid text" },
        { "invalid UTF-8 in a key", Bytes("""{"data":[{"type":"text","k""", InvalidUtf8, "\":1}]}"), "entry 1: a key is not valid text" },
        { "deep nesting", Bytes("""{"data":[{"type":"text"},{"mood":""", new string('[', 200), new string(']', 200), "}]}"), "not valid JSON at line 1, column 95 in entry 2" },
        { "truncated inside an entry", Bytes("{\n\"data\": [\n{\"type\": \"text\"},\n{\"type\": \"te"), "not valid JSON at line 4, column 13 in entry 2" },
        { "truncated after the list", Bytes("""{"data":[{"type":"text"}]"""), "not valid JSON at line 1, column 26:" },
        { "text after the closing brace", Bytes("{\"data\":[{\"type\":\"text\"}]}\n  // the end\n x"), "not valid JSON at line 3, column 2:" },
        { "a second script after the first", Bytes("""{"data":[]} {"data":[]}"""), "not valid JSON at line 1, column 13:" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_script_is_a_format_error_naming_the_entry(string what, byte[] script, string message)
    {
        var error = Assert.Throws<StoryFormatException>(() => ChatStoryReader.Read(script));
        // The row's name goes into the failure text, because the bytes alone would not tell which
        // case failed.
        Assert.True(error.Message.Contains(message), $"{what}: {error.Message}");
        var diagnostics = new ScriptDiagnostics();
        // A tolerant read may end in two ways, and both are accepted if the same message comes
        // out: a fault within an entry can be noted, while one that stops the parsing throws. A
        // failed assertion is not a StoryFormatException, so the catch does not swallow it.
        try
        {
            ChatStoryReader.Read(script, diagnostics);
            // A noted problem holds its entry as an index and not in its text, so the "entry 2: "
            // prefix is rebuilt from index 1 before comparing.
            Assert.Contains(diagnostics.Problems, p => $"entry {p.Index + 1}: {p.Text}".Contains(message) || p.Text.Contains(message));
        }
        catch (StoryFormatException tolerant)
        {
            Assert.Contains(message, tolerant.Message);
        }
    }
}
