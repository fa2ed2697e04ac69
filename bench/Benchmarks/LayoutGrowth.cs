using System.Numerics;
using BenchmarkDotNet.Attributes;
using Studio.Engine;

namespace Studio.Benchmarks;

/// <summary>
/// Frames of a chat of many bubbles, headless: after a status label above the chat changes, after one bubble is
/// appended (with building it), and while a text input below the chat has the focus. None should grow with the
/// bubbles already there.
/// </summary>
[MemoryDiagnoser]
public class LayoutGrowth
{
    const int Appended = 300;

    HeadlessHost _host = null!;
    GameObject _content = null!;
    Label _status = null!;
    InputField _input = null!;
    int _frame;

    [Params(100, 1_000, 10_000)]
    public int Rows { get; set; }

    [GlobalSetup(Targets = [nameof(FrameAfterALabelChanged), nameof(BubbleAppendedAndLaidOut)])]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var status = new GameObject("Status", canvas);
        status.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(800, 60));
        _status = status.AddComponent(new Label { Text = "online" });
        var scroll = new GameObject("Scroll", canvas);
        scroll.Rect.Stretch(0, 200, 0, 120);
        _content = ScrollView.MakeColumn(scroll, new Padding(40), spacing: 24);
        for (var i = 0; i < Rows; i++) ChatBubble.Append(_content, i);
        _input = TextInput(canvas);
        _host.Step(3);
    }

    static InputField TextInput(GameObject canvas)
    {
        var node = new GameObject("Input", canvas);
        node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(1000, 160));
        node.AddComponent(new Image { Color = Color.White });
        var text = new GameObject("Text", node);
        text.Rect.Stretch(20, 20, 20, 20);
        var label = text.AddComponent<Label>();
        return node.AddComponent(new InputField { TextLabel = label, Text = "a reply" });
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameAfterALabelChanged()
    {
        _status.Text = ++_frame % 2 == 0 ? "online" : "typing…";
        _host.Step();
    }

    /// <summary>
    /// Building one bubble and the frame that lays it out and draws the chat. Every few hundred bubbles those
    /// appended are removed again (a small share of the time), so the chat keeps about its size.
    /// </summary>
    [Benchmark]
    public void BubbleAppendedAndLaidOut()
    {
        var rows = _content.Children;
        if (rows.Count >= Rows + Appended)
        {
            for (var i = Rows; i < rows.Count; i++) rows[i].Destroy();
            _host.Step();
        }
        ChatBubble.Append(_content, rows.Count);
        _host.Step();
    }

    [GlobalSetup(Target = nameof(FrameWithAFocusedInput))]
    public void FocusTheInput()
    {
        Setup();
        _host.Runtime.Ui.Events.SetFocus(_input);
        _host.Step(3);
    }

    [Benchmark]
    public void FrameWithAFocusedInput() => _host.Step();
}

/// <summary>A chat bubble: a wrapped label in a row that sizes it.</summary>
public static class ChatBubble
{
    public static void Append(GameObject content, int index)
    {
        var row = new GameObject($"Bubble {index}", content);
        row.AddComponent(new HorizontalLayoutGroup { Padding = new Padding(24), ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        var text = new GameObject("Text", row);
        text.AddComponent(new Label { Text = $"Message {index}: the ferry is not coming tonight, the lines are down." });
    }
}
