using BenchmarkDotNet.Attributes;

namespace Studio.Benchmarks;

/// <summary>
/// The story scene headless on a story read to the end, every choice made: reopening it replays the whole script
/// (divide the time and the bytes by the entries for the cost per entry; `story-replay` prints them so), and a live
/// frame afterwards, idle or scrolling, with the chat holding all its bubbles. On the longest sample story (2,127
/// entries, 1,137 bubbles) and on made-up chats of 10, 1,000 and 10,000 entries, to see how the cost grows with the
/// length. The frames a replay takes are printed once at set-up.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 9)]
public class StoryReplay
{
    StoryStage _stage = null!;
    int _frame;

    [Params("sample", "10", "1000", "10000")]
    public string Story { get; set; } = "sample";

    [GlobalSetup]
    public void Setup()
    {
        _stage = new StoryStage(BenchStories.Named(Story));
        var frames = _stage.Replay();
        Console.WriteLine($"// Replaying {_stage.Entries} entries takes {frames} frames and builds {_stage.Bubbles} bubbles");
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
}
