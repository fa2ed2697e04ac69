/*
 * Checks how routines started on a component advance with the frames of a headless host: what each
 * kind of yield waits for, and what ends a routine early. Each test gets a host and an owner from
 * Start, runs local iterator methods as routines, steps the host by hand and reads what the bodies
 * wrote into captured locals. Start makes the host before the owner, because the new GameObject is
 * handed no runtime and joins the one already there.
 */
using System.Collections;
using Studio.Engine;

namespace Studio.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Owner : Component;

    static (HeadlessHost Host, Owner Owner) Start()
    {
        var host = new HeadlessHost();
        return (host, new GameObject("owner").AddComponent<Owner>());
    }

    [Fact]
    public void The_first_step_runs_at_once_and_a_null_yield_waits_one_frame()
    {
        var (host, owner) = Start();
        using var _ = host;
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
        }

        host.Step();
        var routine = owner.StartRoutine(Body());
        // The first step ran inside StartRoutine, when the frame count was 1, and the two null
        // yields resume in frames 2 and 3. A first step put off to the next frame would record 2,
        // 3, 4 instead.
        host.Step(3);

        Assert.Equal([1, 2, 3], steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Waiting_seconds_follows_scaled_time_and_stops_while_time_is_stopped()
    {
        var (host, owner) = Start();
        using var _ = host;
        var done = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.5f);
            done = true;
        }
        owner.StartRoutine(Body());

        // 0.4 s is short of the 0.5 s wait. The 2 s at scale 0 add nothing to it, and the last
        // 0.15 s bring the scaled total to 0.55 s.
        host.RunFor(0.4);
        Assert.False(done);
        host.Runtime.Time.TimeScale = 0;
        host.RunFor(2);
        Assert.False(done);
        host.Runtime.Time.TimeScale = 1;
        host.RunFor(0.15);
        Assert.True(done);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var (host, owner) = Start();
        using var _ = host;
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner 1");
            yield return null;
            order.Add("inner 2");
        }
        IEnumerator Outer()
        {
            order.Add("outer 1");
            // Yields the bare iterator, not a started Routine; the outer body must still wait
            // until it has ended.
            yield return Inner();
            order.Add("outer 2");
        }

        owner.StartRoutine(Outer());
        host.Step(3);

        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 2"], order);
    }

    [Fact]
    public void Waiting_for_a_condition_or_another_routine()
    {
        var (host, owner) = Start();
        using var _ = host;
        var flag = false;
        var log = new List<string>();
        IEnumerator Gate()
        {
            // The lambda reads the captured variable itself, so setting flag further down is seen
            // the next time the condition is tested.
            yield return new WaitUntil(() => flag);
            log.Add("gate open");
        }
        IEnumerator Follower(Routine gate)
        {
            yield return gate;
            log.Add("follower");
        }
        var gate = owner.StartRoutine(Gate());
        owner.StartRoutine(Follower(gate));

        host.Step(5);
        Assert.Empty(log);
        flag = true;
        // Two frames leave room for the follower to resume one frame after the gate has ended.
        host.Step(2);
        Assert.Equal(["gate open", "follower"], log);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop all")]
    public void A_routine_stops_with_its_owner(string how)
    {
        var (host, owner) = Start();
        using var _ = host;
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = owner.StartRoutine(Forever());
        host.Step(2);

        switch (how)
        {
            case "destroy": owner.GameObject.Destroy(); break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            default: owner.StopAllRoutines(); break;
        }
        // One more frame runs before the count is taken, so a stop that takes effect only during
        // that frame also passes. From then on the count must stand still for three frames.
        host.Step();
        var after = ticks;
        host.Step(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(after, ticks);
    }

    [Fact]
    public void A_routine_that_throws_is_stopped_and_the_others_go_on()
    {
        var (host, owner) = Start();
        using var _ = host;
        var ticks = 0;
        IEnumerator Bad()
        {
            yield return null;
            // Reached in the first frame stepped below; the exception must not escape from
            // host.Step, or the test would fail there.
            throw new InvalidOperationException("broken step");
        }
        IEnumerator Good()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var bad = owner.StartRoutine(Bad());
        owner.StartRoutine(Good());
        host.Step(3);

        Assert.False(bad.IsRunning);
        // Good counts once when started and can count once in each of the three frames.
        Assert.True(ticks >= 3);
    }
}
