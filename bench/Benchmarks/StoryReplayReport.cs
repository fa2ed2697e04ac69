using System.Diagnostics;

namespace Studio.Benchmarks;

/// <summary>
/// The replay of a story read to the end, measured on the main thread once the code is warm: time (median and
/// fastest of the runs, and the first replay's, with the code still cold) and bytes allocated per entry, the frames
/// it takes and the bubbles it builds, and the managed heap and working set with the story open after it. On the
/// longest sample story and on made-up chats of growing length:
/// `dotnet run -c Release --project bench/Benchmarks -- story-replay [RUNS] [STORY...]` (a story is "sample" or a
/// number of entries).
/// </summary>
public static class StoryReplayReport
{
    const int WarmUps = 5;

    public static void Run(int runs, IReadOnlyList<string> stories)
    {
        foreach (var story in stories.Count > 0 ? stories : ["sample", "10", "1000", "10000"]) Measure(story, runs);
    }

    static void Measure(string story, int runs)
    {
        using var stage = new StoryStage(BenchStories.Named(story));
        var cold = Stopwatch.StartNew();
        stage.Replay();
        var first = cold.Elapsed.TotalMicroseconds;
        // Warms the code up (compiled again once it runs often) and the caches.
        for (var i = 1; i < WarmUps; i++) stage.Replay();
        var times = new List<double>();
        var bytes = new List<long>();
        var frames = 0;
        for (var i = 0; i < runs; i++)
        {
            GC.Collect();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            frames = stage.Replay();
            times.Add(watch.Elapsed.TotalMicroseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
        times.Sort();
        bytes.Sort();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        var entries = stage.Entries;
        Console.WriteLine($"{story}: {entries} entries, {frames} frames, {stage.Bubbles} bubbles; per entry {times[runs / 2] / entries:0.0} µs " +
            $"(fastest {times[0] / entries:0.0} µs, first replay of the run {first / entries:0.0} µs) and {bytes[runs / 2] / entries:0} B; story open: managed heap {heap / 1048576.0:0.0} MB, " +
            $"working set {process.WorkingSet64 / 1048576.0:0.0} MB");
    }
}
