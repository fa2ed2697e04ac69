/*
 * Stores an analytics event as one row, in a write of its own. An event that collides with a
 * unique key is dropped without an error, and the caller gets no sign of it.
 */
namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IAnalyticsStore
{
    public Task AddAnalyticEventAsync(long userKey, AnalyticEvent e, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            INSERT INTO analytics_events (user_id, event, str_value, json_value, int_value, double_value, float_value, is_unique, date)
            VALUES (@user, @event, @str, @json, @int, @double, @float, @unique, @date)
            ON CONFLICT DO NOTHING
            """,
            ("@user", userKey), ("@event", e.Event), ("@str", e.StrValue), ("@json", e.JsonValue), ("@int", e.IntValue),
            ("@double", e.DoubleValue), ("@float", (double)e.FloatValue), ("@unique", e.Unique ? 1 : 0), ("@date", e.Date)), ct);
}
