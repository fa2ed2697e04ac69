/*
 * Pins down how Network.AsyncTask records an outcome and hands it to listeners, whether they are
 * attached before or after it. Most tests call Complete, Error, Progress and Cancel directly, so
 * no server is involved, and the log is read from the TestGame. The listener setters return the
 * task, which allows chaining. WaitForAll combines several tasks into one; where its tasks are
 * still open, the tests step frames to let it move on.
 */
namespace Studio.Varlo.Tests.backend;

public class AsyncTaskTests
{
    [Fact]
    public void A_success_before_its_listener_is_handed_over_once_and_never_to_the_error_listener()
    {
        using var game = new TestGame();
        var task = new Network.AsyncTask<string>("api");
        task.Complete("done");
        var heard = new List<string>();
        var failures = 0;

        // The error listener is attached first, to show that it neither receives the waiting
        // success nor uses it up. The complete listener then gets it, and the second one attached
        // below finds nothing left.
        task.SetErrorListener(_ => failures++).SetCompleteListener(heard.Add);
        task.SetCompleteListener(r => heard.Add("again " + r));

        Assert.Equal(["done"], heard);
        Assert.Equal(0, failures);
        Assert.Contains("Success: api=api,  ", game.Lines);
    }

    [Fact]
    public void A_failure_before_its_listener_is_replayed_to_the_error_listener_only()
    {
        using var game = new TestGame();
        var task = new Network.AsyncTask<int>("api");
        task.Error(500, "boom");
        var completions = 0;
        var failures = new List<string>();

        // Attached first, this listener must stay silent; being called with a default 0 would look
        // like a success.
        task.SetCompleteListener(_ => completions++);
        task.SetErrorListener(e => failures.Add(e.ToString()));
        task.SetErrorListener(e => failures.Add("again"));

        Assert.Equal(0, completions);
        Assert.Equal(["status=500 desc=boom"], failures);
        Assert.Contains("Failed: api=api, status=500 desc=boom ", game.Errors);
    }

    [Fact]
    public void Without_callbacks_an_early_outcome_is_dropped()
    {
        using var game = new TestGame();
        // NoCallbacks returns the task itself. With it, an outcome that finds no listener is not
        // kept for one attached later.
        var task = new Network.AsyncTask<string>("api").NoCallbacks();
        task.Complete("lost");
        var heard = 0;
        task.SetCompleteListener(_ => heard++);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_cancelled_task_ignores_outcomes_and_progress()
    {
        using var game = new TestGame();
        var task = new Network.AsyncTask<string>("api");
        var calls = 0;
        task.SetCompleteListener(_ => calls++).SetErrorListener(_ => calls++).SetProgressListener((_, _) => calls++);
        // Cancelling comes after the listeners are attached, so the silence that follows is due to
        // the cancel and not to missing listeners.
        task.Cancel();

        task.Complete("x");
        task.Error(1, "y");
        task.Progress("k", 0.5f);

        Assert.Equal(0, calls);
        Assert.True(task.IsCancel);
        // A cancelled task does not count as complete, so code that polls IsComplete, as
        // Backend.Result does, would wait for it until its time limit.
        Assert.False(task.IsComplete);
        Assert.Equal("", task.ProgressKey);
    }

    [Fact]
    public void A_later_outcome_overwrites_the_first_and_calls_the_matching_listener()
    {
        using var game = new TestGame();
        var task = new Network.AsyncTask<string>("api");
        var heard = new List<string>();
        task.SetCompleteListener(r => heard.Add("ok " + r)).SetErrorListener(e => heard.Add("error " + e.status));

        task.Error(404, "missing");
        task.Complete("found");

        Assert.Equal(["error 404", "ok found"], heard);
        // The later success resets HasError but leaves the old Exception in place. HasError is
        // therefore what tells which outcome holds; a non-null Exception does not.
        Assert.False(task.HasError);
        Assert.Equal("found", task.Response);
        Assert.Equal(404, task.Exception!.status);
    }

    [Fact]
    public void A_listener_may_call_back_into_its_task_under_the_lock()
    {
        using var game = new TestGame();
        var task = new Network.AsyncTask<string>("api");
        var nested = 0;
        // The complete listener calls two more methods of the task that is notifying it. With a
        // lock that the same thread could not enter twice, this would hang.
        task.SetCompleteListener(_ => task.SetErrorListener(_ => nested++).Progress("inside", 1));
        task.Complete("x");
        Assert.Equal("inside", task.ProgressKey);
        Assert.Equal(0, nested);
    }

    [Fact]
    public void Outcomes_recorded_on_other_threads_reach_listeners_attached_meanwhile_exactly_once()
    {
        using var game = new TestGame();
        // Repeated 200 times with a fresh task, since one round may let the outcome come first and
        // another the listener. In both orders the listener has to be called exactly once.
        for (var round = 0; round < 200; round++)
        {
            var task = new Network.AsyncTask<int>("api");
            var heard = 0;
            // A copy per round, because closures over a for variable share that one variable.
            var value = round;
            var finishing = new Thread(() => task.Complete(value));
            finishing.Start();
            // The listener may run on either thread, depending on who comes second, hence the
            // interlocked count.
            task.SetCompleteListener(_ => Interlocked.Increment(ref heard));
            // After the join Complete has returned, so the count is final when it is checked.
            finishing.Join();
            Assert.Equal(1, heard);
        }
    }

    [Fact]
    public void The_text_form_names_the_state_the_api_and_the_error()
    {
        using var game = new TestGame();
        var task = new Network.AsyncTask<string>("/session/info");
        // The text is built from state, api and error, followed by a space. With no error, the
        // space after the comma and the closing one meet, which gives the two spaces.
        Assert.Equal("Waiting: api=/session/info,  ", task.ToString());
        task.Error(new NetworkException(-2, "offline"));
        Assert.Equal("Failed: api=/session/info, status=-2 desc=offline ", task.ToString());
        Assert.Equal("status=-2 desc=offline", task.Exception!.Message);
    }

    [Fact]
    public void Waiting_for_all_reports_each_failure_then_completes_with_the_successes_in_order()
    {
        using var game = new TestGame();
        var owner = game.Add<Owner>();
        var tasks = new List<Network.AsyncTask<int>> { new("one"), new("two"), new("three") };
        var progress = new List<(string, float)>();
        var failures = new List<int>();
        List<Network.AsyncTask<int>>? completed = null;

        var all = Network.AsyncTask<int>.WaitForAll(owner, tasks);
        // The first report is made at once, before any listener can be attached.
        progress.Add((all.ProgressKey, all.ProgressValue));
        all.SetProgressListener((key, value) => progress.Add((key, value)))
            .SetErrorListener(e => failures.Add(e.status))
            .SetCompleteListener(list => completed = list);
        game.Step(3);
        // The tasks end out of order, the third first. The first is still open, so the reports
        // below must nevertheless come as one, two, three.
        tasks[2].Complete(3);
        tasks[1].Error(500, "second");
        game.Step(3);
        tasks[0].Complete(1);
        game.Step(3);

        Assert.Equal([500], failures);
        // The failed task goes to the error listener and is missing from the final list, yet the
        // combined task still completes.
        Assert.Equal(["one", "three"], completed!.Select(t => t.api));
        Assert.Equal(["one", "two", "three"], progress.Select(p => p.Item1));
        // With three tasks the shares are 1/3, 2/3 and 1. The first is reported while "one" is
        // still open, so the value counts the task being waited for, not those finished. The
        // tolerance absorbs float rounding.
        Assert.Equal([1 / 3f, 2 / 3f, 1f], progress.Select(p => p.Item2), (a, b) => Math.Abs(a - b) < 1e-6);
        Assert.True(all.IsComplete);
    }

    [Fact]
    public void Waiting_for_all_skips_a_sub_task_cancelled_while_it_waits_and_stops_when_cancelled_itself()
    {
        using var game = new TestGame();
        var owner = game.Add<Owner>();
        var tasks = new List<Network.AsyncTask<int>> { new("stuck"), new("fine") };
        List<Network.AsyncTask<int>>? completed = null;
        Network.AsyncTask<int>.WaitForAll(owner, tasks).SetCompleteListener(list => completed = list);
        // Gives the wait frames to settle on "stuck" before that task is cancelled.
        game.Step(5);
        tasks[0].Cancel();
        tasks[1].Complete(2);
        game.Step(3);
        Assert.Equal(["fine"], completed!.Select(t => t.api));

        var waiting = new List<Network.AsyncTask<int>> { new("a") };
        var stopped = Network.AsyncTask<int>.WaitForAll(owner, waiting);
        var ended = false;
        stopped.SetCompleteListener(_ => ended = true).SetErrorListener(_ => ended = true);
        // Cancels the combined task, not its part. The part's later error must then reach neither
        // listener.
        stopped.Cancel();
        waiting[0].Error(1, "late");
        game.Step(3);
        Assert.False(ended);
    }

    [Fact]
    public void Waiting_for_nothing_completes_at_once_and_hands_the_empty_list_to_the_late_listener()
    {
        using var game = new TestGame();
        // No frame is stepped in this test, so the combined task has to be complete when the call
        // returns.
        var all = Network.AsyncTask<int>.WaitForAll(game.Add<Owner>(), []);
        List<Network.AsyncTask<int>>? completed = null;
        all.SetCompleteListener(list => completed = list);
        Assert.Empty(completed!);
    }
}
