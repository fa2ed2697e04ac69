using BenchmarkDotNet.Attributes;
using Studio.Engine;
using Studio.GameCenter.Testing;

namespace Studio.Benchmarks;

/// <summary>
/// 100 picture loads from packages already on the device (the "default" package's covers and backgrounds, each
/// read from the archive and decoded), started together and waited for frame by frame as the game does.
/// </summary>
[MemoryDiagnoser]
public class CachedTextureLoads
{
    const int Loads = 100;

    string _built = "";
    TestGameCenter _center = null!;
    HeadlessHost _host = null!;
    List<ResourceLocation> _pictures = [];

    [GlobalSetup]
    public void Setup()
    {
        _built = SampleContent.Build();
        _center = TestGameCenter.StartAsync(o => o.ContentFolder = _built).GetAwaiter().GetResult();
        _host = new HeadlessHost();
        var content = _host.Runtime.Addressables;
        content.RemoteRoot = _center.BaseAddress + "/addressable/com.studio.varlo/ANDROID";
        var all = Wait(content.LoadResourceLocations(["default"])).Result!;
        Wait(content.DownloadDependencies(all));
        _pictures = all.Where(l => l.Type == AssetType.Texture).ToList();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _center.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_built, recursive: true);
    }

    [Benchmark]
    public int HundredPictures()
    {
        var content = _host.Runtime.Addressables;
        var loads = Enumerable.Range(0, Loads).Select(i => content.LoadAsset(_pictures[i % _pictures.Count], typeof(Texture))).ToList();
        while (loads.Exists(l => !l.IsDone)) _host.Step();
        return loads.Sum(l => ((Texture)l.Result!).Width);
    }

    ContentOperation<T> Wait<T>(ContentOperation<T> operation)
    {
        while (!operation.IsDone) _host.Step();
        if (operation.Error is { } error) throw error;
        return operation;
    }
}
