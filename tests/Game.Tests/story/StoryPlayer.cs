using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo.Tests.story;

/// <summary>Small script fixtures: entries with every key, texts the kind does not read left empty.</summary>
static class Entry
{
    public static ChatStoryData Of(ChatDataType type, string message = "", bool left = true, string meta = "", string extra = "",
        long duration = 0, string contact = "", string title = "", string time = "") => new()
    {
        type = type, message = message, left = left, meta = meta, extra = extra, duration = duration, contact = contact, title = title, time = time,
    };

    public static ChatStoryData Text(string message, bool left = true, long duration = 0, string meta = "", string contact = "", string time = "") =>
        Of(ChatDataType.text, message, left, meta, duration: duration, contact: contact, time: time);

    public static ChatStoryData Reply(string message, string meta, string branch = "", string contact = "") =>
        Of(ChatDataType.option, message, left: false, meta: meta, extra: branch, contact: contact);

    /// <summary>The script as the game center would serve it.</summary>
    public static string Json(IEnumerable<ChatStoryData> entries) =>
        JsonSerializer.Serialize(new { data = entries.Select(e => new
        {
            e.message, e.title, type = e.type.ToString(), e.meta, e.time, e.left, e.duration, e.extra, contact = e.contact ?? "",
        }) });
}

/// <summary>
/// The story scene on the headless host, frame by frame at 60 frames a second, with the wall clock moving with game
/// time: a story given by its entries, played as a player would.
/// </summary>
sealed class StoryPlayer : IDisposable
{
    public const string Story = "fixture";

    public StoryPlayer(IEnumerable<ChatStoryData> entries, ManualClock? clock = null, TestGame? game = null, string story = Story,
        Action<TimeSpan>? advance = null)
    {
        Clock = clock ?? new ManualClock();
        AdvanceTime = advance ?? Clock.Advance;
        Game = game ?? new TestGame(new RuntimeOptions { Clock = Clock });
        OwnsGame = game is null;
        Entries = entries.ToList();
        Name = story;
        Game.Host.FrameStarting += AdvanceClock;
        Game.Runtime.Scenes.Register(StoriesScene.Name, StoriesScene.Build);
        Game.Runtime.Scenes.Register("Elsewhere", () => new GameObject("Nothing"));
        Game.Runtime.Scenes.Register(LoadingScene.Name, () => new GameObject("Menu"));
        Open();
    }

    public TestGame Game { get; }
    public ManualClock Clock { get; }

    /// <summary>Moves the game's wall clock on.</summary>
    public Action<TimeSpan> AdvanceTime { get; }
    public List<ChatStoryData> Entries { get; }
    public string Name { get; }
    bool OwnsGame { get; }

    public StoryTeller Teller => StoryTeller.Current ?? throw new InvalidOperationException("The story scene is not open.");

    /// <summary>Opens the story scene afresh, as the loading screen does.</summary>
    public void Open()
    {
        StoryTeller.Init(new Game { name = Name, title = "Fixture" }, Entries);
        Game.Runtime.Scenes.Load(StoriesScene.Name);
        Game.Step();
        Opened?.Invoke(this);
        Game.Step();
    }

    /// <summary>Runs when the scene has been built, before its first frame.</summary>
    public Action<StoryPlayer>? Opened { get; set; }

    /// <summary>Closes the story scene (another scene opens).</summary>
    public void Close()
    {
        Game.Runtime.Scenes.Load("Elsewhere");
        Game.Step(2);
    }

    public void Reopen()
    {
        Close();
        Open();
    }

    void AdvanceClock() => AdvanceTime(TimeSpan.FromSeconds(Game.Host.StepSeconds * Game.Runtime.Time.TimeScale));

    /// <summary>Runs the game for that many seconds of game time.</summary>
    public void Run(double seconds) => Game.Host.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, double seconds = 120) => Game.Host.RunUntil(condition, (int)(seconds * 60));

    public GameObject Content => Teller.content!;

    /// <summary>The chat's bubbles as their entries, in order.</summary>
    public List<ChatStoryData> Bubbles => Content.Children.Where(c => !c.IsDestroying)
        .Select(c => c.GetComponentInChildren<BubbleChat>(includeInactive: true)?.chat).OfType<ChatStoryData>().ToList();

    /// <summary>The texts the chat shows, in order.</summary>
    public List<string> Texts => Content.Children.Where(c => !c.IsDestroying)
        .Select(c => c.GetComponentInChildren<BubbleChat>(includeInactive: true)).OfType<BubbleChat>().Select(b => b.ShownText()).ToList();

    public List<string> Offered => StoryTeller.options.Select(o => o.message ?? "").ToList();

    /// <summary>The reply buttons shown in the reply panel.</summary>
    public List<GameObject> ReplyButtons => Game.Runtime.Find("Canvas/Replies")!.Children.Where(c => !c.IsDestroying && c.ActiveSelf).ToList();

    /// <summary>Taps the reply button that shows the text, as a player does.</summary>
    public void Choose(string text)
    {
        Game.Step();
        var button = ReplyButtons.Single(b => b.GetComponentInChildren<Label>()?.Text == text);
        Game.Click(button);
        Game.Step(2);
    }

    /// <summary>Taps the reply button of the entry.</summary>
    public void Choose(ChatStoryData reply)
    {
        Game.Step();
        Game.Click(ReplyButtons.Single(b => b.GetComponent<OnClickBubble>()?.chat == reply));
        Game.Step(2);
    }

    public GameObject Panel(string name) => Game.Runtime.Find(name) ?? Game.Runtime.FindObjectsOfType<Canvas>(includeInactive: true)
        .Select(c => c.GameObject).First(g => g.Name == name);

    public void Dispose()
    {
        Game.Host.FrameStarting -= AdvanceClock;
        if (OwnsGame) Game.Dispose();
    }
}

/// <summary>Records the story's bus events with the game time they arrived at, consuming them.</summary>
sealed class EventRecorder
{
    public readonly List<(double Time, string Name, object[]? Info)> Events = [];

    public EventRecorder(params string[] names)
    {
        foreach (var name in names)
            EventBus.Subscribe(this, name, info =>
            {
                Events.Add((Time.ScaledTimeAsDouble, name, info));
                return true;
            });
    }

    public List<string> Names => Events.Select(e => e.Name).ToList();
}
