namespace Studio.ContentTool.Validation;

public enum Severity { Error, Warning }

/// <summary>
/// One problem found in the content: the file (relative to the content folder), the line and column in it when it
/// is a source (counted from 1), or else where in it (an entry, a catalogue path), and what is wrong.
/// </summary>
public sealed record Finding(Severity Severity, string File, string? Where, string Message, int? Line = null, int? Column = null)
{
    /// <summary>The name the finding is about, as written (a misspelt keyword, variable, branch or key), when it is about one.</summary>
    public string? Subject { get; init; }

    /// <summary>The one name that mends it, written in place of <see cref="Subject"/>, when there is one.</summary>
    public string? Fix { get; init; }

    /// <summary>As compilers print it: "FILE:LINE:COLUMN: error: MESSAGE", with the file as the reader should open it.</summary>
    public string Describe(string file)
    {
        var place = Line is { } line ? $"{file}:{line}{(Column is { } column ? $":{column}" : "")}" : file;
        var severity = Severity == Severity.Error ? "error" : "warning";
        return Where is null ? $"{place}: {severity}: {Message}" : $"{place}: {severity}: {Where}: {Message}";
    }

    public override string ToString() => Describe(File);
}

/// <summary>
/// Collects findings for one file. A script compiled from a source reports at the source line that made each entry
/// (<paramref name="lineOf"/>); a script of its own by entry, counted from 1.
/// </summary>
internal sealed class FileFindings(string file, List<Finding> all, Func<int, int>? lineOf = null)
{
    public void Error(int? entry, string message, string? subject = null, string? fix = null) => Add(Severity.Error, entry, message, subject, fix);

    public void Warning(int? entry, string message, string? subject = null, string? fix = null) => Add(Severity.Warning, entry, message, subject, fix);

    public void ErrorAt(string where, string message) => all.Add(new Finding(Severity.Error, file, where, message));

    public void WarningAt(string where, string message) => all.Add(new Finding(Severity.Warning, file, where, message));

    /// <summary>A problem at a place in the file's text itself, counted from 1.</summary>
    public void ErrorAtLine(int line, int column, string message) => all.Add(new Finding(Severity.Error, file, null, message, line, column));

    /// <summary>How a message names an entry: its source line, or its place in the script counted from 1.</summary>
    public string Name(int entry) => lineOf is null ? $"entry {entry + 1}" : $"line {lineOf(entry)}";

    void Add(Severity severity, int? entry, string message, string? subject, string? fix)
    {
        var finding = entry is not { } index || index < 0 ? new Finding(severity, file, null, message)
            : lineOf is null ? new Finding(severity, file, Name(index), message)
            : new Finding(severity, file, null, message, lineOf(index));
        all.Add(finding with { Subject = subject, Fix = fix });
    }
}
