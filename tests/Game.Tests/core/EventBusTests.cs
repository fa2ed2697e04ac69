/*
 * Checks the EventBus: posted events with their handlers, named locks, countdown triggers and
 * global values. Post puts an event aside, and the next Step offers it on the main thread to the
 * handlers subscribed under its name. A handler answers true to consume the event; an unconsumed
 * one is offered again next frame if queued, or else dropped after its fallback has run.
 * Subscriptions belong to an identifier object, which also fixes the calling order and is what
 * UnSubscribe removes. The tests start from a new TestGame, so frame counts begin at 1 with the
 * first step.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests.core;

public class EventBusTests
{
    [Fact]
    public void A_post_before_the_frame_step_reaches_a_subscriber_added_in_the_same_frame()
    {
        using var game = new TestGame();
        var received = new List<object[]?>();
        object[] info = ["hello"];

        EventBus.Post("greet", info);
        // Subscribing after the post still works because handlers are looked up when the step
        // delivers the event, not when it is posted. The handler gets the very array that was
        // posted.
        EventBus.Subscribe(this, "greet", i => { received.Add(i); return true; });
        game.Step();

        Assert.Single(received);
        Assert.Same(info, received[0]);
    }

    [Fact]
    public void A_queued_event_is_offered_every_frame_until_someone_consumes_it()
    {
        using var game = new TestGame();
        var declined = 0;
        EventBus.Subscribe("decliner", "ping", _ => { declined++; return false; });
        EventBus.Post("ping", null, queue: true, onNotConsumed: () => Assert.Fail("a queued event has no fallback"));
        game.Step(3);
        Assert.Equal(3, declined);

        var taken = 0;
        EventBus.Subscribe("taker", "ping", _ => { taken++; return true; });
        game.Step(3);

        Assert.Equal(1, taken);
        // Three offers were declined before the taker existed. In the fourth frame both handlers
        // are called and the taker consumes the event, which ends it, so frames five and six add
        // nothing to either count.
        Assert.Equal(4, declined);
    }

    [Fact]
    public void An_unconsumed_unqueued_event_runs_every_handler_then_its_fallback_once_after_the_frame_steps()
    {
        using var game = new TestGame();
        var order = new List<string>();
        EventBus.Subscribe("first", "back", _ => { order.Add($"first@{Time.FrameCount}"); return false; });
        EventBus.Subscribe("second", "back", _ => { order.Add($"second@{Time.FrameCount}"); return false; });
        game.Add<UpdateRecorder>().Order = order;

        EventBus.Post("back", [], queue: false, onNotConsumed: () => order.Add($"fallback@{Time.FrameCount}"));
        game.Step(3);

        // In frame 1 the handlers come before the component updates and the fallback after them.
        // Frames 2 and 3 hold updates alone, which shows that the unqueued event was dropped and
        // its fallback not repeated.
        Assert.Equal(["first@1", "second@1", "update@1", "fallback@1", "update@2", "update@3"], order);
    }

    /// <summary>
    /// Marks in the shared list where component updates fall within a frame. The test replaces the
    /// list before the first step, so handlers, updates and fallback write to one sequence.
    /// </summary>
    sealed class UpdateRecorder : Component
    {
        public List<string> Order { get; set; } = [];
        protected override void OnUpdate() => Order.Add($"update@{Time.FrameCount}");
    }

    [Fact]
    public void Every_matching_handler_is_called_even_after_one_consumed_the_event()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        EventBus.Subscribe("a", "e", _ => { calls.Add("a"); return true; });
        EventBus.Subscribe("b", "e", _ => { calls.Add("b"); return false; });
        EventBus.Post("e", null, false);
        game.Step();
        // The answer true settles whether the event is repeated or falls back; it does not shield
        // later handlers from the call.
        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void Handlers_run_in_the_order_their_identifiers_first_subscribed_whatever_the_event_names_order()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        // This subscription to another event gives "old" the first place. "young" is second, but
        // loses that place when it unsubscribes and rejoins behind "old", and "middle" comes last.
        // Sorting by when each one subscribed to "e" would not explain a later change of place, so
        // the identifier is what counts.
        EventBus.Subscribe("old", "other", _ => false);
        EventBus.Subscribe("young", "e", _ => { calls.Add("young"); return false; });
        EventBus.Subscribe("old", "e", _ => { calls.Add("old"); return false; });
        EventBus.UnSubscribe("young");
        EventBus.Subscribe("young", "e", _ => { calls.Add("young again"); return false; });
        EventBus.Subscribe("middle", "e", _ => { calls.Add("middle"); return false; });

        EventBus.Post("e", null, false);
        game.Step();

        Assert.Equal(["old", "young again", "middle"], calls);
    }

    [Fact]
    public void Subscriptions_changed_by_handlers_take_effect_as_of_the_frame_that_began_the_delivery()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        EventBus.Subscribe("remover", "e", _ =>
        {
            calls.Add("remover");
            EventBus.UnSubscribe("removed");
            EventBus.Subscribe("newcomer", "e", _ => { calls.Add("newcomer"); return false; });
            EventBus.Subscribe("late", "e", _ => { calls.Add("late"); return false; });
            return false;
        });
        EventBus.Subscribe("removed", "e", _ => { calls.Add("removed"); return false; });
        // Gives "late" a place among the identifiers before the step begins. That is why its
        // handler for "e", added during the delivery, is already called in this frame, while the
        // wholly new "newcomer" has to wait.
        EventBus.Subscribe("late", "other", _ => false);

        EventBus.Post("e", null, false);
        EventBus.Post("e", null, false);
        game.Step();
        // "removed" is still called for both events although it was unsubscribed during the first,
        // because the identifiers to visit are fixed when the frame's delivery begins.
        Assert.Equal(["remover", "removed", "late", "remover", "removed", "late"], calls);

        calls.Clear();
        EventBus.UnSubscribe("remover");
        EventBus.Post("e", null, false);
        game.Step();
        // By the next frame the changes are complete: "removed" is gone, and "late" comes before
        // "newcomer" because its identifier was known earlier.
        Assert.Equal(["late", "newcomer"], calls);
    }

    [Fact]
    public void Identifiers_removed_and_added_in_any_number_leave_exactly_the_live_handlers()
    {
        using var game = new TestGame();
        var calls = new List<int>();
        var identifiers = Enumerable.Range(0, 100).Select(_ => new object()).ToArray();
        for (var i = 0; i < 100; i++)
        {
            // Each handler needs its own copy. Lambdas capture the loop variable itself, so
            // without this copy they would all report its final value, 100.
            var index = i;
            EventBus.Subscribe(identifiers[i], "e", _ => { calls.Add(index); return true; });
        }
        for (var i = 0; i < 100; i++)
            if (i % 3 != 0) EventBus.UnSubscribe(identifiers[i]);

        EventBus.Post("e", null, false);
        game.Step();

        // Of the 100 identifiers, 66 are removed and the 34 multiples of three remain. The
        // comparison is ordered, so it also shows that the gaps left by removals do not disturb
        // the calling order.
        Assert.Equal(Enumerable.Range(0, 100).Where(i => i % 3 == 0), calls);
    }

    [Fact]
    public void A_post_made_by_a_handler_is_delivered_in_the_next_frame()
    {
        using var game = new TestGame();
        var frames = new List<int>();
        // Posting from inside a handler joins the next frame's delivery, not the running one:
        // "first" is handled in frame 1 and "second" in frame 2.
        EventBus.Subscribe(this, "first", _ => { EventBus.Post("second", null); return true; });
        EventBus.Subscribe(this, "second", _ => { frames.Add(Time.FrameCount); return true; });
        EventBus.Post("first", null);

        game.Step();
        Assert.Empty(frames);
        game.Step();
        Assert.Equal([2], frames);
    }

    [Fact]
    public void Subscribing_twice_to_one_name_fails_and_keeps_the_first_handler()
    {
        using var game = new TestGame();
        var which = "";
        EventBus.Subscribe(this, "x", _ => { which = "first"; return true; });
        // The refused call must leave the first subscription untouched, which the post afterwards
        // confirms.
        Assert.Throws<ArgumentException>(() => EventBus.Subscribe(this, "x", _ => { which = "second"; return true; }));
        EventBus.Post("x", null);
        game.Step();
        Assert.Equal("first", which);
    }

    [Fact]
    public void Unsubscribed_identifiers_get_nothing_and_enum_names_are_event_names()
    {
        using var game = new TestGame();
        var got = 0;
        // The enum value is matched by its name, so a post of the plain string "Monday" reaches
        // this handler.
        EventBus.Subscribe(this, DayOfWeek.Monday, _ => { got++; return true; });
        EventBus.Post("Monday", null, false);
        game.Step();
        EventBus.UnSubscribe(this);
        // An identifier without subscriptions is accepted silently, so cleanup code may
        // unsubscribe without checking first.
        EventBus.UnSubscribe("never subscribed");
        EventBus.Post("Monday", null, false);
        game.Step();
        Assert.Equal(1, got);
    }

    [Fact]
    public void Posts_from_worker_threads_are_all_delivered_on_the_main_thread_in_the_next_frame_step()
    {
        using var game = new TestGame();
        var mainThread = Environment.CurrentManagedThreadId;
        var received = new List<int>();
        var threads = new HashSet<int>();
        EventBus.Subscribe(this, "work", info =>
        {
            received.Add((int)info![0]);
            threads.Add(Environment.CurrentManagedThreadId);
            return true;
        });

        Parallel.For(0, 1000, i => EventBus.Post("work", [i]));
        game.Step();

        // Sorted before comparing, because the parallel loop fixes no order among the posts; what
        // counts is that each of the 1000 numbers arrives once. The plain list is enough since the
        // handlers run on one thread.
        Assert.Equal(Enumerable.Range(0, 1000), received.Order());
        Assert.Equal([mainThread], threads);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_step_goes_on()
    {
        using var game = new TestGame();
        var later = 0;
        EventBus.Subscribe("bad", "e", _ => throw new InvalidOperationException("broken handler"));
        EventBus.Subscribe("good", "e", _ => { later++; return true; });
        EventBus.Subscribe("good", "f", _ => { later++; return true; });
        EventBus.Post("e", null);
        EventBus.Post("f", null);
        game.Step();

        // One call for "e" after the broken handler and one for "f": the exception costs neither
        // the other handler of the same event nor the events after it.
        Assert.Equal(2, later);
        Assert.Contains(game.Errors, e => e.Contains("broken handler"));
    }

    [Fact]
    public void Named_locks_refuse_a_second_holder_until_released()
    {
        using var game = new TestGame();
        Assert.True(EventBus.Lock("job"));
        // Refused although the same thread holds the lock: it does not nest, and a second request
        // returns false at once instead of waiting.
        Assert.False(EventBus.Lock("job"));
        Assert.True(EventBus.HasLock("job"));
        EventBus.Unlock("job");
        // Releasing a name that is not held does nothing and throws nothing.
        EventBus.Unlock("not held");
        Assert.True(EventBus.Lock("job"));
    }

    [Fact]
    public void Triggers_count_down_and_can_wait_for_a_later_frame()
    {
        using var game = new TestGame();
        game.Step();
        Assert.False(EventBus.Consume("never"));

        EventBus.Trigger("t");
        // With onlyAfterFrameCount a trigger cannot be consumed in the frame that raised it. The
        // refusal leaves it in place, so the same call succeeds after the step.
        Assert.False(EventBus.Consume("t", onlyAfterFrameCount: true));
        game.Step();
        Assert.True(EventBus.Consume("t", onlyAfterFrameCount: true));
        Assert.False(EventBus.Consume("t"));

        EventBus.Trigger("three", 3);
        // Each call takes one off the count, 3 to 2 to 1 to 0, and the call that reaches zero is
        // the one that returns true.
        Assert.Equal([false, false, true], new[] { EventBus.Consume("three"), EventBus.Consume("three"), EventBus.Consume("three") });

        EventBus.Trigger("kept");
        // The last argument, false, asks without using the trigger up, so it can be repeated; the
        // plain call below still finds it and then consumes it.
        Assert.True(EventBus.Consume("kept", false, false));
        Assert.True(EventBus.Consume("kept", false, false));
        Assert.True(EventBus.Consume("kept"));
    }

    [Fact]
    public void Globals_give_their_value_or_the_default_and_refuse_a_missing_key()
    {
        using var game = new TestGame();
        Assert.Equal(7, EventBus.GetGlobalInt("missing", 7));
        EventBus.SetGlobal("n", 3);
        EventBus.SetGlobal("s", null);
        Assert.Equal(3, EventBus.GetGlobalInt("n", 7));
        // A stored null counts as a value, so it wins over the default, which is for keys that
        // were never set.
        Assert.Null(EventBus.GetGlobalString("s", "default"));
        Assert.Throws<KeyNotFoundException>(() => EventBus.GetGlobal("missing"));
        // The getter does not convert: the integer stored under "n" fails as a bool rather than
        // giving the default.
        Assert.Throws<InvalidCastException>(() => EventBus.GetGlobalBool("n", false));
    }
}
