namespace Studio.ContentTool.Validation;

public enum Severity { Error, Warning }

/// <summary>One problem found in the content: the file (relative to the content folder), where in it, and what.</summary>
public sealed record Finding(Severity Severity, string File, string? Where, string Message)
{
    public override string ToString() =>
        $"{(Severity == Severity.Error ? "error" : "warning")}: {File}{(Where is null ? "" : " " + Where)}: {Message}";
}

/// <summary>Collects findings for one file.</summary>
internal sealed class FileFindings(string file, List<Finding> all)
{
    public void Error(int? entry, string message) => all.Add(new Finding(Severity.Error, file, At(entry), message));

    public void Warning(int? entry, string message) => all.Add(new Finding(Severity.Warning, file, At(entry), message));

    public void ErrorAt(string where, string message) => all.Add(new Finding(Severity.Error, file, where, message));

    public void WarningAt(string where, string message) => all.Add(new Finding(Severity.Warning, file, where, message));

    /// <summary>Entries are counted from 1 for people; the script's own indexes start at 0.</summary>
    static string? At(int? entry) => entry is { } index and >= 0 ? $"entry {index + 1}" : null;
}
