using System.Text.Json;
using Studio.ContentTool.Sources;
using Studio.ContentTool.Validation;

namespace Studio.ContentTool.Lsp;

/// <summary>
/// A story source as an editor holds it, compiled and checked: its text, the names it writes and what is wrong
/// with it. A source under a content folder's "sources/" is checked as validate checks it (media against the
/// folder's files); any other only compiled.
/// </summary>
/// <param name="Content">The content folder the source belongs to, or null for a source outside one.</param>
/// <param name="Findings">What compiling and checking found, each at its line and column.</param>
public sealed record StoryDocument(string Uri, int Version, string Text, ContentSources? Content, CompiledStory Compiled, List<Finding> Findings)
{
    public string[] Lines { get; } = Text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');

    public string Path => new Uri(Uri).LocalPath;

    public string Story => StorySource.StoryOf(Path);

    public static StoryDocument Read(string uri, int version, string text)
    {
        var path = new Uri(uri).LocalPath;
        var content = ContentFolderOf(path);
        var source = new StorySource(path, text, []);
        var story = StorySource.StoryOf(path);
        if (content is null)
        {
            var compiled = source.Compile();
            return new StoryDocument(uri, version, text, null, compiled,
                compiled.Problems.Select(p => new Finding(Severity.Error, path, null, p.Message, p.Line, p.Column) { Subject = p.Subject, Fix = p.Fix }).ToList());
        }
        var findings = ContentValidator.CheckSource(content, story, source, out var checkedStory);
        return new StoryDocument(uri, version, text, content, checkedStory, findings);
    }

    /// <summary>The content folder of a source in its "sources/" folder, scanned now (so new media files count), or null.</summary>
    static ContentSources? ContentFolderOf(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (folder is null || System.IO.Path.GetFileName(folder) != ContentSources.SourcesFolder) return null;
        var root = System.IO.Path.GetDirectoryName(folder)!;
        try
        {
            return ContentSources.Scan(root);
        }
        catch (Exception error) when (error is DirectoryNotFoundException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The contact, branch or variable name under the position, if any.</summary>
    public SourceSymbol? SymbolAt(Position position) =>
        Compiled.Symbols.Cast<SourceSymbol?>().FirstOrDefault(s => s!.Value.Line == position.Line + 1
            && position.Character >= s.Value.Column - 1 && position.Character <= s.Value.Column - 1 + s.Value.Name.Length);

    /// <summary>Every place the name of that kind is written, the lines that give it first.</summary>
    public IEnumerable<SourceSymbol> Occurrences(SourceSymbol symbol) =>
        Compiled.Symbols.Where(s => s.Kind == symbol.Kind && s.Name == symbol.Name);

    public static Range RangeOf(SourceSymbol symbol) =>
        new(new Position(symbol.Line - 1, symbol.Column - 1), new Position(symbol.Line - 1, symbol.Column - 1 + symbol.Name.Length));

    /// <summary>
    /// A finding as the editor underlines it: the name it is about when that stands at its column, else the rest of
    /// the line from its column; a finding of no line marks the first.
    /// </summary>
    public Diagnostic DiagnosticOf(Finding finding)
    {
        var line = Math.Clamp((finding.Line ?? 1) - 1, 0, Lines.Length - 1);
        var text = Lines[line];
        var start = Math.Clamp((finding.Column ?? 1) - 1, 0, text.Length);
        var end = finding.Subject is { Length: > 0 } subject && text.AsSpan(start).StartsWith(subject, StringComparison.Ordinal)
            ? start + subject.Length
            : Math.Max(start, text.TrimEnd().Length);
        var message = finding.Where is null ? finding.Message : $"{finding.Where}: {finding.Message}";
        var severity = finding.Severity == Severity.Error ? DiagnosticSeverity.Error : DiagnosticSeverity.Warning;
        return new Diagnostic(new Range(new Position(line, start), new Position(line, end)), severity, message,
            Data: finding.Fix is { } fix ? JsonSerializer.SerializeToElement(fix) : null);
    }
}
