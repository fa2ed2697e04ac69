/*
 * Setup hangs one component on each of 10,000 nodes under a single root, and the benchmark steps
 * that same scene repeatedly, so its two cases differ only in whether the component overrides
 * OnUpdate.
 */
using BenchmarkDotNet.Attributes;
using Studio.Engine;

namespace Studio.Benchmarks;

/// <summary>One frame of the headless host with 10,000 live components that do nothing (and some that update).</summary>
[MemoryDiagnoser]
public class IdleComponentsFrame
{
    HeadlessHost _host = null!;

    [Params(false, true)]
    public bool WithUpdates { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        var root = new GameObject("root");
        for (var i = 0; i < 10_000; i++)
        {
            var node = new GameObject($"node {i}", root);
            if (WithUpdates) node.AddComponent<EmptyUpdate>();
            else node.AddComponent<Idle>();
        }
        // Work done once in the first three frames stays out of the measurement.
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    sealed class Idle : Component;

    sealed class EmptyUpdate : Component
    {
        /// <summary>
        /// Stays empty, since work here would blur the comparison with Idle.
        /// </summary>
        protected override void OnUpdate() { }
    }
}
