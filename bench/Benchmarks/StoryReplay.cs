using BenchmarkDotNet.Attributes;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The story scene headless on a story read to the end, every choice made: reopening it replays the whole script
/// (divide the time and the bytes by the entries for the cost per entry; `story-replay` prints them so), and a live
/// frame afterwards, idle or scrolling, with the chat holding all its bubbles. On the longest sample story (2,127
/// entries, 1,137 bubbles) and on made-up chats of 10, 1,000 and 10,000 entries, to see how the cost grows with the
/// length. The frames a replay takes are printed once at set-up. Then, with the story at its saved end: putting its
/// state back (its stored keys and live position, as the content tool's explorer does for every road it tries), and
/// reopening it up to its first frame (the scene built and the replay's first frame of work).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 9)]
public class StoryReplay
{
    StoryStage _stage = null!;
    StoryProgressSnapshot _savedEnd = null!;
    int _frame;

    [Params("sample", "10", "1000", "10000")]
    public string Story { get; set; } = "sample";

    [GlobalSetup]
    public void Setup()
    {
        _stage = new StoryStage(BenchStories.Named(Story));
        var frames = _stage.Replay();
        Console.WriteLine($"// Replaying {_stage.Entries} entries takes {frames} frames and builds {_stage.Bubbles} bubbles");
        _stage.Host.Step();
        _savedEnd = StoryTeller.Progress.Snapshot();
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    [Benchmark]
    public int ReopenAndReplay() => _stage.Replay();

    [Benchmark]
    public void LiveFrame() => _stage.Host.Step();

    /// <summary>The frame after the text of one bubble in the middle of the chat changed length (it refits, the rows after it move).</summary>
    [Benchmark]
    public void FrameAfterOneBubbleChanged()
    {
        var rows = _stage.Chat.Content!.GameObject.Children;
        var bubble = rows.Skip(rows.Count / 2).Select(r => r.GetComponent<Studio.Varlo.BubbleChat>()).First(b => b?.textMeshPro is not null)!;
        bubble.textMeshPro!.Text = ++_frame % 2 == 0 ? "A short line." : "A longer line, long enough to wrap onto a second line of the bubble and make its row taller.";
        bubble.GetComponent<Studio.Varlo.Fitter>()!.Refit();
        _stage.Host.Step();
    }

    /// <summary>A live frame while the player scrolls the chat, a step each frame.</summary>
    [Benchmark]
    public void ScrollingFrame()
    {
        _frame++;
        _stage.Chat.VerticalNormalizedPosition = 0.5f + 0.4f * MathF.Sin(_frame * 0.05f);
        _stage.Host.Step();
    }

    /// <summary>Empties the chat for <see cref="TellerReplay"/>, in a frame of its own; the replay runs in one go.</summary>
    [IterationSetup(Target = nameof(TellerReplay))]
    public void EmptyChat()
    {
        StoryTeller.ReplayFrameBudget = TimeSpan.MaxValue;
        StoryTeller.Current!.ClearAllBubbles();
        _stage.Host.Step();
    }

    /// <summary>
    /// The story teller's own replay, the bubbles made, with no frame run (divide by the bubbles for the cost per
    /// line shown): what the frames add to it, laying out and drawing the chat, is not the teller's.
    /// </summary>
    [Benchmark]
    public void TellerReplay()
    {
        var teller = StoryTeller.Current!;
        teller.chatIndex = 0;
        var replay = teller.LoadLastDatas(fromLoadDatas: true);
        while (replay.MoveNext()) { }
    }

    [Benchmark]
    public void RestoreSavedEnd() => StoryTeller.Progress.Restore(_savedEnd);

    /// <summary>Opens the story scene at the saved end and runs its first frame; the replay goes on in later frames.</summary>
    [Benchmark]
    public void ReopenToFirstFrame()
    {
        _stage.Host.Runtime.Scenes.Load(StoriesScene.Name);
        _stage.Host.Step();
    }
}
