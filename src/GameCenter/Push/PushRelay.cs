using Studio.GameCenter.Hosting;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.Push;

/// <summary>
/// Moves push messages along: due reminders become "notification" messages in the outbox; with a broker, each
/// outbox message is published and leaves the outbox once the broker confirmed it (a failure leaves it there and is
/// tried again after a growing pause); without one, the messages wait for "/messaging", and those for every player
/// are kept for <see cref="BroadcastLifetime"/>.
/// </summary>
internal sealed class PushRelay(IGameCenterStore store, PushBroker broker, GameCenterOptions options, TimeProvider clock, ILogger<PushRelay> log)
    : BackgroundService
{
    public static readonly TimeSpan BroadcastLifetime = TimeSpan.FromDays(7);
    static readonly TimeSpan MaxPause = TimeSpan.FromSeconds(30);
    const int Batch = 100;
    const long SweepMillis = 60_000;

    readonly SemaphoreSlim _wake = new(0);
    long? _sweptAt;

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
                await link.PublishAsync(message.Username, message.Body, ct);
                await store.RemovePushAsync(message.Id, ct);
            }
        } while (pending.Count == Batch);
    }

    static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;
}
