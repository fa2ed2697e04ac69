/*
 * Keeps at most one reminder per session: setting one inserts or overwrites the session's row,
 * deleting removes it, each as a single statement passed to WriteAsync.
 */
namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IReminderStore
{
    /// <summary>
    /// The conflict on session_id makes a second reminder replace the first one's title, message
    /// and due time.
    /// </summary>
    public Task SetReminderAsync(long sessionKey, Reminder reminder, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            INSERT INTO reminders (session_id, title, message, due_at) VALUES (@session, @title, @message, @due)
            ON CONFLICT (session_id) DO UPDATE SET title = excluded.title, message = excluded.message, due_at = excluded.due_at
            """, ("@session", sessionKey), ("@title", reminder.Title), ("@message", reminder.Message), ("@due", reminder.DueAt)), ct);

    public Task DeleteReminderAsync(long sessionKey, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("DELETE FROM reminders WHERE session_id = @session", ("@session", sessionKey)), ct);
}
