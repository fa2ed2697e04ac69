/*
 * Stores string values in the globals table under scope, owner and key, where the owner is a user
 * for GlobalScope.User and a session for GlobalScope.Session.
 */
namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IGlobalStore
{
    /// <summary>
    /// A null value is written over the old one; the row itself is kept.
    /// </summary>
    public Task SetGlobalAsync(GlobalScope scope, long ownerKey, string key, string? value, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            INSERT INTO globals (scope, owner_id, key, value) VALUES (@scope, @owner, @key, @value)
            ON CONFLICT (scope, owner_id, key) DO UPDATE SET value = excluded.value
            """, ("@scope", (int)scope), ("@owner", ownerKey), ("@key", key), ("@value", value)), ct);

    public Task<string?> GetGlobalAsync(GlobalScope scope, long ownerKey, string key, CancellationToken ct) => ReadAsync(async db =>
        (string?)await db.ScalarAsync("SELECT value FROM globals WHERE scope = @scope AND owner_id = @owner AND key = @key",
            ("@scope", (int)scope), ("@owner", ownerKey), ("@key", key)), ct);
}
