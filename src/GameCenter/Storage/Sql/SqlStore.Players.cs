/*
 * Creates and looks up players, where a player is a session joined with the user it belongs to. A
 * signup id is stored by AddSignupAsync and can be taken once through TakeSignupAsync;
 * CreatePlayerAsync then writes user, session and starting account in one transaction. Column
 * lists and their readers are paired by position: PlayerColumns with ReadPlayer, CardColumns with
 * ReadCard. The other store methods that return players or cards use the same pairs, so a list and
 * its reader must change together.
 */
using System.Data.Common;
using Studio.GameCenter.Mail;

namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IPlayerStore
{
    /// <summary>
    /// Holds the FROM and JOIN too, so callers add only a WHERE, using the aliases s and u.
    /// </summary>
    const string PlayerColumns = """
        s.id, s.username, s.secret, s.device_uid, s.device_info, s.name, u.id, u.public_id, u.code, u.name, u.email, u.profile_pic
        FROM sessions s JOIN users u ON u.id = s.user_id
        """;

    /// <summary>
    /// Only the email, index 10, may be NULL; the remaining columns are read as present.
    /// </summary>
    static Player ReadPlayer(DbDataReader r) => new(
        r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5),
        r.GetInt64(6), r.GetString(7), r.GetString(8), r.GetString(9), r.NullableString(10), r.GetInt32(11));

    /// <summary>
    /// The card's five columns are read from index first onwards, so a query may put other columns
    /// before them.
    /// </summary>
    static PlayerCard ReadCard(DbDataReader r, int first = 0) =>
        new(r.GetInt64(first), r.GetString(first + 1), r.GetString(first + 2), r.GetString(first + 3), r.GetInt32(first + 4));

    /// <summary>
    /// The query must name user_cards c. A column added here shifts whatever a query selects after
    /// the card, such as the score in ListFriendsAsync.
    /// </summary>
    const string CardColumns = "c.user_id, c.public_id, c.code, c.display_name, c.profile_pic";

    public Task AddSignupAsync(string signupId, long now, long expiresAt, CancellationToken ct) => WriteAsync(async db =>
    {
        // Signups nobody took are cleared here, as each new one is added.
        await db.ExecuteAsync("DELETE FROM signups WHERE expires_at < @now", ("@now", now));
        await db.ExecuteAsync("INSERT INTO signups (id, expires_at) VALUES (@id, @expires)", ("@id", signupId), ("@expires", expiresAt));
    }, ct);

    /// <summary>
    /// Test and removal are one statement, so when two requests bring the same id only one sees a
    /// count of 1. An id that expires exactly now is still accepted.
    /// </summary>
    public Task<bool> TakeSignupAsync(string signupId, long now, CancellationToken ct) => WriteAsync(async db =>
        await db.ExecuteAsync("DELETE FROM signups WHERE id = @id AND expires_at >= @now", ("@id", signupId), ("@now", now)) == 1, ct);

    public Task<Player?> CreatePlayerAsync(NewPlayer player, CancellationToken ct) => WriteAsync(async db =>
    {
        // A code already in use inserts nothing and returns no id, so null tells the caller to
        // come back with another code. Only a clash on code is absorbed; any other one raises an
        // error.
        if (await db.ScalarAsync(
                "INSERT INTO users (public_id, code, created_at) VALUES (@id, @code, @at) ON CONFLICT (code) DO NOTHING RETURNING id",
                ("@id", player.UserId), ("@code", player.UserCode), ("@at", player.CreatedAt)) is not { } inserted)
            return null;
        var userKey = Convert.ToInt64(inserted);
        // The session needs the user's generated key, so the user row has to come first.
        await db.ExecuteAsync("""
            INSERT INTO sessions (username, user_id, secret, device_uid, device_info, created_at)
            VALUES (@username, @user, @secret, @device, @info, @at)
            """,
            ("@username", player.Username), ("@user", userKey), ("@secret", player.Secret),
            ("@device", player.DeviceUid), ("@info", player.DeviceInfo), ("@at", player.CreatedAt));
        // Names must be distinct: account_parameters holds one row per user and name, and this
        // insert has no conflict clause, so a repeated name fails the whole creation.
        foreach (var (name, value) in player.StartingAccount)
            await db.ExecuteAsync("INSERT INTO account_parameters (user_id, name, value) VALUES (@user, @name, @value)",
                ("@user", userKey), ("@name", name), ("@value", value));
        return await db.SingleAsync($"SELECT {PlayerColumns} WHERE s.username = @username", ReadPlayer, ("@username", player.Username));
    }, ct);

    public Task<Player?> FindPlayerAsync(string username, CancellationToken ct) => ReadAsync(db =>
        db.SingleAsync($"SELECT {PlayerColumns} WHERE s.username = @username", ReadPlayer, ("@username", username)), ct);

    /// <summary>
    /// An unknown session key changes no row and is not reported.
    /// </summary>
    public Task SetDeviceInfoAsync(long sessionKey, string deviceInfo, CancellationToken ct) => WriteStatementAsync(db =>
        db.ExecuteAsync("UPDATE sessions SET device_info = @info WHERE id = @id", ("@info", deviceInfo), ("@id", sessionKey)), ct);

    public Task SetSessionNameAsync(long sessionKey, string name, CancellationToken ct) => WriteStatementAsync(db =>
        db.ExecuteAsync("UPDATE sessions SET name = @name WHERE id = @id", ("@name", name), ("@id", sessionKey)), ct);

    /// <summary>
    /// The input is tried both ways: as it stands against the code, and normalized against the
    /// email.
    /// </summary>
    public Task<PlayerCard?> FindUserAsync(string codeOrEmail, CancellationToken ct) => ReadAsync(db =>
        db.SingleAsync($"""
            SELECT {CardColumns} FROM user_cards c JOIN users u ON u.id = c.user_id
            WHERE u.code = @q OR u.email = @email
            """,
            r => ReadCard(r), ("@q", codeOrEmail), ("@email", EmailAddress.Normalize(codeOrEmail))), ct);
}
