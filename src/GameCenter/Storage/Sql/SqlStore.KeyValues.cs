using System.Globalization;

namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IKeyValueStore
{
    public Task<string?> GetValueAsync(string key, CancellationToken ct) => ReadAsync(async db =>
        (string?)await db.ScalarAsync("SELECT value FROM key_values WHERE key = @key", ("@key", key)), ct);

    public Task SetValueAsync(string key, string? value, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            INSERT INTO key_values (key, value) VALUES (@key, @value)
            ON CONFLICT (key) DO UPDATE SET value = excluded.value
            """, ("@key", key), ("@value", value)), ct);

    /// <summary>
    /// The sum is worked out here, so the row is made to exist first and then read locked: an addition by another
    /// server waits until this one is committed and adds to its result.
    /// </summary>
    public Task<string?> AddToValueAsync(string key, double amount, CancellationToken ct) => WriteAsync(async db =>
    {
        await db.ExecuteAsync("INSERT INTO key_values (key, value) VALUES (@key, NULL) ON CONFLICT (key) DO NOTHING", ("@key", key));
        var text = (string?)await db.ScalarAsync($"SELECT value FROM key_values WHERE key = @key{db.ForUpdate}", ("@key", key));
        var current = 0.0;
        if (!string.IsNullOrWhiteSpace(text)
            && !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out current))
        {
            db.Discard();
            return null;
        }
        var sum = (current + amount).ToString(CultureInfo.InvariantCulture);
        await db.ExecuteAsync("UPDATE key_values SET value = @value WHERE key = @key", ("@key", key), ("@value", sum));
        return sum;
    }, ct);
}
