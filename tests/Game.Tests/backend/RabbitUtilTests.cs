/*
 * Runs the push channel against a broker that never accepts a subscription, and against none at
 * all. Simulated time drives the retries, so the waits cost no real seconds. RabbitUtil keeps its
 * host name and current instance in static members, so a test sets the host name after creating
 * its TestGame and before it waits or listens.
 */
namespace Studio.Varlo.Tests.backend;

/// <summary>The push channel's waiting and retrying, where it never gets a subscription.</summary>
public class RabbitUtilTests
{
    [Fact]
    public void The_broker_password_and_queue_are_derived_as_the_game_center_derives_them()
    {
        // The two secrets differ in their last digit alone, which shows that the queue name
        // depends on the whole secret and not just on the user name.
        const string username = "p0123456789abcdef01234567", secret = "00ff", other = "00fe";
        Assert.Equal(Studio.GameCenter.Push.BrokerAccounts.PasswordFor(username, secret), RabbitUtil.PasswordFor(username, secret));
        Assert.Equal(Studio.GameCenter.Push.BrokerAccounts.QueueFor(username, secret), RabbitUtil.QueueFor(username, secret));
        Assert.NotEqual(RabbitUtil.QueueFor(username, secret), RabbitUtil.QueueFor(username, other));
        Assert.DoesNotContain(username, RabbitUtil.QueueFor(username, secret));
    }

    [Fact]
    public void Waiting_for_a_subscription_gives_up_after_five_tries_five_seconds_apart_and_counts_afresh_after()
    {
        using var game = new TestGame();
        RabbitUtil.hostname = "127.0.0.1";
        var rabbit = RabbitUtil.Current!;
        var failed = 0;

        // Five tries five seconds apart end at 25 seconds: nothing has failed at 24, and one
        // failure is counted by 26. The second wait also runs for 24 seconds, so a try count
        // carried over from the first would raise the total to 2.
        rabbit.WaitTillSubscribed(null, () => failed++);
        game.Host.RunFor(24);
        var before = failed;
        game.Host.RunFor(2);
        rabbit.WaitTillSubscribed(null, () => failed++);
        game.Host.RunFor(24);

        Assert.Equal((0, 1), (before, failed));
        Assert.Contains("Rabbit trying again...", game.Lines);
        Assert.Contains("Could not subscribe", game.Lines);
        Assert.False(rabbit.IsSubscribed());
    }

    [Fact]
    public void Without_a_broker_the_channel_polls_and_counts_as_subscribed()
    {
        using var game = new TestGame();
        RabbitUtil.hostname = "";

        RabbitUtil.Current!.Listen();
        var succeeded = false;
        // The flag is read with no frame run in between, so the success callback has to run inside
        // this call.
        RabbitUtil.Current.WaitTillSubscribed(() => succeeded = true, null);

        Assert.True(succeeded);
        Assert.False(RabbitUtil.Current.IsConnected());
    }
}
