using BenchmarkDotNet.Attributes;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The bus with many subscribers, each to events of its own: delivering one event that two of them handle, and
/// unsubscribing all of them. Neither should grow with the subscribers that do not handle the event.
/// </summary>
[MemoryDiagnoser]
public class BusGrowth
{
    HeadlessHost _host = null!;
    object[] _identifiers = [];

    [Params(100, 1_000, 10_000)]
    public int Subscribers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ClassState.Reset();
        Log.ToConsole = false;
        _host = new HeadlessHost();
        GameServices.Initialize();
        _identifiers = Enumerable.Range(0, Subscribers).Select(_ => new object()).ToArray();
        EventBus.Subscribe("first", "ping", _ => false);
        EventBus.Subscribe("second", "ping", _ => true);
        SubscribeAll();
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void DeliverOneEvent()
    {
        EventBus.Post("ping", null, false);
        _host.Step();
    }

    [IterationSetup(Target = nameof(UnsubscribeAll))]
    public void SubscribeAll()
    {
        for (var i = 0; i < _identifiers.Length; i++)
        {
            EventBus.UnSubscribe(_identifiers[i]);
            EventBus.Subscribe(_identifiers[i], $"event {i}", _ => true);
        }
    }

    [Benchmark]
    public void UnsubscribeAll()
    {
        foreach (var identifier in _identifiers) EventBus.UnSubscribe(identifier);
    }
}
