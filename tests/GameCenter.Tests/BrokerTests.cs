/*
 * Runs a game center against a live broker and checks its pushes from both ends: what players'
 * queues receive, and what the broker holds according to TestBroker. Every test begins with
 * StartAsync, which yields a broker with a virtual host of its own and a center that uses it.
 * Queues, users and outbox rows change in the background, so tests poll for them with
 * WaitUntilAsync; QueueOf tells which queue belongs to a client.
 */
using System.Text;
using RabbitMQ.Client;
using RabbitMQ.Client.Events;
using RabbitMQ.Client.Exceptions;
using Studio.GameCenter.Push;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;
using Studio.Testing;

namespace Studio.GameCenter.Tests;

/// <summary>The game center on the tests' RabbitMQ broker: session queues, fan-out, confirms and what a player may do.</summary>
public class BrokerTests
{
    static async Task<(TestBroker Broker, TestGameCenter Center)> StartAsync()
    {
        Dependency.Require(TestBroker.Missing);
        var broker = await TestBroker.StartAsync();
        // The center comes second, since it needs the broker's address and the virtual host just
        // made; the caller must dispose both.
        var center = await TestGameCenter.StartAsync(o =>
        {
            o.PushInterval = TimeSpan.FromMilliseconds(50);
            o.Broker = broker.Options;
        });
        return (broker, center);
    }

    [SkippableFact]
    public async Task A_broadcast_reaches_every_session_queue_and_a_message_for_a_code_only_its_player()
    {
        var (broker, center) = await StartAsync();
        // Disposal runs in reverse order of declaration: the center stops before the broker
        // deletes its virtual host and gives up its turn.
        await using var _ = broker;
        await using var __ = center;
        using var first = center.CreateClient();
        var code = (await first.SignUpAsync()).UserCode;
        using var second = await center.SignUpAsync();
        await using var firstQueue = await PlayerQueue.OpenAsync(broker, first);
        await using var secondQueue = await PlayerQueue.OpenAsync(broker, second);

        await center.Server.SendPushAsync(null, PushMessages.Notification("News", "For all"));
        await center.Server.SendPushAsync(code, PushMessages.Notification("Hi", "For one"));

        Assert.Equal(["News", "Hi"], [PushTests.Title(await firstQueue.NextAsync()), PushTests.Title(await firstQueue.NextAsync())]);
        Assert.Equal("News", PushTests.Title(await secondQueue.NextAsync()));
        Assert.Equal(center.Options.PackageName, firstQueue.LastAppId);
        // Polled, because a row may still be in the outbox when its message has already been read.
        await WaitUntilAsync(() => Database.Rows(center, "SELECT id FROM push_outbox").Count == 0);
        Assert.Empty(await PushTests.MessagesAsync(second));
    }

    [SkippableFact]
    public async Task A_message_for_a_player_who_never_subscribed_waits_in_a_bounded_durable_queue()
    {
        var (broker, center) = await StartAsync();
        await using var _ = broker;
        await using var __ = center;
        using var client = center.CreateClient();
        var code = (await client.SignUpAsync()).UserCode;

        await center.Server.SendPushAsync(code, PushMessages.Notification("Hi", ""));

        // CountAsync answers 0 for a queue that does not exist, so polling can begin before the
        // push has created it.
        await WaitUntilAsync(async () => await broker.CountAsync(QueueOf(client)) == 1);
        var (durable, arguments) = await broker.DescribeAsync(QueueOf(client));
        Assert.True(durable);
        Assert.Equal(1000, arguments["x-max-length"].GetInt32());
        Assert.Empty(Database.Rows(center, "SELECT id FROM push_outbox"));
    }

    [SkippableFact]
    public async Task A_player_reads_only_its_own_queue_and_learns_nothing_of_another_players()
    {
        var (broker, center) = await StartAsync();
        await using var _ = broker;
        await using var __ = center;
        using var player = await center.SignUpAsync();
        using var other = await center.SignUpAsync();
        await player.PostEmptyAsync("/session/echo", new { });
        await other.PostEmptyAsync("/session/echo", new { });
        var account = await other.GetAsync<SessionInfo>("/session/info");
        await center.Server.SendPushAsync(account.Code, PushMessages.Notification("Hi", ""));
        await WaitUntilAsync(async () => await broker.CountAsync(QueueOf(other)) == 1);
        await using var connection = await PlayerQueue.ConnectAsync(broker, player);

        Func<IChannel, Task>[] refused =
        [
            channel => channel.BasicPublishAsync("", QueueOf(player), true, new BasicProperties { AppId = center.Options.PackageName },
                Encoding.UTF8.GetBytes("""{"command":"forged"}""")).AsTask(),
            channel => channel.BasicConsumeAsync(QueueOf(other), true, new AsyncEventingBasicConsumer(channel)),
            channel => channel.BasicGetAsync(QueueOf(other), true),
            channel => channel.QueuePurgeAsync(QueueOf(other)),
            channel => channel.QueueDeleteAsync(QueueOf(other)),
            channel => channel.QueueBindAsync(QueueOf(other), "amq.fanout", ""),
            channel => channel.QueueDeclareAsync("mine", durable: false, exclusive: false, autoDelete: true),
            // What one player can know of another (its login name, should it leak, its code, its id) names no queue.
            channel => channel.QueueDeclarePassiveAsync(other.Username),
            channel => channel.QueueDeclarePassiveAsync(account.Code),
            channel => channel.QueueDeclarePassiveAsync(account.UserId),
        ];
        foreach (var operation in refused)
        {
            // A refused operation closes its channel in AMQP, so each gets a new one on the shared
            // connection. The two flags turn on publisher confirms and their tracking, which make
            // BasicPublishAsync wait for the broker's verdict; without them it could return before
            // the refusal arrives and the test would fail.
            await using var channel = await connection.CreateChannelAsync(new CreateChannelOptions(true, true));
            await Assert.ThrowsAnyAsync<Exception>(() => operation(channel));
        }

        // Counted with the broker's own user after the attempts. The forged message would make the
        // first number 1; a get, purge or delete that went through would make the second 0.
        Assert.Equal((0u, 1u), (await broker.CountAsync(QueueOf(player)), await broker.CountAsync(QueueOf(other))));
        await Assert.ThrowsAsync<BrokerUnreachableException>(() =>
            new ConnectionFactory { HostName = broker.Options.Host, Port = broker.Options.Port, VirtualHost = broker.Options.VirtualHost,
                UserName = player.Username, Password = "wrong" }.CreateConnectionAsync());
    }

    [SkippableFact]
    public async Task The_broker_user_of_a_deleted_account_is_removed_and_so_are_those_left_from_before()
    {
        var (broker, center) = await StartAsync();
        await using var _ = broker;
        await using var __ = center;
        using var leaving = await center.SignUpAsync();
        using var staying = await center.SignUpAsync();
        await leaving.PostEmptyAsync("/session/echo", new { });
        await staying.PostEmptyAsync("/session/echo", new { });
        // Twelve random bytes give "p" and 24 hex digits, a user that belongs to no account of
        // this center.
        var leftBehind = "p" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12));
        await broker.AddPlayerUserAsync(leftBehind);
        // Without this check the wait below could pass for a user that never existed.
        Assert.True(await broker.HasUserAsync(leaving.Username));

        await DeletionTests.DeleteAccountAsync(center, leaving);

        await WaitUntilAsync(async () => !await broker.HasUserAsync(leaving.Username) && !await broker.HasUserAsync(leftBehind));
        Assert.True(await broker.HasUserAsync(staying.Username));
        Assert.True(await broker.HasUserAsync(broker.Options.User));
    }

    /// <summary>
    /// The name is derived from the secret as well as the login name, so knowing another player's
    /// login name is not enough to find the queue.
    /// </summary>
    static string QueueOf(GameClient client) => BrokerAccounts.QueueFor(client.Username, client.Secret);

    static async Task WaitUntilAsync(Func<Task<bool>> condition)
    {
        // Up to 200 pauses of 50 ms allow about ten seconds, plus the time the checks take. A
        // condition true at the third check costs two pauses, 100 ms.
        for (var i = 0; i < 200 && !await condition(); i++) await Task.Delay(50);
        // Asks once more, so the condition must be repeatable and stay true once met.
        Assert.True(await condition());
    }

    static Task WaitUntilAsync(Func<bool> condition) => WaitUntilAsync(() => Task.FromResult(condition()));
}
