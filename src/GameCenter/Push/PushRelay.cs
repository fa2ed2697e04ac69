using Studio.GameCenter.Hosting;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.Push;

/// <summary>
/// Moves push messages along: due reminders become "notification" messages in the outbox; with a broker, each
/// outbox message is published and leaves the outbox once the broker confirmed it (a failure leaves it there and is
/// tried again after a growing pause); without one, the messages wait for "/messaging", and those for every player
/// are kept for <see cref="BroadcastLifetime"/>.
/// </summary>
internal sealed class PushRelay(IPushStore store, PushBroker broker, GameCenterOptions options, TimeProvider clock, ILogger<PushRelay> log)
    : BackgroundService
{
    public static readonly TimeSpan BroadcastLifetime = TimeSpan.FromDays(7);
    static readonly TimeSpan MaxPause = TimeSpan.FromSeconds(30);
    const int Batch = 100;
    const long SweepMillis = 60_000, UserSweepMillis = 3_600_000;

    readonly SemaphoreSlim _wake = new(0);
    long? _sweptAt, _usersSweptAt;
    volatile bool _sessionsRemoved;

    /// <summary>Runs the next round now instead of after the interval.</summary>
    public void Wake()
    {
        if (_wake.CurrentCount == 0) _wake.Release();
    }

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        var pause = options.PushInterval;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await RoundAsync(stop);
                pause = options.PushInterval;
            }
            catch (Exception e) when (!stop.IsCancellationRequested)
            {
                pause = Min(pause * 2, MaxPause);
                log.LogWarning("Push messages wait: {Reason} (trying again in {Seconds:F0} s)", e.Message, pause.TotalSeconds);
            }
            try
            {
                await _wake.WaitAsync(pause, stop);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    async Task RoundAsync(CancellationToken ct)
    {
        var now = clock.UnixMillis();
        var reminders = await store.QueueDueRemindersAsync(now, PushMessages.Notification, ct);
        if (reminders > 0) log.LogInformation("{Count} reminders became push messages", reminders);
        if (broker.Link is not { } link)
        {
            if (_sweptAt is { } swept && now - swept < SweepMillis) return;
            await store.RemoveBroadcastsAsync(now - (long)BroadcastLifetime.TotalMilliseconds, ct);
            _sweptAt = now;
            return;
        }
        IReadOnlyList<PendingPush> pending;
        do
        {
            pending = await store.ListPendingPushAsync(Batch, ct);
            foreach (var message in pending)
            {
                var queue = message is { Username: { } username, Secret: { } secret } ? BrokerAccounts.QueueFor(username, secret) : null;
                await link.PublishAsync(queue, message.Body, ct);
                await store.RemovePushAsync(message.Id, ct);
            }
        } while (pending.Count == Batch);
        if (broker.Accounts is { } accounts) await SweepBrokerUsersAsync(accounts, now, ct);
    }

    /// <summary>Sessions were deleted: their users at the broker are removed in the next round.</summary>
    public void SessionsRemoved()
    {
        _sessionsRemoved = true;
        Wake();
    }

    /// <summary>Removes the broker users whose sessions are gone: after a deletion, and now and then for any left behind.</summary>
    async Task SweepBrokerUsersAsync(BrokerAccounts accounts, long now, CancellationToken ct)
    {
        if (!_sessionsRemoved && _usersSweptAt is { } swept && now - swept < UserSweepMillis) return;
        _sessionsRemoved = false;
        var players = await accounts.ListPlayersAsync(ct);
        var sessions = await store.FindSessionUsernamesAsync(players, ct);
        var gone = players.Where(name => !sessions.Contains(name)).ToList();
        foreach (var name in gone) await accounts.RemoveAsync(name, ct);
        if (gone.Count > 0) log.LogInformation("{Count} broker users of sessions that are gone were removed", gone.Count);
        _usersSweptAt = now;
    }

    static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;
}
