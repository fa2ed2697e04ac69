using System.Numerics;

namespace Studio.ContentTool.Explore;

/// <summary>How much work an exploration may do before it stops and says so; the memory is the managed heap's, in MiB.</summary>
public sealed record ExploreLimits(int MaxStates = 200_000, double MaxSeconds = 600, int MaxFramesPerStep = 20_000, int MaxMemoryMiB = 4096);

/// <summary>An ending, how many distinct roads reach it and how long they are to read.</summary>
public sealed record Ending(string Text, BigInteger Roads, int Entry)
{
    public RoadLengths Lengths { get; init; }
}

/// <summary>A place where roads stop before the story's end, why, and how many distinct roads reach it.</summary>
public sealed record StuckRoad(int Entry, string Reason, BigInteger Roads);

/// <summary>A problem found at an entry on some road.</summary>
public sealed record RoadProblem(int Entry, string Message);

/// <summary>What playing every road of a story found.</summary>
public sealed class ExploreResult
{
    public required ExploredStory Story { get; init; }

    public List<Ending> Endings { get; } = [];

    public List<StuckRoad> Stuck { get; } = [];

    /// <summary>Entries a player would see that no road shows.</summary>
    public List<int> Unshown { get; } = [];

    /// <summary>Main-line entries that a branch passes over.</summary>
    public List<RoadProblem> PassedOver { get; } = [];

    /// <summary>Variables read (by a test, a condition or a text) on a road that never set them.</summary>
    public List<RoadProblem> UnsetReads { get; } = [];

    /// <summary>The values each variable held where an entry read it (a test, a condition, an assigned value or a text), on any road.</summary>
    public Dictionary<string, SortedSet<string>> ValuesRead { get; } = [];

    /// <summary>The variables some road read while they were not set.</summary>
    public HashSet<string> ReadUnset { get; } = [];

    /// <summary>Roads that a reopened story, restored from its stored keys, does not replay the same.</summary>
    public List<RoadProblem> ReplayMismatches { get; } = [];

    public int States { get; set; }

    public long Frames { get; set; }

    public TimeSpan Elapsed { get; set; }

    public int LongestMessages { get; set; }

    public int LongestWords { get; set; }

    public double LongestMinutes { get; set; }

    /// <summary>Why the exploration stopped before it had tried every road; null when it tried them all.</summary>
    public string? StoppedEarly { get; set; }

    /// <summary>Every problem found, each at its entry, in the order the tool prints them.</summary>
    public IEnumerable<RoadProblem> Problems() =>
        Stuck.Select(stuck => new RoadProblem(stuck.Entry, $"a road gets stuck: {stuck.Reason} ({Roads(stuck.Roads)})"))
            .Concat(Unshown.Select(index => new RoadProblem(index, $"no road shows this {Story.Entries[index].type} \"{Story.Caption(index)}\".")))
            .Concat(PassedOver).Concat(UnsetReads).Concat(ReplayMismatches);

    public static string Roads(BigInteger roads) => roads == 1 ? "1 road" : $"{roads} roads";

    public bool HasProblems => Stuck.Count > 0 || Unshown.Count > 0 || PassedOver.Count > 0 || UnsetReads.Count > 0 || ReplayMismatches.Count > 0;
}
