using System.Diagnostics;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.ContentTool.Explore;

/// <summary>
/// Plays every road of a story through the game's own story scene on the headless host: each time the story
/// waits for the player it tries every reply, answer and name, answers calls and dial pads; waits pass at once (a
/// fixed step of an hour on a manual clock) and typing pauses are left out. To try another choice it puts back the
/// story's stored keys as they were at the choice instead of replaying from the start, and roads that reach the
/// same state (entry, branch, conversation, what the story waits for and the variables that can still make a
/// difference, see <see cref="LaterReads"/>) are followed once.
/// </summary>
public sealed partial class StoryExplorer : IDisposable
{
    const double StepSeconds = 3600;
    const int RestFrames = 3;

    readonly ExploredStory _story;
    readonly ExploreLimits _limits;
    readonly ManualClock _clock = new(new DateTimeOffset(2026, 1, 5, 9, 0, 0, TimeSpan.Zero));
    readonly HeadlessHost _host;
    readonly StoryProgressSnapshot _fresh;
    readonly LaterReads _laterReads;
    readonly List<string> _errors = [];
    readonly List<(int Index, string Tag, bool FromOption)> _met = [];
    readonly Dictionary<string, Node> _nodes = new(StringComparer.Ordinal);
    readonly HashSet<int> _shown = [0];
    readonly SortedDictionary<int, string> _passedOver = [];
    readonly SortedDictionary<(int, string), string> _unsetReads = [];
    readonly Dictionary<string, SortedSet<string>> _valuesRead = [];
    readonly HashSet<string> _readUnset = [];
    readonly RoadMap _map = new();
    readonly bool _logToConsole;
    StoryTeller? _teller;

    public StoryExplorer(ExploredStory story, ExploreLimits? limits = null)
    {
        _story = story;
        _limits = limits ?? new ExploreLimits();
        _laterReads = new LaterReads(story.Entries);
        _logToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += Record;
        ClassState.Reset();
        _host = new HeadlessHost(new RuntimeOptions { Clock = _clock }, StepSeconds);
        GameServices.Initialize();
        _host.FrameStarting += AdvanceClock;
        _host.Runtime.Scenes.Register(StoriesScene.Name, StoriesScene.Build);
        _host.Runtime.Scenes.Register(LoadingScene.Name, () => new GameObject("Menu"));
        _fresh = new StoryProgress(Name).Snapshot();
    }

    /// <summary>Called now and then with the states found and the choices still to try.</summary>
    public Action<int, int>? Progress { get; init; }

    /// <summary>The roads as they were found, for the branch map.</summary>
    public RoadMap Map => _map;

    string Name => _story.Name;

    List<ChatStoryData> Entries => _story.Entries;

    StoryTeller Teller => _teller ?? throw new InvalidOperationException("The story scene is not open.");

    readonly Stopwatch _elapsed = new();

    public ExploreResult Explore()
    {
        _elapsed.Restart();
        var result = new ExploreResult { Story = _story };
        Open();
        // The first entry counts as seen already: roads start from it.
        var root = _root = Capture(null, Settle(from: 0));
        // Choices to try; a node without one is a state to expand. The story is at the node just expanded, so its
        // first choice is taken without putting anything back.
        var pending = new Stack<(Node From, Choice? Choice)>();
        pending.Push((root, null));
        while (pending.Count > 0)
        {
            if (_nodes.Count >= _limits.MaxStates)
            {
                result.StoppedEarly = $"it stopped after {_nodes.Count} states, the limit (--max-states); {pending.Count} choices were not tried";
                break;
            }
            if (OverLimit() is { } limit)
            {
                result.StoppedEarly = $"{limit}; {pending.Count} choices were not tried";
                break;
            }
            var (from, choice) = pending.Pop();
            if (!ReferenceEquals(from, _current)) Restore(from);
            if (choice is null) Expand(from, pending);
            else Take(from, choice, pending);
            if (_nodes.Count % 16 == 0) Progress?.Invoke(_nodes.Count, pending.Count);
        }
        Progress?.Invoke(_nodes.Count, pending.Count);
        Summarise(root, result);
        CheckReplays(result);
        result.States = _nodes.Count;
        result.Frames = _host.Runtime.Time.FrameCount;
        result.Elapsed = _elapsed.Elapsed;
        return result;
    }

    Node? _current;
    Node? _root;

    /// <summary>Why the exploration must stop now, when the time or memory it may take is spent; checked every frame too.</summary>
    string? OverLimit()
    {
        if (_elapsed.Elapsed.TotalSeconds >= _limits.MaxSeconds)
            return $"it stopped after {_elapsed.Elapsed.TotalSeconds:0.#} s, the time limit (--max-seconds)";
        var memory = GC.GetTotalMemory(forceFullCollection: false) >> 20;
        return memory >= _limits.MaxMemoryMiB ? $"it stopped at {memory} MiB of memory, the limit (--max-memory)" : null;
    }

    /// <summary>Takes a choice at a node, lets the story come to rest, and records where it got to.</summary>
    void Take(Node from, Choice choice, Stack<(Node, Choice?)> pending)
    {
        _met.Clear();
        _errors.Clear();
        choice.Act();
        var segment = Settle(from.Entry, choice.Label, choice.Shows is { } reply ? Entries[reply].meta : null);
        segment.Messages += choice.Messages;
        segment.Words += choice.Words;
        if (choice.Shows is { } shows)
        {
            _shown.Add(shows);
            segment.Bubbles.Insert(0, (shows, Entries[shows].getContact()));
        }
        var to = Capture(from, segment);
        if (to.Key == from.Key && to.Outcome is null) to = Stuck(from, segment, choice.Stuck);
        from.Edges.Add(new Edge(to, choice.Label, segment.Messages, segment.Words, segment.Seconds, [.. segment.Bubbles.Select(b => b.Index)]));
        if (to.Outcome is null && !to.Expanded) pending.Push((to, null));
    }

    /// <summary>Offers the node's choices, the first on top: the story is at the node, so it is taken next.</summary>
    void Expand(Node node, Stack<(Node, Choice?)> pending)
    {
        node.Expanded = true;
        var choices = Choices(node);
        if (choices.Count == 0)
        {
            if (node.Outcome is null) node.Outcome = Outcome.StuckAt(node.Entry, WhyStopped(node));
            return;
        }
        for (var i = choices.Count - 1; i >= 0; i--) pending.Push((node, choices[i]));
    }

    Node Stuck(Node from, Segment segment, string reason)
    {
        var key = from.Key + "|stuck";
        if (_nodes.TryGetValue(key, out var known)) return known;
        var node = new Node(key, from.Entry, from.State, from, segment) { Outcome = Outcome.StuckAt(from.Entry, reason), Expanded = true };
        _nodes[key] = node;
        return node;
    }

    void AdvanceClock() => _clock.Advance(TimeSpan.FromSeconds(StepSeconds * _host.Runtime.Time.TimeScale));

    void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error) lock (_errors) _errors.Add(line);
    }

    public void Dispose()
    {
        _host.FrameStarting -= AdvanceClock;
        _host.Dispose();
        Log.Written -= Record;
        Log.ToConsole = _logToConsole;
    }
}
