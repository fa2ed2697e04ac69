namespace Studio.GameCenter.Storage;

/// <summary>The one reminder a session may have waiting; the push relay turns those due into messages.</summary>
public interface IReminderStore
{
    Task SetReminderAsync(long sessionKey, Reminder reminder, CancellationToken ct);

    Task DeleteReminderAsync(long sessionKey, CancellationToken ct);
}
