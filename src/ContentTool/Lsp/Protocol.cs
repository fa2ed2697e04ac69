using System.Text.Json;
using System.Text.Json.Serialization;

namespace Studio.ContentTool.Lsp;

// The few message types of the Language Server Protocol the story server speaks, as its JSON names them
// (camelCase, written by the formatter's naming policy). Lines and characters count from 0, in UTF-16 units.

public sealed record Position(int Line, int Character);

public sealed record Range(Position Start, Position End);

public sealed record Location(string Uri, Range Range);

public sealed record TextDocumentIdentifier(string Uri);

public sealed record TextDocumentItem(string Uri, string LanguageId, int Version, string Text);

public sealed record VersionedTextDocumentIdentifier(string Uri, int Version);

/// <summary>A whole new text: the server asks for full synchronisation, so every change holds the document's text.</summary>
public sealed record TextDocumentContentChangeEvent(string Text);

public sealed record DidOpenTextDocumentParams(TextDocumentItem TextDocument);

public sealed record DidChangeTextDocumentParams(VersionedTextDocumentIdentifier TextDocument, IReadOnlyList<TextDocumentContentChangeEvent> ContentChanges);

public sealed record DidCloseTextDocumentParams(TextDocumentIdentifier TextDocument);

public sealed record TextDocumentPositionParams(TextDocumentIdentifier TextDocument, Position Position);

public sealed record ReferenceContext(bool IncludeDeclaration);

public sealed record ReferenceParams(TextDocumentIdentifier TextDocument, Position Position, ReferenceContext? Context);

public sealed record DocumentSymbolParams(TextDocumentIdentifier TextDocument);

public sealed record CodeActionContext(IReadOnlyList<Diagnostic> Diagnostics);

public sealed record CodeActionParams(TextDocumentIdentifier TextDocument, Range Range, CodeActionContext Context);

public sealed record InitializeParams(string? RootUri, JsonElement? Capabilities);

public sealed record InitializeResult(ServerCapabilities Capabilities, ServerInfo ServerInfo);

public sealed record ServerInfo(string Name, string Version);

public sealed record CompletionOptions(IReadOnlyList<string> TriggerCharacters);

public sealed record ServerCapabilities(
    int TextDocumentSync,
    bool DefinitionProvider,
    bool ReferencesProvider,
    bool HoverProvider,
    bool DocumentSymbolProvider,
    bool CodeActionProvider,
    CompletionOptions CompletionProvider);

public static class DiagnosticSeverity
{
    public const int Error = 1, Warning = 2;
}

/// <param name="Data">
/// Ours carry the one word that mends the finding, a JSON string, to the code action that writes it; an editor
/// sends back other tools' diagnostics too, with data of their own.
/// </param>
public sealed record Diagnostic(Range Range, int Severity, string Message, string? Source = "story", JsonElement? Data = null)
{
    [JsonIgnore]
    public string? Fix => Source == "story" && Data is { ValueKind: JsonValueKind.String } fix ? fix.GetString() : null;
}

public sealed record PublishDiagnosticsParams(string Uri, int? Version, IReadOnlyList<Diagnostic> Diagnostics);

public static class CompletionItemKind
{
    public const int Variable = 6, Keyword = 14, File = 17, Reference = 18, EnumMember = 20;
}

public sealed record CompletionItem(string Label, int Kind, string? Detail = null);

public sealed record MarkupContent(string Kind, string Value);

public sealed record Hover(MarkupContent Contents, Range Range);

public static class SymbolKinds
{
    public const int Namespace = 3, Class = 5, Event = 24;
}

public sealed record DocumentSymbol(string Name, string? Detail, int Kind, Range Range, Range SelectionRange, IReadOnlyList<DocumentSymbol> Children);

public sealed record TextEdit(Range Range, string NewText);

public sealed record WorkspaceEdit(IReadOnlyDictionary<string, IReadOnlyList<TextEdit>> Changes);

public sealed record CodeAction(string Title, string Kind, IReadOnlyList<Diagnostic> Diagnostics, WorkspaceEdit Edit, bool IsPreferred = true);
