/*
 * Checks that a waiting line of an automation script waits by the real clock while the host keeps
 * running frames. Both tests show a label reading "Waiting", attach a ScriptRunner to a headless
 * host and run it; one script gets its text in time, the other runs into its time-out. The outcome
 * is read from the runner's Finished and Failure.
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
        /// Written by a pool thread and read by the frame loop, hence volatile. The label itself is
        /// changed only in OnUpdate, on the engine's side.
        /// </summary>
        public volatile string? Text;

        protected override void OnUpdate()
        {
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
        // The text comes after 300 ms of real time, so frames run without waiting would be used up
        // before it.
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
        var watch = Stopwatch.StartNew();

        host.Run(100_000);

        Assert.StartsWith("line 2: no visible text contains \"Answered\", after waiting 0.4 seconds (visible: Waiting)", runner.Failure);
        // At most the frame before the script began and the frame being run may be ahead of the clock.
        Assert.InRange(host.Runtime.Time.UnscaledTime, 0, watch.Elapsed.TotalSeconds + 3 * HeadlessHost.DefaultStep);
    }
}
