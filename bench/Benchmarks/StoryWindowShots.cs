using Studio.Engine;

namespace Studio.Benchmarks;

/// <summary>
/// Pictures of the chat of a story read to the end, in a real window (under Xvfb): at the bottom where it opens, in
/// the middle, at the top, at the bottom again, and after the window was made wider and then narrower, to look at
/// every bubble's size and place. `dotnet run -c Release --project bench/Benchmarks -- story-window-shots DIR
/// [STORY]`, STORY "sample" (the default) or a number of entries.
/// </summary>
public static class StoryWindowShots
{
    public static void Run(string folder, string story = "sample")
    {
        Directory.CreateDirectory(folder);
        using var stage = new StoryStage(BenchStories.Named(story), WindowHost.Open("chat", (540, 1110)));
        var host = (WindowHost)stage.Host;
        stage.Replay();
        // The chat scrolls to its end after the replay.
        Settle(host);
        Shoot(host, folder, "1-bottom");
        foreach (var (position, name) in new[] { (0.5f, "2-middle"), (1f, "3-top"), (0f, "4-bottom-again") })
        {
            // From the bottom up a step at a time, as a player's wheel does, so every bubble passes the view.
            var from = stage.Chat.VerticalNormalizedPosition;
            for (var step = 1; step <= 60; step++)
            {
                stage.Chat.VerticalNormalizedPosition = from + (position - from) * step / 60;
                host.Step();
            }
            Settle(host);
            Shoot(host, folder, name);
        }
        foreach (var (width, name) in new[] { (900, "5-wider"), (400, "6-narrower") })
        {
            Raylib_cs.Raylib.SetWindowSize(width, 1110);
            Settle(host);
            Shoot(host, folder, name);
        }
        Console.WriteLine($"story {story}, {stage.Bubbles} bubbles: pictures in {folder}");
    }

    static void Settle(WindowHost host) => host.Run(host.FramesRun + 30);

    static void Shoot(WindowHost host, string folder, string name) => host.Capture(Path.Combine(folder, name + ".png"));
}
