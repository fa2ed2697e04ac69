using BenchmarkDotNet.Attributes;
using Studio.Engine;
using Studio.GameCenter.Testing;

namespace Studio.Benchmarks;

/// <summary>
/// A first start's download of every label of the built sample content from a game center on loopback, into an
/// empty cache: catalogue, locations, size, then every package checked and kept.
/// </summary>
public class DownloadEveryLabel
{
    static readonly string[] Labels = ["default", "tour", "skerrylight", "flat4b"];

    string _built = "";
    TestGameCenter _center = null!;
    HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _built = SampleContent.Build();
        _center = TestGameCenter.StartAsync(o => o.ContentFolder = _built).GetAwaiter().GetResult();
    }

    [IterationSetup]
    public void FreshDevice() => _host = new HeadlessHost();

    [IterationCleanup]
    public void Forget() => _host?.Dispose();

    [GlobalCleanup]
    public void Cleanup()
    {
        _center.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_built, recursive: true);
    }

    [Benchmark]
    public long EveryLabel()
    {
        var content = _host!.Runtime.Addressables;
        content.RemoteRoot = _center.BaseAddress + "/addressable/com.studio.varlo/ANDROID";
        var locations = Wait(content.LoadResourceLocations(Labels)).Result!;
        var size = Wait(content.GetDownloadSize(locations)).Result;
        Wait(content.DownloadDependencies(locations));
        return size;
    }

    ContentOperation<T> Wait<T>(ContentOperation<T> operation)
    {
        while (!operation.IsDone) _host!.Step();
        if (operation.Error is { } error) throw error;
        return operation;
    }
}
