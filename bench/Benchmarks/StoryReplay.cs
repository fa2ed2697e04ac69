using BenchmarkDotNet.Attributes;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The story scene headless on the longest sample story, every entry seen before and every choice made: reopening it
/// replays the whole script (divide the time and the bytes by <see cref="Entries"/> for the cost per entry), and a
/// live frame afterwards, with the chat holding all its bubbles, costs what an idle frame of a long story costs.
/// The frames a replay takes are printed once at set-up.
/// </summary>
[MemoryDiagnoser]
public class StoryReplay
{
    HeadlessHost _host = null!;

    public int Entries { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        ClassState.Reset();
        _host = new HeadlessHost();
        GameServices.Initialize();
        _host.Runtime.Scenes.Register(StoriesScene.Name, StoriesScene.Build);
        var script = ChatStoryReader.Read(File.ReadAllBytes(SampleContent.LongestScript()))!;
        Entries = script.data.Count;
        var game = new Game { name = "bench", title = "Bench" };
        SeenToTheEnd(game.name, script.data);
        StoryTeller.Init(game, script.data);
        var frames = Replay();
        var bubbles = StoryTeller.Current!.content!.Children.Count;
        Console.WriteLine($"// Replaying {Entries} entries takes {frames} frames and builds {bubbles} bubbles");
    }

    /// <summary>Stores what a player who read the whole story leaves: the position, every choice and answer.</summary>
    static void SeenToTheEnd(string story, List<ChatStoryData> entries)
    {
        Preferences.SetInt(story + StoryKeys.ChatIndex, entries.Count - 1);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.type == ChatDataType.option && OptionProcessor.BlockStart(entries, i) == i)
                Preferences.SetString(StoryKeys.Of(story, StoryKeys.Option, i), entry.meta ?? "");
            else if (entry.type is ChatDataType.question_option or ChatDataType.question_pick_name or ChatDataType.receive_call or ChatDataType.video_call)
                StoryVariables.Set(story, entry.meta ?? "", entry.type == ChatDataType.question_option ? StoryUtils.Answers(entry.extra)[0] : "done");
        }
    }

    /// <summary>Opens the story scene and runs frames until its replay is over; answers the frames it took.</summary>
    int Replay()
    {
        _host.Runtime.Scenes.Load(StoriesScene.Name);
        _host.Step();
        var frames = 1;
        while (StoryTeller.Current is { loading: true })
        {
            _host.Step();
            frames++;
        }
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int ReopenAndReplay() => Replay();

    [Benchmark]
    public void LiveFrame() => _host.Step();
}
