using BenchmarkDotNet.Attributes;
using Studio.Engine;

namespace Studio.Benchmarks;

/// <summary>
/// Stored-preference writes as a frame makes them: a number of values set, then the end-of-frame flush that commits
/// them to disk in one transaction (WAL, synchronous=NORMAL). Writes per second = writes per frame / time per frame.
/// The idle frame is the flush the frame loop makes when nothing changed.
/// </summary>
[MemoryDiagnoser]
public class StoredPreferenceWrites
{
    string _folder = "";
    StoredPreferences _preferences = null!;
    string[] _keys = [];
    int _round;

    [Params(1, 10, 100)]
    public int WritesPerFrame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Join(Path.GetTempPath(), $"preference-benchmark-{Guid.NewGuid():N}");
        _preferences = new StoredPreferences(new DataFolder(_folder, "Varlo").PreferencesPath);
        _keys = Enumerable.Range(0, WritesPerFrame).Select(i => $"story_{i}_index").ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _preferences.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public bool FrameWithWrites()
    {
        var round = ++_round;
        foreach (var key in _keys)
            _preferences.SetInt(key, round);
        return _preferences.Flush();
    }

    [Benchmark]
    public bool IdleFrame() => _preferences.Flush();
}
