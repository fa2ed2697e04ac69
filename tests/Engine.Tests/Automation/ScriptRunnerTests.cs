/*
 * Runs automation scripts against small screens in a headless host and checks how they end. Each
 * test makes the host first, then the objects, then a runner holding the parsed script, and only
 * then runs frames; the outcome is read from the runner's Finished and Failure. Two tests concern
 * waiting on the real clock, the third moving the keyboard focus.
 */
using System.Diagnostics;
using System.Numerics;

namespace Studio.Engine.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>A label on a canvas that shows what a background task (standing for a server's answer) sets.</summary>
    sealed class Answer : Component
    {
        /// <summary>
        /// Written by a pool thread and read on the frame thread; volatile lets the frames see the
        /// new value without a lock.
        /// </summary>
        public volatile string? Text;

        protected override void OnUpdate()
        {
            // Copies the field once, so the test and the assignment use the same text. The label
            // is changed here, on a frame, and not from the background task.
            if (Text is { } text && GetComponent<Label>() is { } label && label.Text != text) label.Text = text;
        }
    }

    static Answer Screen()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var node = new GameObject("Answer", canvas);
        node.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 100));
        node.AddComponent(new Label { Text = "Waiting", FontSize = 40 });
        return node.AddComponent<Answer>();
    }

    [Fact]
    public void A_check_waits_in_real_time_for_a_text_that_real_work_brings()
    {
        using var host = new HeadlessHost();
        var answer = Screen();
        var runner = new ScriptRunner(host, AutomationScript.Parse("expect Answered\nexpect-not Waiting\n"));
        // The text comes after 300 ms of real time, so "expect" has to keep waiting while frames
        // pass; if game time alone counted, the frames could use up the wait first.
        _ = Task.Delay(300).ContinueWith(_ => answer.Text = "Answered");

        host.Run(100_000);

        Assert.Equal((true, null), (runner.Finished, runner.Failure));
    }

    [Fact]
    public void While_a_line_waits_the_game_time_does_not_run_ahead_of_real_time_and_the_time_out_ends_it()
    {
        using var host = new HeadlessHost();
        Screen();
        var runner = new ScriptRunner(host, AutomationScript.Parse("timeout 0.4\nexpect Answered\n"));
        // Started after the host and the runner exist, so it misses their set-up; the slack of
        // three steps below allows for frames ahead of the clock.
        var watch = Stopwatch.StartNew();

        host.Run(100_000);

        Assert.StartsWith("line 2: no visible text contains \"Answered\", after waiting 0.4 seconds (visible: Waiting)", runner.Failure);
        // At most the frame before the script began and the frame being run may be ahead of the clock.
        Assert.InRange(host.Runtime.Time.UnscaledTime, 0, watch.Elapsed.TotalSeconds + 3 * HeadlessHost.DefaultStep);
    }

    /// <summary>Takes a click but is no widget, so the keyboard cannot reach it.</summary>
    sealed class Clickable : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent e) { }
    }

    /// <summary>
    /// Enter clicks "Three", shift+tab steps back to "Two" and space clicks that. From "Two" the
    /// last line tabs to Three, One, Two and Three again; meeting Three a second time ends the
    /// search, and the failure lists those four stops.
    /// </summary>
    [Fact]
    public void Focus_tabs_to_its_target_and_keys_with_shift_move_back_while_a_target_tab_cannot_reach_fails_naming_what_it_passed()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var clicks = new List<string>();
        foreach (var (name, x) in new[] { ("One", -300f), ("Two", 0f), ("Three", 300f) })
        {
            var node = new GameObject(name, canvas);
            node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(200, 100));
            node.AddComponent(new Image { Color = Color.Grey });
            node.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
            new GameObject("Text", node).AddComponent(new Label { Text = name, FontSize = 30 });
        }
        var plain = new GameObject("Plain", canvas);
        plain.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(200, 100));
        plain.AddComponent(new Image { Color = Color.Grey });
        plain.AddComponent<Clickable>();
        var runner = new ScriptRunner(host, AutomationScript.Parse("focus \"Three\"\nkey enter\nkey shift+tab\nkey space\nfocus Canvas/Plain\n"));

        host.Run(100_000);

        Assert.Equal(["Three", "Two"], clicks);
        Assert.Equal("line 5: Tab never reached Canvas/Plain (it went over: 'Canvas/Three', 'Canvas/One', 'Canvas/Two', 'Canvas/Three')", runner.Failure);
        // A modifier the script language does not know is refused while parsing, before any runner
        // exists, and the exception carries the script's line.
        var wrong = Assert.Throws<ScriptException>(() => AutomationScript.Parse("key ctrl+tab"));
        Assert.Equal(1, wrong.Line);
    }
}
