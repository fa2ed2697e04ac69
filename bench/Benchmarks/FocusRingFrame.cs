using System.Numerics;
using BenchmarkDotNet.Attributes;
using Studio.Engine;

namespace Studio.Benchmarks;

/// <summary>
/// A screen of 400 buttons: a frame with nobody focused (the anchor), a frame with the focus ring shown and
/// standing still (which should cost the same and allocate nothing), and a Tab press, which gathers the focus order
/// from the last frame.
/// </summary>
[MemoryDiagnoser]
public class FocusRingFrame
{
    HeadlessHost _host = null!;

    [Params(false, true)]
    public bool RingShown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 400; i++)
        {
            var node = new GameObject($"button {i}", canvas);
            node.Rect.Place(new Vector2(0, 1), new Vector2(10 + i % 20 * 50, -10 - i / 20 * 50), new Vector2(40, 40));
            node.AddComponent(new Image { Color = Color.Grey });
            node.AddComponent<Button>();
        }
        _host.Step(3);
        if (RingShown) Tab();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void Frame() => _host.Step();

    [Benchmark]
    public void FrameWithTab() => Tab();

    void Tab()
    {
        _host.Runtime.Input.Queue(new InputEvent(InputEventKind.KeyDown, Key.Tab));
        _host.Runtime.Input.Queue(new InputEvent(InputEventKind.KeyUp, Key.Tab));
        _host.Step();
    }
}
