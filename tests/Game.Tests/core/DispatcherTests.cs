/*
 * Checks how Dispatcher moves work between threads: actions handed to RunOnMainThread wait until
 * the next game step, which runs them as a batch on the main thread, while RunAsync starts work on
 * another thread. The tests queue first and call Step afterwards, since nothing queued runs
 * without it.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests.core;

public class DispatcherTests
{
    [Fact]
    public void Actions_from_any_thread_run_on_the_main_thread_in_the_order_handed_in()
    {
        using var game = new TestGame();
        var mainThread = Environment.CurrentManagedThreadId;
        var order = new List<string>();
        var threads = new HashSet<int>();
        Dispatcher.RunOnMainThread(() => order.Add("main before"));
        var worker = new Thread(() => Dispatcher.RunOnMainThread(() =>
        {
            order.Add("worker");
            threads.Add(Environment.CurrentManagedThreadId);
        }));
        worker.Start();
        // Joining makes sure the worker's action is queued before the step, and after the main
        // thread's own, so the expected order does not depend on thread timing.
        worker.Join();

        game.Step();

        Assert.Equal(["main before", "worker"], order);
        Assert.Equal([mainThread], threads);
    }

    [Fact]
    public void An_action_handed_in_by_an_action_runs_one_frame_later()
    {
        using var game = new TestGame();
        var frames = new List<int>();
        Dispatcher.RunOnMainThread(() =>
        {
            frames.Add(Time.FrameCount);
            // Handed in while frame 1 runs its batch, so it waits for frame 2; an action that
            // requeues itself therefore cannot keep a single step from ending.
            Dispatcher.RunOnMainThread(() => frames.Add(Time.FrameCount));
        });
        game.Step(2);
        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_of_the_batch_runs()
    {
        using var game = new TestGame();
        var ran = false;
        Dispatcher.RunOnMainThread(() => throw new InvalidOperationException("bad action"));
        Dispatcher.RunOnMainThread(() => ran = true);
        game.Step();
        Assert.True(ran);
        Assert.Contains(game.Errors, e => e.Contains("bad action"));
    }

    [Fact]
    public async Task Work_handed_to_a_worker_runs_off_the_main_thread_with_its_state()
    {
        using var game = new TestGame();
        var done = new TaskCompletionSource<(int Thread, object? State)>();
        Dispatcher.RunAsync(state => done.SetResult((Environment.CurrentManagedThreadId, state)), "payload");
        var (thread, state) = await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // Compared with the runtime's stored id, because the code after the await may itself
        // continue on a different thread than the one that started the game.
        Assert.NotEqual(game.Runtime.MainThreadId, thread);
        Assert.Equal("payload", state);
    }
}
