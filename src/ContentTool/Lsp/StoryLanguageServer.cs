/*
 * Answers JSON-RPC calls by looking up the open document and handing the question to it, or to the
 * completion, hover and outline helpers. The text arrives through DidOpen and DidChange, which
 * both go through Update: it stores a lazily compiled document and tells the diagnostics schedule.
 * Attach must run before messages are served, since the handlers that change documents need that
 * schedule. Shutdown stops the checks, while Exit completes the task that LspCommand.Serve waits
 * on before it disposes the server.
 */
using System.Collections.Concurrent;
using StreamJsonRpc;
using Studio.ContentTool.Sources;

namespace Studio.ContentTool.Lsp;

/// <summary>
/// The language server of story sources: keeps the documents an editor has open, answers its questions about
/// them (definition, references, hover, completion, outline, fixes) and publishes what is wrong with each
/// (<see cref="DiagnosticsSchedule"/>).
/// </summary>
public sealed class StoryLanguageServer(DiagnosticsTimings timings) : IDisposable
{
    /// <summary>
    /// Keyed by the URI exactly as the editor sends it. The Lazy is shared with the diagnostics
    /// schedule, so a text is compiled once whichever asks first.
    /// </summary>
    readonly ConcurrentDictionary<string, Lazy<StoryDocument>> _documents = new();
    /// <summary>
    /// Asynchronous continuations keep the code waiting on Exited from running inside the Exit
    /// call.
    /// </summary>
    readonly TaskCompletionSource _exited = new(TaskCreationOptions.RunContinuationsAsynchronously);
    DiagnosticsSchedule? _diagnostics;

    /// <summary>Ends when the editor sends "exit".</summary>
    public Task Exited => _exited.Task;

    /// <summary>Whether the editor asked for "shutdown" before "exit".</summary>
    public bool ShutDown { get; private set; }

    /// <summary>
    /// Call once, before the connection starts listening: a second call would replace the schedule
    /// without stopping the first.
    /// </summary>
    public void Attach(JsonRpc rpc) => _diagnostics = new DiagnosticsSchedule(rpc, timings);

    DiagnosticsSchedule Diagnostics => _diagnostics ?? throw new InvalidOperationException("The server is attached to no connection.");

    /// <summary>
    /// Sync kind 1 asks for the full text on each change, which DidChange relies on. The trigger
    /// characters match places Completions.At tells apart: a leading "@", an open brace and the
    /// space after a keyword.
    /// </summary>
    [JsonRpcMethod("initialize", UseSingleObjectParameterDeserialization = true)]
    public InitializeResult Initialize(InitializeParams _) => new(
        new ServerCapabilities(TextDocumentSync: 1, DefinitionProvider: true, ReferencesProvider: true, HoverProvider: true,
            DocumentSymbolProvider: true, CodeActionProvider: true, CompletionProvider: new CompletionOptions(["@", "{", " "])),
        new ServerInfo("content-tool lsp", "1.0"));

    /// <summary>
    /// Nothing is left to do at this point, but the notification still gets a handler.
    /// </summary>
    [JsonRpcMethod("initialized")]
    public void Initialized() { }

    [JsonRpcMethod("shutdown")]
    public object? Shutdown()
    {
        // Serve reads this flag after the exit to choose between the success and the error code.
        ShutDown = true;
        // Cancels waiting checks and makes the schedule ignore later changes. Dispose calls it
        // again at the end, which then finds nothing left to cancel.
        Diagnostics.Dispose();
        return null;
    }

    /// <summary>
    /// TrySetResult lets a repeated "exit" pass without an exception.
    /// </summary>
    [JsonRpcMethod("exit")]
    public void Exit() => _exited.TrySetResult();

    [JsonRpcMethod("textDocument/didOpen", UseSingleObjectParameterDeserialization = true)]
    public void DidOpen(DidOpenTextDocumentParams opened) =>
        Update(opened.TextDocument.Uri, opened.TextDocument.Version, opened.TextDocument.Text);

    [JsonRpcMethod("textDocument/didChange", UseSingleObjectParameterDeserialization = true)]
    public void DidChange(DidChangeTextDocumentParams changed)
    {
        // With full sync the last change holds the final text, so earlier ones in the same message
        // are skipped; an empty list changes nothing.
        if (changed.ContentChanges is [.., var last]) Update(changed.TextDocument.Uri, changed.TextDocument.Version, last.Text);
    }

    [JsonRpcMethod("textDocument/didClose", UseSingleObjectParameterDeserialization = true)]
    public void DidClose(DidCloseTextDocumentParams closed)
    {
        _documents.TryRemove(closed.TextDocument.Uri, out _);
        // Besides cancelling pending work, this publishes an empty list, so the editor drops the
        // marks of the closed source.
        Diagnostics.Clear(closed.TextDocument.Uri);
    }

    /// <summary>
    /// The cast to a nullable symbol makes "none found" null; without it FirstOrDefault would
    /// return a default struct that looks like a match. When several places define the name, the
    /// first in symbol order wins.
    /// </summary>
    [JsonRpcMethod("textDocument/definition", UseSingleObjectParameterDeserialization = true)]
    public Location? Definition(TextDocumentPositionParams at) =>
        Document(at.TextDocument) is { } document && document.SymbolAt(at.Position) is { } symbol
            && document.Occurrences(symbol).Where(s => s.Defines).Cast<SourceSymbol?>().FirstOrDefault() is { } given
            ? new Location(document.Uri, StoryDocument.RangeOf(given))
            : null;

    /// <summary>
    /// Definitions are left out only when the context says false outright; a request without a
    /// context gets them too.
    /// </summary>
    [JsonRpcMethod("textDocument/references", UseSingleObjectParameterDeserialization = true)]
    public IReadOnlyList<Location> References(ReferenceParams at) =>
        Document(at.TextDocument) is { } document && document.SymbolAt(at.Position) is { } symbol
            ? document.Occurrences(symbol).Where(s => at.Context?.IncludeDeclaration != false || !s.Defines)
                .Select(s => new Location(document.Uri, StoryDocument.RangeOf(s))).ToList()
            : [];

    /// <summary>
    /// Explored returns null until an exploration of the current text has finished, so hover must
    /// cope without its findings.
    /// </summary>
    [JsonRpcMethod("textDocument/hover", UseSingleObjectParameterDeserialization = true)]
    public Hover? Hover(TextDocumentPositionParams at) =>
        Document(at.TextDocument) is { } document ? VariableHover.At(document, at.Position, Diagnostics.Explored(document)) : null;

    [JsonRpcMethod("textDocument/completion", UseSingleObjectParameterDeserialization = true)]
    public IReadOnlyList<CompletionItem> Completion(TextDocumentPositionParams at) =>
        Document(at.TextDocument) is { } document ? Completions.At(document, at.Position) : [];

    [JsonRpcMethod("textDocument/documentSymbol", UseSingleObjectParameterDeserialization = true)]
    public IReadOnlyList<DocumentSymbol> DocumentSymbols(DocumentSymbolParams of) => Document(of.TextDocument) is { } document ? Outline.Of(document) : [];

    /// <summary>A fix for each finding that has one: its misspelt name written as the name meant.</summary>
    [JsonRpcMethod("textDocument/codeAction", UseSingleObjectParameterDeserialization = true)]
    public IReadOnlyList<CodeAction> CodeActions(CodeActionParams asked) =>
        asked.Context.Diagnostics.Where(d => d.Fix is { Length: > 0 })
            .Select(d => new CodeAction($"Write \"{d.Fix}\"", "quickfix", [d],
                new WorkspaceEdit(new Dictionary<string, IReadOnlyList<TextEdit>> { [asked.TextDocument.Uri] = [new TextEdit(d.Range, d.Fix!)] })))
            .ToList();

    /// <summary>A new text: compiled and checked when first asked about, by a request or once typing pauses.</summary>
    void Update(string uri, int version, string text)
    {
        // Captures this version's text, so a check already running on the previous document is not
        // affected by the new one.
        var document = new Lazy<StoryDocument>(() => StoryDocument.Read(uri, version, text));
        // Stored before the schedule is told, so requests see the new text without waiting for the
        // typing pause.
        _documents[uri] = document;
        Diagnostics.Changed(uri, document);
    }

    /// <summary>
    /// Null for a source that is not open, which the handlers turn into an empty answer. Value may
    /// compile on the calling thread, or block while another thread does.
    /// </summary>
    StoryDocument? Document(TextDocumentIdentifier id) => _documents.GetValueOrDefault(id.Uri)?.Value;

    /// <summary>
    /// The field is used rather than the property because the property throws when Attach never
    /// ran.
    /// </summary>
    public void Dispose() => _diagnostics?.Dispose();
}
