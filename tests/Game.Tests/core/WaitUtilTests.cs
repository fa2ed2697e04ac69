/*
 * Checks WaitUtil.Wait, which runs an action once after a delay, tied to an owner component and
 * optionally to an id. The delay counts scaled game time, and the tests advance it with RunFor
 * instead of really waiting.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests.core;

public class WaitUtilTests
{
    [Fact]
    public void A_job_runs_once_after_its_delay_of_game_time_and_not_while_time_is_stopped()
    {
        using var game = new TestGame();
        var owner = game.Add<Owner>();
        var runs = new List<double>();
        WaitUtil.Wait(0.5f, owner, () => runs.Add(Time.ScaledTimeAsDouble));

        game.Runtime.Time.TimeScale = 0;
        game.Host.RunFor(3);
        Assert.Empty(runs);

        game.Runtime.Time.TimeScale = 1;
        game.Host.RunFor(2);
        Assert.Single(runs);
        // The three seconds at scale 0 added nothing to game time. The job runs in the first frame
        // at or past 0.5, so the range allows a little overshoot.
        Assert.InRange(runs[0], 0.5, 0.55);
    }

    [Fact]
    public void A_pending_id_refuses_a_second_job_until_the_first_has_run()
    {
        using var game = new TestGame();
        var owner = game.Add<Owner>();
        var runs = new List<string>();
        WaitUtil.Wait(0.1f, owner, () => runs.Add("first"), "once");
        // Dropped, not postponed: its action never runs. Once "first" has run, the id is free
        // again and "third" is accepted.
        WaitUtil.Wait(0.1f, owner, () => runs.Add("second"), "once");
        game.Host.RunFor(0.5);
        WaitUtil.Wait(0.1f, owner, () => runs.Add("third"), "once");
        game.Host.RunFor(0.5);

        Assert.Equal(["first", "third"], runs);
    }

    [Fact]
    public void Destroying_the_owner_cancels_the_job_and_a_null_owner_is_refused()
    {
        using var game = new TestGame();
        var owner = game.Add<Owner>();
        var ran = false;
        WaitUtil.Wait(0.5f, owner, () => ran = true);
        game.Step();
        owner.GameObject.Destroy();
        game.Host.RunFor(1);

        Assert.False(ran);
        // Refused at the call itself, before a job is scheduled.
        Assert.Throws<ArgumentNullException>(() => WaitUtil.Wait(1, null!, () => { }));
    }
}
