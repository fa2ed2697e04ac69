using System.Text;
using System.Threading.Channels;
using RabbitMQ.Client;
using RabbitMQ.Client.Events;
using Studio.GameCenter.Push;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Testing;

/// <summary>A player's consumer of its own queue on the tests' broker, logged in as the game logs in.</summary>
public sealed class PlayerQueue : IAsyncDisposable
{
    readonly IConnection _connection;
    readonly IChannel _channel;
    readonly Channel<string> _bodies = Channel.CreateUnbounded<string>();

    PlayerQueue(IConnection connection, IChannel channel)
    {
        _connection = connection;
        _channel = channel;
    }

    /// <summary>The application id of the last message received.</summary>
    public string? LastAppId { get; private set; }

    /// <summary>A connection as the player, with the password the game derives from its session.</summary>
    public static Task<IConnection> ConnectAsync(TestBroker broker, GameClient player) => new ConnectionFactory
    {
        HostName = broker.Options.Host,
        Port = broker.Options.Port,
        VirtualHost = broker.Options.VirtualHost,
        UserName = player.Username,
        Password = BrokerAccounts.PasswordFor(player.Username, player.Secret),
    }.CreateConnectionAsync();

    /// <summary>Readies the player's queue through the echo, as the game does, and consumes it.</summary>
    public static async Task<PlayerQueue> OpenAsync(TestBroker broker, GameClient player)
    {
        await player.PostAsync<EmptyResponse>("/session/echo", new { });
        var connection = await ConnectAsync(broker, player);
        var channel = await connection.CreateChannelAsync();
        var queue = new PlayerQueue(connection, channel);
        var consumer = new AsyncEventingBasicConsumer(channel);
        consumer.ReceivedAsync += (_, delivery) =>
        {
            queue.LastAppId = delivery.BasicProperties.AppId;
            queue._bodies.Writer.TryWrite(Encoding.UTF8.GetString(delivery.Body.Span));
            return Task.CompletedTask;
        };
        await channel.BasicConsumeAsync(BrokerAccounts.QueueFor(player.Username, player.Secret), autoAck: true, consumer);
        return queue;
    }

    public async Task<string> NextAsync()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        return await _bodies.Reader.ReadAsync(timeout.Token);
    }

    public async ValueTask DisposeAsync()
    {
        await _channel.DisposeAsync();
        await _connection.DisposeAsync();
    }
}
