using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// Plays an automation script against a running host, the way a person would: a click is a real press and release
/// at the centre of the target through hit testing, typing goes to the focused input, checks read the texts drawn
/// in the last frame. A click waits until its target is drawn and takes the press, a check until its text is shown
/// (or gone), for up to the script's time-out in real seconds; while a line waits, frames run no faster than real
/// time, so the game's time keeps pace with real input and output (a server's answer). After the last line the
/// runtime quits; a failed line stops the run and is reported.
/// </summary>
public sealed class ScriptRunner
{
    readonly Host _host;
    readonly IEnumerator<int> _steps;
    readonly TimeProvider _clock;
    double _timeout = AutomationScript.DefaultTimeout;

    /// <param name="clock">The real time that time-outs and the pace of waiting lines follow.</param>
    public ScriptRunner(Host host, IReadOnlyList<ScriptLine> lines, TimeProvider? clock = null)
    {
        _host = host;
        _clock = clock ?? TimeProvider.System;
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
                case "timeout":
                    AutomationScript.TryParseSeconds(line.Argument, out _timeout);
                    break;
                case "click":
                    var point = Vector2.Zero;
                    foreach (var frame in WaitUntil(line, () => WhyNotClickable(line.Argument, out point))) yield return frame;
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
                    var (key, shift) = AutomationScript.ChordNamed(line.Argument)!.Value;
                    foreach (var frame in Press(key, shift)) yield return frame;
                    break;
                case "focus":
                    foreach (var frame in WaitUntil(line, () => WhyNotClickable(line.Argument, out _))) yield return frame;
                    foreach (var frame in TabTo(line)) yield return frame;
                    break;
                case "shot":
                    if (_host is not WindowHost window)
                        throw new ScriptException(line.Number, "'shot' needs the window; the headless host draws nothing");
                    window.CaptureThisFrame(Path.GetFullPath(line.Argument));
                    yield return 0;
                    break;
                case "expect":
                    var wanted = AutomationScript.Unquote(line.Argument);
                    foreach (var frame in WaitUntil(line, () => Shows(wanted) ? null : $"no visible text contains \"{wanted}\"")) yield return frame;
                    break;
                case "expect-not":
                    var unwanted = AutomationScript.Unquote(line.Argument);
                    foreach (var frame in WaitUntil(line, () => Shows(unwanted) ? $"a visible text contains \"{unwanted}\"" : null)) yield return frame;
                    break;
                case "quit":
                    yield break;
            }
        }
    }

    IEnumerable<int> Press(Key key, bool shift = false)
    {
        if (shift) Input.Queue(new InputEvent(InputEventKind.KeyDown, Key.LeftShift));
        Input.Queue(new InputEvent(InputEventKind.KeyDown, key));
        yield return 0;
        Input.Queue(new InputEvent(InputEventKind.KeyUp, key));
        if (shift) Input.Queue(new InputEvent(InputEventKind.KeyUp, Key.LeftShift));
        yield return 0;
    }

    /// <summary>Presses Tab, as a person would, until the target has the keyboard's focus; once round the screen at most.</summary>
    IEnumerable<int> TabTo(ScriptLine line)
    {
        var navigation = Runtime.Ui.Events.Navigation;
        var passed = new List<string>();
        for (var presses = navigation.GatherOrder().Count + 1; !HasFocus(line.Argument); presses--)
        {
            if (presses == 0)
                throw new ScriptException(line.Number, $"Tab never reached {line.Argument} (it went over: {string.Join(", ", passed)})");
            foreach (var frame in Press(Key.Tab)) yield return frame;
            if (navigation.Focused is { } focused) passed.Add($"'{PathOf(focused.GameObject)}'");
        }
    }

    bool HasFocus(string target)
    {
        if (Runtime.Ui.Events.Navigation.Focused is not { } focused) return false;
        var found = target.StartsWith('"') ? TopmostText(AutomationScript.Unquote(target))?.Label.GameObject : Runtime.Find(target);
        return found is not null && (IsWithin(found, focused.GameObject) || IsWithin(focused.GameObject, found));
    }

    /// <summary>
    /// Frames until <paramref name="whyNot"/> answers null, paced so that the game's time runs no faster than real
    /// time; past the time-out the line fails with the last reason and the texts on the screen.
    /// </summary>
    IEnumerable<int> WaitUntil(ScriptLine line, Func<string?> whyNot)
    {
        var started = _clock.GetTimestamp();
        var gameStarted = Runtime.Time.UnscaledTime;
        while (whyNot() is { } reason)
        {
            var waited = _clock.GetElapsedTime(started);
            if (waited.TotalSeconds >= _timeout)
                throw new ScriptException(line.Number, $"{reason}, after waiting {_timeout:0.###} seconds (visible: {Visible()})");
            var ahead = TimeSpan.FromSeconds(Runtime.Time.UnscaledTime - gameStarted) - waited;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
            yield return 0;
        }
    }

    /// <summary>
    /// Why the target (an object path, or a visible text in double quotes) cannot be clicked now, or null with the
    /// screen point to click: it must be drawn, take the press at that point (not be covered) and be interactable.
    /// </summary>
    string? WhyNotClickable(string target, out Vector2 point)
    {
        point = default;
        GameObject found;
        if (target.StartsWith('"'))
        {
            var text = AutomationScript.Unquote(target);
            if (TopmostText(text) is not { } shown) return $"no visible text \"{text}\" to click";
            (found, point) = (shown.Label.GameObject, shown.Area.Center);
        }
        else
        {
            if (Runtime.Find(target) is not { } atPath) return $"no object at the path '{target}'";
            if (!atPath.ActiveInHierarchy) return $"'{target}' is not shown";
            var area = atPath.Rect.LastFrame.Rect.Intersect(atPath.Rect.LastClip);
            if (area.IsEmpty) return $"'{target}' was not drawn on the screen";
            (found, point) = (atPath, area.Center);
        }
        var hit = Runtime.Ui.Raycast(point)?.GameObject;
        if (hit is null || !(IsWithin(hit, found) || IsWithin(found, hit)))
            return $"{target} is covered{(hit is null ? " (nothing there takes a press)" : $" by '{PathOf(hit)}'")}";
        if (hit.GetComponentInParent<Selectable>() is { IsInteractable: false }) return $"{target} is not interactable";
        return null;
    }

    /// <summary>The topmost match is the one a person would press: exact first, then containing.</summary>
    VisibleText? TopmostText(string text)
    {
        var shown = Runtime.Ui.VisibleTexts;
        for (var pass = 0; pass < 2; pass++)
            for (var i = shown.Count - 1; i >= 0; i--)
            {
                var visible = shown[i].Label.VisibleText.Trim();
                if (!shown[i].Area.IsEmpty && (pass == 0 ? visible == text : visible.Contains(text, StringComparison.Ordinal)))
                    return shown[i];
            }
        return null;
    }

    static bool IsWithin(GameObject node, GameObject ancestor)
    {
        for (var at = node; at is not null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }

    static string PathOf(GameObject node) => node.Parent is { } parent ? $"{PathOf(parent)}/{node.Name}" : node.Name;

    bool Shows(string text)
    {
        foreach (var visible in Runtime.Ui.VisibleTexts)
            if (!visible.Area.IsEmpty && visible.Label.VisibleText.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    string Visible() =>
        string.Join(" | ", Runtime.Ui.VisibleTexts.Where(v => !v.Area.IsEmpty).Select(v => v.Label.VisibleText.ReplaceLineEndings(" ")).Take(40));
}
