/*
 * Builds a two-level tree from the compiled symbols and entries: defined contacts, defined
 * branches and comic entries are merged into one list in line order, then dealt out so that a
 * branch or comic belongs to the nearest contact above it. Compiled lines count from 1 and are
 * turned into the protocol's 0-based positions in Item.
 */
using Studio.ContentTool.Sources;
using Studio.Varlo;

namespace Studio.ContentTool.Lsp;

/// <summary>The outline of a source: each "@contact" with the branches and comics written under it.</summary>
public static class Outline
{
    public static IReadOnlyList<DocumentSymbol> Of(StoryDocument document)
    {
        // The first group has no contact and catches what stands above the first one, so
        // contacts[^1] is valid from the start.
        var contacts = new List<(SourceSymbol? Contact, List<DocumentSymbol> Children)> { (null, []) };
        var comics = document.Compiled.Entries.Select((e, i) => (e, i)).Where(x => x.e.type == ChatDataType.comic)
            .Select(x => document.Compiled.EntryLines[x.i]).ToList();
        // "is ... or ..." is one pattern, so Defines is required of branches as well as contacts.
        // Comics carry a null symbol, which is how the loop tells them apart.
        var marks = document.Compiled.Symbols.Where(s => s.Defines && s.Kind is SymbolKind.Contact or SymbolKind.Branch)
            .Select(s => (s.Line, Symbol: (SourceSymbol?)s))
            .Concat(comics.Select(line => (Line: line, Symbol: (SourceSymbol?)null)))
            .OrderBy(m => m.Line);
        foreach (var (line, symbol) in marks)
        {
            if (symbol is { Kind: SymbolKind.Contact } contact) contacts.Add((contact, []));
            else contacts[^1].Children.Add(symbol is { } branch
                ? Item(branch.Name, "branch", SymbolKinds.Class, document, line, line, StoryDocument.RangeOf(branch))
                : Item("comic", $"line {line}", SymbolKinds.Event, document, line, line, null));
        }
        // Children of the group without a contact go straight to the top level.
        var result = new List<DocumentSymbol>(contacts[0].Children);
        for (var c = 1; c < contacts.Count; c++)
        {
            var contact = contacts[c].Contact!.Value;
            var last = c + 1 < contacts.Count ? contacts[c + 1].Contact!.Value.Line - 1 : document.Lines.Length;
            result.Add(Item(contact.Name, "contact", SymbolKinds.Namespace, document, contact.Line, last, StoryDocument.RangeOf(contact)) with { Children = contacts[c].Children });
        }
        return result;
    }

    static DocumentSymbol Item(string name, string detail, int kind, StoryDocument document, int first, int last, Range? selection)
    {
        // Raises an end that falls before the start, as when two contacts share a line. Clamp
        // throws if first lies past the last line, so callers must pass a line the document has.
        var end = Math.Clamp(last, first, document.Lines.Length);
        var range = new Range(new Position(first - 1, 0), new Position(end - 1, document.Lines[end - 1].Length));
        return new DocumentSymbol(name, detail, kind, range, selection ?? new Range(range.Start, new Position(first - 1, document.Lines[first - 1].Length)), []);
    }
}
