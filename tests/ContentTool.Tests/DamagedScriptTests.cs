/*
 * Feeds the validate command scripts that are broken as bytes, as JSON or in their values, and
 * checks that it reports the place and does not crash. Small helpers join texts and raw bytes into
 * a script, the theory data pairs it with the expected finding, and one test writes it over the
 * folder's own script. A last test covers faults of the tool itself.
 */
using System.Text;
using Spectre.Console;
using static Studio.ContentTool.Tests.ContentFolder;

namespace Studio.ContentTool.Tests;

public class DamagedScriptTests
{
    /// <summary>
    /// Joins parts into one file: strings are encoded as UTF-8 and byte arrays pass as they are,
    /// since an invalid byte cannot be held in a string. A part of another type fails the cast.
    /// </summary>
    static byte[] Script(params object[] parts) =>
        parts.SelectMany(p => p is string text ? Encoding.UTF8.GetBytes(text) : (byte[])p).ToArray();

    /// <summary>The text in UTF-8 with every "#" made the byte 0xFF, which no UTF-8 text holds.</summary>
    static byte[] WithByteFF(string text) => Encoding.UTF8.GetBytes(text).Select(b => b == (byte)'#' ? (byte)0xFF : b).ToArray();

    /// <summary>
    /// A sound entry put before the damaged one, so a right report must say "entry 2", counting
    /// from one.
    /// </summary>
    static readonly string First = Entry("text", "a", left: true);

    public static TheoryData<string, byte[], string, string> Damaged => new()
    {
        { "lone surrogate", Script("{\"data\":[", First, ",", Entry("text", "b", left: true).Replace("\"b\"", "\"b\\ud800\""), "]}"), "entry 2", "\"message\" is not valid text" },
        { "invalid UTF-8", Script("{\"data\":[", First, ",", WithByteFF(Entry("text", "b#", left: true)), "]}"), "entry 2", "\"message\" is not valid text" },
        { "comic page with a null picture", Script("{\"data\":[", First, ",", Entry("comic", "[{\"\"image\"\":null|\"\"sound\"\":\"\"\"\"|\"\"msg\"\":\"\"x\"\"}]"), "]}"), "entry 2", "\"image\" must be a text" },
        { "comic page with a null sound", Script("{\"data\":[", First, ",", Entry("comic", "[{\"\"image\"\":\"\"s_pic_top\"\"|\"\"sound\"\":null|\"\"msg\"\":\"\"x\"\"}]"), "]}"), "entry 2", "\"sound\" must be a text" },
        { "deep nesting", Script("{\"data\":[", First, ",{\"mood\":", new string('[', 100), new string(']', 100), "}]}"), "entry 2", "maximum configured depth" },
        { "text after the closing brace", Script("{\"data\":[\n", First, "\n]}\n}"), "chat_s.json:4:1: error:", "at line 4, column 1" },
        { "truncated text", Script("{\"data\":[\n", First, ",\n", Entry("text", "b", left: true)[..20]), "chat_s.json:3:21: error:", "at line 3, column 21 in entry 2" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_script_is_reported_with_its_entry_and_never_crashes_the_tool(string what, byte[] script, string where, string message)
    {
        using var folder = new ContentFolder();
        File.WriteAllBytes(folder.ScriptFile("s"), script);
        var (code, output) = Tool.Run("validate", "--content", folder.Root);
        Assert.True(code == ToolCommandLine.ContentErrors, $"{what}: exit {code}\n{output}");
        // Place and message must stand on the same line, and only one line may report this fault.
        var line = Assert.Single(output.Split('\n'), l => l.Contains("chat_s.json") && l.Contains(message));
        Assert.Contains(where, line);
        // Lines of a .NET stack trace begin this way, so none may be in the output.
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void A_fault_of_the_tool_exits_with_its_own_code_and_one_line()
    {
        var writer = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Ansi = AnsiSupport.No, Out = new AnsiConsoleOutput(writer) });
        // The action throws at once; the guard must turn that into an exit code instead of letting
        // the exception out. The console writes to a string without colour codes, so the text can
        // be compared plainly.
        var code = ToolCommandLine.Guarded(new ToolOutput(console, terminal: false), () => throw new NullReferenceException("Object reference not set."));
        Assert.Equal(ToolCommandLine.Crashed, code);
        var line = Assert.Single(writer.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains("the content tool failed (NullReferenceException: Object reference not set.)", line);
    }
}
