using BenchmarkDotNet.Attributes;
using Studio.Engine;

namespace Studio.Benchmarks;

/// <summary>
/// Searching a tree of many objects for a component type, as singletons and overlays do: every match, and the
/// first of a type that sits at the end. Only the answer should be allocated.
/// </summary>
[MemoryDiagnoser]
public class TreeSearchGrowth
{
    HeadlessHost _host = null!;

    [Params(100, 1_000, 10_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        var root = new GameObject("Root");
        for (var i = 0; i < Objects; i++)
        {
            var row = new GameObject($"Row {i}", i % 10 == 0 ? root : root.Children[^1]);
            row.AddComponent<Marker>();
        }
        new GameObject("Last", root).AddComponent<Rare>();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int FindEveryMatch() => _host.Runtime.FindObjectsOfType<Marker>().Count;

    [Benchmark]
    public Rare? FindTheFirstMatch() => _host.Runtime.FindObjectOfType<Rare>();

    public sealed class Marker : Component;

    public sealed class Rare : Component;
}
