/*
 * Works out what can be typed next from nothing but the text of one line left of the cursor. An
 * unclosed brace asks for variables, a line still in its first word asks for keywords, and after
 * that the first word decides which names or media keys fit. Names come from the symbols of the
 * compiled document and media keys from the content folder it was scanned with, so both are as
 * fresh as the document passed in. Lists are not narrowed by what is already typed of the name.
 */
using Studio.ContentTool.Sources;
using Studio.Engine;

namespace Studio.ContentTool.Lsp;

/// <summary>What may be typed at a place of a line: a keyword first, then the names the line's keyword takes.</summary>
public static class Completions
{
    /// <summary>
    /// Keywords followed by a media key, with the asset type that key must have. The lookup is
    /// case-sensitive, and a keyword missing here that has no case of its own in At gets no
    /// suggestions.
    /// </summary>
    static readonly Dictionary<string, AssetType> MediaWords = new()
    {
        ["<img"] = AssetType.Texture, [">img"] = AssetType.Texture, ["page"] = AssetType.Texture,
        ["<voice"] = AssetType.AudioClip, [">voice"] = AssetType.AudioClip, ["sound"] = AssetType.AudioClip, ["loop"] = AssetType.AudioClip,
        ["call"] = AssetType.AudioClip, ["buycharge"] = AssetType.AudioClip, ["ring"] = AssetType.AudioClip, ["dial"] = AssetType.AudioClip,
        ["<video"] = AssetType.VideoClip, [">video"] = AssetType.VideoClip, ["videocall"] = AssetType.VideoClip,
    };

    public static IReadOnlyList<CompletionItem> At(StoryDocument document, Position position)
    {
        // A position past the last line counts as an empty line, and the character is cut to the
        // line's length, so a stale position cannot throw.
        var line = position.Line < document.Lines.Length ? document.Lines[position.Line] : "";
        var before = line[..Math.Min(position.Character, line.Length)].TrimStart();
        // Comes before the keyword test because a brace may stand anywhere in a line. In "hi {na"
        // the indexes are 3 and -1, so variables are offered; in "hi {name} " they are 3 and 8, so
        // the keyword decides.
        if (before.LastIndexOf('{') > before.LastIndexOf('}')) return Names(document, SymbolKind.Variable);
        var space = before.IndexOfAny([' ', '\t']);
        if (space < 0)
            return StoryCompiler.Keywords.Select(k => new CompletionItem(k, CompletionItemKind.Keyword)).ToList();
        var word = before[..space];
        var rest = before[(space + 1)..];
        // The guarded cases must stay above the plain "set" and "tag" ones: "tag mood ?" offers
        // branches, "tag mood" variables. Once a "*" line holds a colon it falls through to the
        // empty list.
        return word switch
        {
            "@contact" => Names(document, SymbolKind.Contact),
            "@tag" => Names(document, SymbolKind.Branch),
            "*" when !rest.Contains(':') => Names(document, SymbolKind.Branch),
            "tag" when rest.Contains('?') => Names(document, SymbolKind.Branch),
            "set" when rest.Contains(" @ ") || rest.EndsWith(" @", StringComparison.Ordinal) => Names(document, SymbolKind.Branch),
            "set" or "tag" or "name" or "ask" => Names(document, SymbolKind.Variable),
            _ when MediaWords.TryGetValue(word, out var type) => Media(document, type),
            _ => [],
        };
    }

    /// <summary>
    /// A name has a symbol for each place it is written, hence Distinct.
    /// </summary>
    static List<CompletionItem> Names(StoryDocument document, SymbolKind kind) =>
        document.Compiled.Symbols.Where(s => s.Kind == kind).Select(s => s.Name).Distinct().Order(StringComparer.Ordinal)
            .Select(name => new CompletionItem(name, kind switch
            {
                SymbolKind.Variable => CompletionItemKind.Variable,
                SymbolKind.Branch => CompletionItemKind.EnumMember,
                _ => CompletionItemKind.Reference,
            }, kind.ToString().ToLowerInvariant()))
            .ToList();

    /// <summary>The media keys of that kind the story may use: its own folder's and the default content's.</summary>
    static List<CompletionItem> Media(StoryDocument document, AssetType type) =>
        document.Content is not { } content ? []
            : content.Files.Where(f => f.Type == type && (f.Label == document.Story || f.Label == ContentSources.DefaultLabel))
                .Select(f => f.Key).Distinct().Order(StringComparer.Ordinal)
                .Select(key => new CompletionItem(key, CompletionItemKind.File, type switch
                {
                    AssetType.Texture => "picture",
                    AssetType.AudioClip => "sound",
                    _ => "video",
                }))
                .ToList();
}
