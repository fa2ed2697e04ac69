using System.Text;
using RabbitMQ.Client;

namespace Studio.GameCenter.Push;

/// <summary>
/// The game center's one connection to the broker, opened on first use and opened afresh (the old one disposed)
/// after it failed. A session's queue (named by <see cref="BrokerAccounts.QueueFor"/>) is durable and bounded; the exchange named by the
/// package identifier fans a message for every player out to all of them. Publishing waits for the broker's
/// confirm, so a message counts as sent only once the broker has it.
/// </summary>
internal sealed class BrokerLink(BrokerOptions options, string packageName) : IAsyncDisposable
{
    readonly SemaphoreSlim _gate = new(1, 1);
    readonly HashSet<string> _declared = [];
    IConnection? _connection;
    IChannel? _channel;

    /// <summary>The fan-out exchange of every player of the application.</summary>
    public string BroadcastExchange => packageName;

    /// <summary>Makes the session's queue and binds it to the broadcasts.</summary>
    public Task DeclareSessionAsync(string queue, CancellationToken ct) => Locked(async channel =>
    {
        await DeclareAsync(channel, queue, ct);
        return true;
    }, ct);

    /// <summary>Publishes to the session's queue, or to every session's queue when <paramref name="queue"/> is null; answers once confirmed.</summary>
    public Task PublishAsync(string? queue, string body, CancellationToken ct) => Locked(async channel =>
    {
        if (queue is not null) await DeclareAsync(channel, queue, ct);
        var properties = new BasicProperties { AppId = packageName, Persistent = true, ContentType = "text/plain" };
        await channel.BasicPublishAsync(queue is null ? BroadcastExchange : "", queue ?? "", mandatory: queue is not null,
            properties, Encoding.UTF8.GetBytes(body), ct);
        return true;
    }, ct);

    async Task DeclareAsync(IChannel channel, string queue, CancellationToken ct)
    {
        if (_declared.Contains(queue)) return;
        await channel.QueueDeclareAsync(queue, durable: true, exclusive: false, autoDelete: false,
            new Dictionary<string, object?> { ["x-max-length"] = options.QueueLength, ["x-overflow"] = "drop-head" }, cancellationToken: ct);
        await channel.QueueBindAsync(queue, BroadcastExchange, "", cancellationToken: ct);
        _declared.Add(queue);
    }

    async Task<T> Locked<T>(Func<IChannel, Task<T>> work, CancellationToken ct)
    {
        await _gate.WaitAsync(ct);
        try
        {
            var channel = _channel is { IsOpen: true } open ? open : await OpenAsync(ct);
            try
            {
                return await work(channel);
            }
            catch
            {
                // A refused operation closes the channel: the next use starts on a fresh connection.
                await CloseAsync();
                throw;
            }
        }
        finally
        {
            _gate.Release();
        }
    }

    async Task<IChannel> OpenAsync(CancellationToken ct)
    {
        await CloseAsync();
        var factory = new ConnectionFactory
        {
            HostName = options.Host,
            Port = options.Port,
            VirtualHost = options.VirtualHost,
            UserName = options.User,
            Password = options.Password,
            AutomaticRecoveryEnabled = false,
            RequestedConnectionTimeout = TimeSpan.FromSeconds(5),
            RequestedHeartbeat = TimeSpan.FromSeconds(10),
            ClientProvidedName = "game center",
        };
        _connection = await factory.CreateConnectionAsync(ct);
        _channel = await _connection.CreateChannelAsync(
            new CreateChannelOptions(publisherConfirmationsEnabled: true, publisherConfirmationTrackingEnabled: true), ct);
        await _channel.ExchangeDeclareAsync(BroadcastExchange, ExchangeType.Fanout, durable: true, autoDelete: false, cancellationToken: ct);
        return _channel;
    }

    async Task CloseAsync()
    {
        _declared.Clear();
        var connection = _connection;
        _channel = null;
        _connection = null;
        if (connection is null) return;
        try
        {
            await connection.CloseAsync(TimeSpan.FromSeconds(2));
        }
        catch (Exception)
        {
            // Already gone with the broker; disposing below frees what is left.
        }
        connection.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        await _gate.WaitAsync();
        try
        {
            await CloseAsync();
        }
        finally
        {
            _gate.Release();
        }
        _gate.Dispose();
    }
}
