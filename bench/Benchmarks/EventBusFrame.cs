using BenchmarkDotNet.Attributes;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The bus's frame step with 100 subscribers: delivering 10,000 posted events (time and bytes per event), and a
/// steady frame with nothing posted, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EventBusFrame
{
    const int Events = 10_000;

    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        ClassState.Reset();
        Log.ToConsole = false;
        _host = new HeadlessHost();
        GameServices.Initialize();
        for (var i = 0; i < 100; i++)
        {
            var name = $"event {i % 10}";
            EventBus.Subscribe(new object(), name, _ => false);
        }
        EventBus.Post("warm up", null, false);
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Events)]
    public void DeliverPostedEvents()
    {
        for (var i = 0; i < Events; i++) EventBus.Post(EventNames[i % 10], null, false);
        _host.Step();
    }

    [Benchmark]
    public void FrameWithNothingPosted() => _host.Step();

    static readonly string[] EventNames = Enumerable.Range(0, 10).Select(i => $"event {i}").ToArray();
}
