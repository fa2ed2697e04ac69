using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// Plays an automation script against a running host, the way a person would: a click is a real press and release
/// at the centre of the target through hit testing, typing goes to the focused input, checks read the texts drawn
/// in the last frame. After the last line the runtime quits; a failed line stops the run and is reported.
/// </summary>
public sealed class ScriptRunner
{
    readonly Host _host;
    readonly IEnumerator<int> _steps;

    public ScriptRunner(Host host, IReadOnlyList<ScriptLine> lines)
    {
        _host = host;
        _steps = Steps(lines).GetEnumerator();
        host.FrameStarting += Tick;
    }

    public bool Finished { get; private set; }

    /// <summary>What went wrong, naming the line; null while running or after success.</summary>
    public string? Failure { get; private set; }

    /// <summary>The line being played.</summary>
    public int Line { get; private set; }

    Runtime Runtime => _host.Runtime;
    InputState Input => _host.Runtime.Input;

    void Tick()
    {
        // Checks and clicks need a drawn frame to look at.
        if (Finished || _host.FramesRun == 0) return;
        try
        {
            if (_steps.MoveNext()) return;
            Finish(null);
        }
        catch (ScriptException failure)
        {
            Finish(failure.Message);
        }
    }

    void Finish(string? failure)
    {
        Finished = true;
        Failure = failure;
        _host.FrameStarting -= Tick;
        Runtime.Quit();
    }

    IEnumerable<int> Steps(IReadOnlyList<ScriptLine> lines)
    {
        foreach (var line in lines)
        {
            Line = line.Number;
            switch (line.Command)
            {
                case "wait":
                    AutomationScript.TryParseSeconds(line.Argument, out var seconds);
                    var until = Runtime.Time.UnscaledTime + seconds - 1e-6;
                    while (Runtime.Time.UnscaledTime < until) yield return 0;
                    break;
                case "click":
                    var point = Locate(line);
                    Input.Queue(new InputEvent(InputEventKind.PointerMove, Position: point));
                    Input.Queue(new InputEvent(InputEventKind.PointerDown, Position: point));
                    yield return 0;
                    Input.Queue(new InputEvent(InputEventKind.PointerUp, Position: point));
                    yield return 0;
                    break;
                case "type":
                    if (Runtime.Ui.Events.Focus is null) throw new ScriptException(line.Number, "no input has the focus to type into");
                    Input.Queue(new InputEvent(InputEventKind.Text, Text: AutomationScript.Unquote(line.Argument)));
                    yield return 0;
                    break;
                case "key":
                    var key = AutomationScript.KeyNamed(line.Argument)!.Value;
                    Input.Queue(new InputEvent(InputEventKind.KeyDown, key));
                    yield return 0;
                    Input.Queue(new InputEvent(InputEventKind.KeyUp, key));
                    yield return 0;
                    break;
                case "shot":
                    if (_host is not WindowHost window)
                        throw new ScriptException(line.Number, "'shot' needs the window; the headless host draws nothing");
                    window.CaptureThisFrame(Path.GetFullPath(line.Argument));
                    yield return 0;
                    break;
                case "expect":
                    var wanted = AutomationScript.Unquote(line.Argument);
                    if (!Shows(wanted))
                        throw new ScriptException(line.Number, $"no visible text contains \"{wanted}\" (visible: {Visible()})");
                    break;
                case "expect-not":
                    var unwanted = AutomationScript.Unquote(line.Argument);
                    if (Shows(unwanted)) throw new ScriptException(line.Number, $"a visible text contains \"{unwanted}\"");
                    break;
                case "quit":
                    yield break;
            }
        }
    }

    /// <summary>The screen point to click for a target: an object path, or a visible text in double quotes.</summary>
    Vector2 Locate(ScriptLine line)
    {
        var target = line.Argument;
        if (target.StartsWith('"'))
        {
            var text = AutomationScript.Unquote(target);
            var shown = Runtime.Ui.VisibleTexts;
            // The topmost match is the one a person would press: exact first, then containing.
            for (var pass = 0; pass < 2; pass++)
                for (var i = shown.Count - 1; i >= 0; i--)
                {
                    var visible = shown[i].Label.VisibleText.Trim();
                    if (pass == 0 ? visible == text : visible.Contains(text, StringComparison.Ordinal))
                        return shown[i].Area.Center;
                }
            throw new ScriptException(line.Number, $"no visible text \"{text}\" to click (visible: {Visible()})");
        }
        var found = Runtime.Find(target)
            ?? throw new ScriptException(line.Number, $"no object at the path '{target}'");
        if (!found.ActiveInHierarchy) throw new ScriptException(line.Number, $"'{target}' is not shown");
        var area = found.Rect.LastFrame.Rect.Intersect(found.Rect.LastClip);
        if (area.IsEmpty) throw new ScriptException(line.Number, $"'{target}' was not drawn on the screen");
        return area.Center;
    }

    bool Shows(string text)
    {
        foreach (var visible in Runtime.Ui.VisibleTexts)
            if (!visible.Area.IsEmpty && visible.Label.VisibleText.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    string Visible() =>
        string.Join(" | ", Runtime.Ui.VisibleTexts.Where(v => !v.Area.IsEmpty).Select(v => v.Label.VisibleText.ReplaceLineEndings(" ")).Take(40));
}
