using Studio.GameCenter.Hosting;
using Studio.GameCenter.Push;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole;

/// <summary>
/// Moves the notifications operators set for a time into the outbox once they are due (and those sent now at once,
/// when woken), then wakes the push relay. Any instance may take them: each leaves the schedule once.
/// </summary>
internal sealed class ScheduledPushRelease(IConsoleStore store, PushRelay relay, GameCenterOptions options, TimeProvider clock,
    ILogger<ScheduledPushRelease> log) : BackgroundService
{
    readonly SemaphoreSlim _wake = new(0);

    public void Wake()
    {
        if (_wake.CurrentCount == 0) _wake.Release();
    }

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                if (await store.ReleaseDuePushAsync(clock.UnixMillis(), stop) > 0) relay.Wake();
            }
            catch (Exception e) when (!stop.IsCancellationRequested)
            {
                log.LogWarning("Scheduled notifications could not be released: {Message}", e.Message);
            }
            try
            {
                await _wake.WaitAsync(options.PushInterval, stop);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
