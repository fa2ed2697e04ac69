using BenchmarkDotNet.Attributes;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The frame in which the player picks another text size, on a story read to the end (the chat holding its
/// bubbles), beside its anchor, a live frame with nothing changed: the labels that follow the text size are set
/// again and only they, and what holds them, are laid out anew. On made-up chats of 100 and 1,000 entries and the
/// longest sample story, to see how the cost grows with the bubbles the chat keeps.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 9)]
public class TextSizeChange
{
    StoryStage _stage = null!;

    [Params("100", "1000", "sample")]
    public string Story { get; set; } = "100";

    [GlobalSetup]
    public void Setup()
    {
        _stage = new StoryStage(BenchStories.Named(Story));
        _stage.Replay();
        for (var i = 0; i < 3; i++) _stage.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    [Benchmark(Baseline = true)]
    public void LiveFrame() => _stage.Host.Step();

    [Benchmark]
    public void FrameAfterATextSizeChange()
    {
        ReaderSettings.TextSize = ReaderSettings.TextSize == ReaderSettings.DefaultTextSize ? ReaderSettings.DefaultTextSize + 2 : ReaderSettings.DefaultTextSize;
        _stage.Host.Step();
    }
}
