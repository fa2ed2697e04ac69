using Spectre.Console;
using Studio.Engine;
using Studio.ContentTool.Validation;

namespace Studio.ContentTool;

/// <summary>
/// What the tool prints: coloured on a terminal; into a file or a pipe plain lines, never wrapped, so that every
/// problem stays one line an editor or a script can read.
/// </summary>
internal sealed class ToolOutput(IAnsiConsole console, bool terminal)
{
    public IAnsiConsole Console => console;

    public bool Terminal => terminal;

    public void Line(string text) => Write(text, null);

    public void Error(string text) => Write("error: " + text, "red");

    /// <summary>A finding, its file shown under <paramref name="folder"/> (the content folder as given, or nothing).</summary>
    public void Finding(Finding finding, string folder) =>
        Write(finding.Describe(folder.Length == 0 ? finding.File : Path.Combine(folder, finding.File)),
            finding.Severity == Severity.Error ? "red" : "yellow");

    /// <summary>"1 error", "2 errors"; <paramref name="plural"/> for the words that do not just take an "s".</summary>
    public static string Count(int count, string singular, string? plural = null) =>
        $"{count} {(count == 1 ? singular : plural ?? singular + "s")}";

    void Write(string text, string? colour)
    {
        // Names and texts from sources, scripts and the command line can hold control characters: none reaches the terminal.
        text = LogText.EscapeWhole(text);
        if (!terminal)
        {
            console.Profile.Out.Writer.WriteLine(text);
            return;
        }
        console.MarkupLine(colour is null ? Markup.Escape(text) : $"[{colour}]{Markup.Escape(text)}[/]");
    }
}

/// <summary>A command line that names something unusable (a folder that is no content folder, options that do not go together).</summary>
internal sealed class UsageException(string message) : Exception(message);
