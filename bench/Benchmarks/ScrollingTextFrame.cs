using System.Numerics;
using BenchmarkDotNet.Attributes;
using Studio.Engine;

namespace Studio.Benchmarks;

/// <summary>
/// A frame of a scroll view holding thousands of wrapped text rows while it scrolls, headless: layout, culling and
/// building the draw list. The time should not grow with the rows off screen.
/// </summary>
[MemoryDiagnoser]
public class ScrollingTextFrame
{
    HeadlessHost _host = null!;
    ScrollView _view = null!;
    int _frame;

    [Params(200, 2000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        _view = ScrollingList.Build(Rows);
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ScrollOneStep()
    {
        _frame++;
        _view.VerticalNormalizedPosition = 0.5f + 0.4f * MathF.Sin(_frame * 0.05f);
        _host.Step();
    }
}

/// <summary>A chat-like list: rows of wrapped messages in a clipped scroll view.</summary>
public static class ScrollingList
{
    public static ScrollView Build(int rows)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scroll = new GameObject("Scroll", canvas);
        scroll.Rect.Stretch();
        var content = ScrollView.MakeColumn(scroll, new Padding(40), spacing: 24);
        for (var i = 0; i < rows; i++)
        {
            var row = new GameObject($"Message {i}", content);
            row.AddComponent(new Label { Text = $"Message {i}: the storm took out the ferry, the phone lines are down, and someone keeps texting from a number that should not exist." });
        }
        return scroll.GetComponent<ScrollView>()!;
    }
}
