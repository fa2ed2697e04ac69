using System.Collections.Concurrent;
using StreamJsonRpc;
using Studio.ContentTool.Explore;
using Studio.ContentTool.Validation;

namespace Studio.ContentTool.Lsp;

/// <summary>How long the server waits after the last change before it checks a source, and before it explores it.</summary>
public sealed record DiagnosticsTimings(TimeSpan Debounce, TimeSpan ExplorePause, ExploreLimits ExploreLimits)
{
    public static DiagnosticsTimings Default { get; } = new(TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(1.5), new ExploreLimits(MaxStates: 20_000, MaxSeconds: 20));
}

/// <summary>
/// Publishes what is wrong with each open source: once typing pauses, what compiling and checking find; after a
/// longer pause, with the explorer's findings (stuck roads, variables read before they are set, lines no road
/// shows) added. A change cancels what is still waiting for its document.
/// </summary>
internal sealed class DiagnosticsSchedule(JsonRpc rpc, DiagnosticsTimings timings) : IDisposable
{
    readonly Dictionary<string, CancellationTokenSource> _waiting = [];
    readonly ConcurrentDictionary<string, ExploreResult> _explored = new();

    // The explorer plays through the game's process-wide state: one exploration at a time.
    readonly SemaphoreSlim _explorer = new(1, 1);
    bool _stopped;

    public void Changed(string uri, Lazy<StoryDocument> document)
    {
        // Plain sources, never disposed: one with no timer and no linked parent holds nothing the collector does not free.
        var next = new CancellationTokenSource();
        CancellationTokenSource? previous;
        lock (_waiting)
        {
            if (_stopped) return;
            _waiting.Remove(uri, out previous);
            _waiting[uri] = next;
        }
        previous?.Cancel();
        _ = Run(uri, document, next);
    }

    /// <summary>What the last exploration of the document found, when it explored the text the document now holds.</summary>
    public ExploreResult? Explored(StoryDocument document) =>
        _explored.TryGetValue(document.Uri, out var result) && result.Story.Entries == document.Compiled.Entries ? result : null;

    public void Clear(string uri)
    {
        _explored.TryRemove(uri, out _);
        CancellationTokenSource? previous;
        lock (_waiting) _waiting.Remove(uri, out previous);
        previous?.Cancel();
        _ = Publish(uri, null, []);
    }

    async Task Run(string uri, Lazy<StoryDocument> lazy, CancellationTokenSource waiting)
    {
        var token = waiting.Token;
        try
        {
            await Task.Delay(timings.Debounce, token);
            var document = await Task.Run(() => lazy.Value, token);
            var found = document.Findings.Select(document.DiagnosticOf).ToList();
            token.ThrowIfCancellationRequested();
            await Publish(document.Uri, document.Version, found);
            if (document.Compiled.Problems.Count > 0 || document.Compiled.Entries.Count == 0) return;
            await Task.Delay(timings.ExplorePause, token);
            var explored = await Explore(document, token);
            token.ThrowIfCancellationRequested();
            _explored[document.Uri] = explored;
            await Publish(document.Uri, document.Version, [.. found, .. explored.Problems().Select(problem => document.DiagnosticOf(PlacedAt(document, problem)))]);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            await Console.Error.WriteLineAsync($"content-tool lsp: checking a source failed: {error}");
        }
        finally
        {
            lock (_waiting)
                if (_waiting.TryGetValue(uri, out var current) && current == waiting) _waiting.Remove(uri);
        }
    }

    async Task<ExploreResult> Explore(StoryDocument document, CancellationToken token)
    {
        await _explorer.WaitAsync(token);
        try
        {
            return await Task.Run(() =>
            {
                var story = ExploredStory.FromSource(document.Story, document.Path, document.Compiled);
                using var explorer = new StoryExplorer(story, timings.ExploreLimits);
                return explorer.Explore();
            }, token);
        }
        finally
        {
            _explorer.Release();
        }
    }

    static Finding PlacedAt(StoryDocument document, RoadProblem problem)
    {
        var line = problem.Entry < document.Compiled.EntryLines.Count ? document.Compiled.EntryLines[problem.Entry] : document.Lines.Length;
        return SourceRules.Placed(new Finding(Severity.Error, document.Path, null, problem.Message, line), document.Lines, document.Compiled.Symbols);
    }

    Task Publish(string uri, int? version, IReadOnlyList<Diagnostic> diagnostics) =>
        rpc.NotifyWithParameterObjectAsync("textDocument/publishDiagnostics", new PublishDiagnosticsParams(uri, version, diagnostics));

    public void Dispose()
    {
        List<CancellationTokenSource> waiting;
        lock (_waiting)
        {
            _stopped = true;
            waiting = [.. _waiting.Values];
            _waiting.Clear();
        }
        foreach (var source in waiting) source.Cancel();
    }
}
