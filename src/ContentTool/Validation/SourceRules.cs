using Studio.ContentTool.Sources;

namespace Studio.ContentTool.Validation;

/// <summary>Checks only a source shows: names as the writer typed them, where a script has lost the line they stood on.</summary>
internal static class SourceRules
{
    /// <summary>
    /// A contact named on one "@contact" line only, one edit from another contact: most likely a misspelling, which
    /// opens a conversation of its own.
    /// </summary>
    public static IEnumerable<Finding> CheckContacts(string file, IReadOnlyList<SourceSymbol> symbols)
    {
        var contacts = symbols.Where(s => s.Kind == SymbolKind.Contact).GroupBy(s => s.Name).ToList();
        foreach (var once in contacts.Where(c => c.Count() == 1))
        {
            var near = contacts.Select(c => c.Key).Where(name => name != once.Key && NearestName.Distance(name, once.Key) == 1).ToList();
            if (near.Count == 0) continue;
            var named = once.Single();
            var meant = contacts.Where(c => near.Contains(c.Key)).MaxBy(c => c.Count())!.Key;
            yield return new Finding(Severity.Warning, file, null,
                $"the contact \"{named.Name}\" is named only here, one letter from \"{meant}\": it opens a conversation of its own. Did you mean \"{meant}\"?",
                named.Line, named.Column) { Subject = named.Name, Fix = meant };
        }
    }

    /// <summary>
    /// A finding of the script a source made, placed where the writer wrote its subject: the column of that name
    /// on the entry's line, else the "@tag" line above that gave a branch, else the line's first character.
    /// </summary>
    public static Finding Placed(Finding finding, string[] lines, IReadOnlyList<SourceSymbol> symbols)
    {
        if (finding is not { Line: { } line, Column: null }) return finding;
        if (ColumnOf(lines[line - 1], finding.Subject) is { } column) return finding with { Column = column };
        if (symbols.LastOrDefault(s => s.Kind == SymbolKind.Branch && s.Defines && s.Name == finding.Subject && s.Line <= line) is { Line: > 0 } given)
            return finding with { Line = given.Line, Column = given.Column };
        return finding with { Column = lines[line - 1].Length - lines[line - 1].TrimStart().Length + 1 };
    }

    /// <summary>The column (from 1) of the name as a whole word in the line, or null.</summary>
    public static int? ColumnOf(string line, string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        for (var at = line.IndexOf(name, StringComparison.Ordinal); at >= 0; at = line.IndexOf(name, at + 1, StringComparison.Ordinal))
            if (!IsNamePart(line, at - 1) && !IsNamePart(line, at + name.Length)) return at + 1;
        return null;
    }

    static bool IsNamePart(string line, int at) => at >= 0 && at < line.Length && (char.IsLetterOrDigit(line[at]) || line[at] == '_');
}
