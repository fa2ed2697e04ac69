using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Studio.ContentTool.Explore;
using Studio.ContentTool.Sources;

namespace Studio.Benchmarks;

/// <summary>
/// Playing every road of each sample story through the story teller, as "explore" does: the time, the memory and
/// the distinct states visited (the "States" column). The goal: the 2,000-entry story explored completely in under
/// 10 s. One run per iteration: a whole exploration is long enough to time on its own.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[Config(typeof(StatesColumn.Config))]
public class ExploreSamples
{
    const string StatesLine = "// States: ";

    ExploredStory? _story;
    string _states = "";

    [Params("tour", "skerrylight", "flat4b")]
    public string Story { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(SampleContent.Root, "sources", Story + StorySource.Extension);
        _story = ExploredStory.FromSource(Story, path, StorySource.Read(path).Compile());
    }

    [Benchmark]
    public int ExploreEveryRoad()
    {
        using var explorer = new StoryExplorer(_story!, new ExploreLimits(MaxSeconds: 3600));
        var result = explorer.Explore();
        _states = result.StoppedEarly is null ? result.States.ToString() : $"{result.States} (incomplete)";
        return result.States;
    }

    /// <summary>The benchmark runs in a process of its own; its "//" lines reach the summary.</summary>
    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine(StatesLine + _states);

    /// <summary>The number of distinct states the last exploration of the story visited.</summary>
    sealed class StatesColumn : IColumn
    {
        public sealed class Config : BenchmarkDotNet.Configs.ManualConfig
        {
            public Config() => AddColumn(new StatesColumn());
        }

        public string Id => nameof(StatesColumn);
        public string ColumnName => "States";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Distinct states of the story visited";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            summary[benchmarkCase]?.ExecuteResults.SelectMany(r => r.StandardOutput).LastOrDefault(l => l.StartsWith(StatesLine, StringComparison.Ordinal))?[StatesLine.Length..] ?? "?";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    }
}
