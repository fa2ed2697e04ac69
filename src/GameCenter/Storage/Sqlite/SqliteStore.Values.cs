/*
 * Stores optional strings in globals, keyed by scope, owner and key, and in key_values, keyed by
 * key alone. Setting replaces the old value through an upsert, and setting null keeps a row
 * holding NULL, which reads back just like a missing one.
 */
using System.Globalization;

namespace Studio.GameCenter.Storage.Sqlite;

internal sealed partial class SqliteStore
{
    public Task SetGlobalAsync(GlobalScope scope, long ownerKey, string key, string? value, CancellationToken ct) => WriteAsync(db =>
    {
        db.Execute("""
            INSERT INTO globals (scope, owner_id, key, value) VALUES ($scope, $owner, $key, $value)
            ON CONFLICT (scope, owner_id, key) DO UPDATE SET value = excluded.value
            """, ("$scope", (int)scope), ("$owner", ownerKey), ("$key", key), ("$value", value));
    }, ct);

    public Task<string?> GetGlobalAsync(GlobalScope scope, long ownerKey, string key, CancellationToken ct) => ReadAsync(db =>
        (string?)db.Scalar("SELECT value FROM globals WHERE scope = $scope AND owner_id = $owner AND key = $key",
            ("$scope", (int)scope), ("$owner", ownerKey), ("$key", key)), ct);

    public Task<string?> GetValueAsync(string key, CancellationToken ct) => ReadAsync(db =>
        (string?)db.Scalar("SELECT value FROM key_values WHERE key = $key", ("$key", key)), ct);

    public Task SetValueAsync(string key, string? value, CancellationToken ct) => WriteAsync(db =>
    {
        db.Execute("""
            INSERT INTO key_values (key, value) VALUES ($key, $value)
            ON CONFLICT (key) DO UPDATE SET value = excluded.value
            """, ("$key", key), ("$value", value));
    }, ct);

    /// <summary>
    /// Reading and then writing is sound here because WriteAsync holds the gate and a transaction
    /// across both, so additions in this process cannot overlap.
    /// </summary>
    public Task<string?> AddToValueAsync(string key, double amount, CancellationToken ct) => WriteAsync(db =>
    {
        var text = (string?)db.Scalar("SELECT value FROM key_values WHERE key = $key", ("$key", key));
        var current = 0.0;
        // Missing, NULL or blank text leaves current at 0, so adding 2 to a new key stores "2".
        // Other text that is not a number returns null before anything is written.
        if (!string.IsNullOrWhiteSpace(text)
            && !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out current))
            return null;
        // The invariant culture keeps the stored text readable by the parse above under any
        // locale.
        var sum = (current + amount).ToString(CultureInfo.InvariantCulture);
        db.Execute("""
            INSERT INTO key_values (key, value) VALUES ($key, $value)
            ON CONFLICT (key) DO UPDATE SET value = excluded.value
            """, ("$key", key), ("$value", sum));
        return sum;
    }, ct);
}
