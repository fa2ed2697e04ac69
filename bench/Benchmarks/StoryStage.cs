using Studio.Engine;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The story scene headless on a script that the player has read to the end, every choice made: opening the scene
/// replays the whole script.
/// </summary>
sealed class StoryStage : IDisposable
{
    public StoryStage(List<ChatStoryData> entries, Host? host = null, string name = "bench")
    {
        Log.ToConsole = false;
        ClassState.Reset();
        Host = host ?? new HeadlessHost();
        GameServices.Initialize();
        Host.Runtime.Scenes.Register(StoriesScene.Name, StoriesScene.Build);
        Entries = entries.Count;
        var game = new Game { name = name, title = "Bench" };
        SeenToTheEnd(game.name, entries);
        StoryTeller.Init(game, entries);
    }

    public Host Host { get; }

    public int Entries { get; }

    public int Bubbles => StoryTeller.Current!.content!.Children.Count;

    /// <summary>The chat's scroll view.</summary>
    public ScrollView Chat => StoryTeller.Current!.ScrollView!;

    /// <summary>Opens the story scene and runs frames until its replay is over; answers the frames it took.</summary>
    public int Replay()
    {
        Host.Runtime.Scenes.Load(StoriesScene.Name);
        Host.Step();
        var frames = 1;
        while (StoryTeller.Current is { loading: true })
        {
            Host.Step();
            frames++;
        }
        return frames;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Stores what a player who read the whole story leaves: the position, every choice and answer.</summary>
    public static void SeenToTheEnd(string story, List<ChatStoryData> entries)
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
}

/// <summary>Scripts to replay: the longest sample story, and made-up ones of any length.</summary>
static class BenchStories
{
    /// <summary>The script by name: "sample" for the longest sample story, a number for a made-up chat of that length.</summary>
    public static List<ChatStoryData> Named(string story) => story == "sample" ? Longest() : Chat(int.Parse(story, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The longest story script of the sample content (2,127 entries of every common kind).</summary>
    public static List<ChatStoryData> Longest() => ChatStoryReader.Read(File.ReadAllBytes(SampleContent.LongestScript()))!.data;

    /// <summary>
    /// A main-line chat of that many entries: the story variable set first, then texts of both sides, every tenth
    /// naming the variable, and an announcement every 25 entries.
    /// </summary>
    public static List<ChatStoryData> Chat(int entries)
    {
        var script = new List<ChatStoryData>(entries);
        for (var i = 0; i < entries; i++)
        {
            script.Add(i == 0 ? Entry(ChatDataType.set, "Sam", meta: "name")
                : i % 25 == 0 ? Entry(ChatDataType.announcement, $"Day {i / 25}")
                : Entry(ChatDataType.text, i % 10 == 3 ? $"Did {{name}} call you back? ({i})" : $"Message {i}: the ferry is late again and nobody answers the phone.", left: i % 3 != 0));
        }
        return script;
    }

    static ChatStoryData Entry(ChatDataType type, string message, string meta = "", bool left = false) =>
        new() { type = type, message = message, meta = type == ChatDataType.set ? meta : "", title = "", extra = "", time = "12:00", left = left, contact = "" };
}
