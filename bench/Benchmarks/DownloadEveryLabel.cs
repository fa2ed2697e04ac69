using BenchmarkDotNet.Attributes;
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// A first start's <see cref="AddressableHelper.DownloadAll(Component, List{string})"/> of every label of the built
/// sample content from a game center on loopback, into an empty data folder: catalogue, locations, size, then every
/// package fetched, checked and kept.
/// </summary>
public class DownloadEveryLabel
{
    static readonly List<string> Labels = ["default", "tour", "skerrylight", "flat4b"];

    string _built = "";
    TestGameCenter _center = null!;
    HeadlessHost? _host;
    Component _owner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _built = SampleContent.Build();
        _center = TestGameCenter.StartAsync(o => o.ContentFolder = _built).GetAwaiter().GetResult();
    }

    [IterationSetup]
    public void FreshDevice()
    {
        ClassState.Reset();
        _host = new HeadlessHost();
        GameServices.Initialize();
        new GameObject("GameCenter").AddComponent(new Varlo.GameCenter { GameCenterAddress = _center.BaseAddress.ToString() });
        _owner = new GameObject("loading").AddComponent<Owner>();
    }

    [IterationCleanup]
    public void Forget() => _host?.Dispose();

    [GlobalCleanup]
    public void Cleanup()
    {
        _center.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_built, recursive: true);
    }

    [Benchmark]
    public float EveryLabel()
    {
        var size = 0f;
        var task = AddressableHelper.DownloadAll(_owner, Labels)
            .SetProgressListener((key, value) => size = key == AddressableHelper.SizeKey ? value : size);
        while (!task.IsComplete) _host!.Step();
        if (task.HasError) throw task.Exception!;
        return size;
    }

    sealed class Owner : Component;
}
