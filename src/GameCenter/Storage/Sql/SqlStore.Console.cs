/*
 * Serves the operators' console: operator accounts and their lockout, comment moderation, player
 * search and changes, store refunds, scheduled pushes, settings and summary figures. Most changes
 * made for an operator run in one WriteAsync that reads the old state, makes the change and calls
 * AuditAsync on the same Db, so the change and its audit row belong to one transaction. The old
 * state must be read before the change. The column constants are paired with Read methods that go
 * by position, so both sides of a pair must change together.
 */
using System.Data.Common;
using System.Globalization;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Items;
using Studio.GameCenter.Security;

namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IConsoleStore
{
    const string OperatorColumns = "id, name, role, password_hash, stamp, failed_sign_ins, locked_until FROM operators";

    static StoredOperator ReadOperator(DbDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), (OperatorRole)r.GetInt32(2), r.GetString(3), r.GetString(4), r.GetInt32(5), r.GetInt64(6));

    /// <summary>
    /// Column order must match ReadModerated. The alias "reports" is also what
    /// ListCommentsForModerationAsync sorts by, and the last column tells whether the author is
    /// stopped from commenting.
    /// </summary>
    const string ModeratedColumns = """
        c.public_id, c.identifier, c.user_id, n.code, n.display_name, c.message, c.date, c.hidden,
        (SELECT COUNT(*) FROM comment_reports r WHERE r.comment_id = c.id) AS reports,
        EXISTS (SELECT 1 FROM comment_stops s WHERE s.user_id = c.user_id)
        FROM comments c JOIN user_cards n ON n.user_id = c.user_id
        """;

    static ModeratedComment ReadModerated(DbDataReader r) => new(
        r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetInt64(6), r.GetInt32(7) != 0,
        r.GetInt64(8), r.GetBoolean(9));

    /// <summary>
    /// The left join keeps a transaction whose player row is missing and gives it an empty code.
    /// The two revocation columns can be null, which ReadTransaction allows for.
    /// </summary>
    const string TransactionColumns = """
        t.transaction_id, t.user_id, COALESCE(u.code, ''), t.product_id, t.purchased_at, t.credited_at, t.revoked_at, t.revoke_reason
        FROM store_transactions t LEFT JOIN users u ON u.id = t.user_id
        """;

    static CreditedTransaction ReadTransaction(DbDataReader r) => new(
        r.GetString(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5),
        r.IsDBNull(6) ? null : r.GetInt64(6), r.NullableString(7));

    /// <summary>
    /// The inner join means a user without a user_cards row is neither found by search nor shown by
    /// GetPlayerAsync.
    /// </summary>
    const string SummaryColumns = """
        u.id, u.code, u.email, c.display_name, u.created_at, EXISTS (SELECT 1 FROM comment_stops s WHERE s.user_id = u.id)
        FROM users u JOIN user_cards c ON c.user_id = u.id
        """;

    static PlayerSummary ReadSummary(DbDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.NullableString(2), r.GetString(3), r.GetInt64(4), r.GetBoolean(5));

    /// <summary>
    /// Must be given the Db of the write it describes, so that the entry shares that write's
    /// transaction. By the callers' convention, a null before marks something added and a null
    /// after something removed.
    /// </summary>
    static Task AuditAsync(Db db, AuditActor actor, string action, string target, string? before, string? after) => db.ExecuteAsync("""
        INSERT INTO audit_log (at, operator, action, target, before_value, after_value, reason)
        VALUES (@at, @operator, @action, @target, @before, @after, @reason)
        """, ("@at", actor.At), ("@operator", actor.Operator), ("@action", action), ("@target", target), ("@before", before),
        ("@after", after), ("@reason", actor.Reason));

    /// <summary>
    /// A taken name changes nothing, writes no audit row and returns false. A new operator gets a
    /// fresh stamp.
    /// </summary>
    public Task<bool> AddOperatorAsync(string name, OperatorRole role, string passwordHash, AuditActor actor, CancellationToken ct) =>
        WriteAsync(async db =>
        {
            if (await db.ExecuteAsync("""
                    INSERT INTO operators (name, role, password_hash, stamp, created_at) VALUES (@name, @role, @hash, @stamp, @now)
                    ON CONFLICT (name) DO NOTHING
                    """, ("@name", name), ("@role", (int)role), ("@hash", passwordHash), ("@stamp", Ids.Opaque()), ("@now", actor.At)) == 0)
                return false;
            await AuditAsync(db, actor, "add operator", "operator " + name, null, RoleName(role));
            return true;
        }, ct);

    public Task<bool> RemoveOperatorAsync(string name, AuditActor actor, CancellationToken ct) => WriteAsync(async db =>
    {
        // RETURNING hands back the role of the row being deleted, so the audit entry can name it
        // without a separate read beforehand. An empty list means no operator had that name.
        var removed = await db.QueryAsync("DELETE FROM operators WHERE name = @name RETURNING role", r => (OperatorRole)r.GetInt32(0), ("@name", name));
        if (removed.Count == 0) return false;
        await AuditAsync(db, actor, "remove operator", "operator " + name, RoleName(removed[0]), null);
        return true;
    }, ct);

    static string RoleName(OperatorRole role) => role.ToString().ToLowerInvariant();

    public Task<IReadOnlyList<StoredOperator>> ListOperatorsAsync(CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<StoredOperator>)await db.QueryAsync($"SELECT {OperatorColumns} ORDER BY name", ReadOperator), ct);

    public Task<StoredOperator?> FindOperatorAsync(string name, CancellationToken ct) =>
        ReadAsync(db => db.SingleAsync($"SELECT {OperatorColumns} WHERE name = @name", ReadOperator, ("@name", name)), ct);

    public Task<bool> AnyOperatorAsync(CancellationToken ct) =>
        ReadAsync(async db => await db.ScalarAsync("SELECT 1 FROM operators LIMIT 1") is not null, ct);

    /// <summary>
    /// The second condition makes the usual sign-in, with no failures before it, change no row. A
    /// lock time already set stays as it is.
    /// </summary>
    public Task RecordSignInAsync(long operatorId, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("UPDATE operators SET failed_sign_ins = 0 WHERE id = @id AND failed_sign_ins <> 0", ("@id", operatorId)), ct);

    /// <summary>
    /// Both CASE expressions see the row as it was before the update. With a maximum of 5, a count
    /// of 3 becomes 4 and the lock time stays; a count of 4 sets the lock time and returns to 0, so
    /// the next lock takes five more failures. Counting in SQL keeps simultaneous failures from
    /// overwriting one another's count.
    /// </summary>
    public Task RecordFailedSignInAsync(long operatorId, int maxFailures, long lockUntil, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            UPDATE operators SET
                locked_until = CASE WHEN failed_sign_ins + 1 >= @max THEN @until ELSE locked_until END,
                failed_sign_ins = CASE WHEN failed_sign_ins + 1 >= @max THEN 0 ELSE failed_sign_ins + 1 END
            WHERE id = @id
            """, ("@id", operatorId), ("@max", maxFailures), ("@until", lockUntil)), ct);

    public Task<IReadOnlyList<AuditEntry>> ListAuditAsync(int limit, CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<AuditEntry>)await db.QueryAsync(
            "SELECT id, at, operator, action, target, before_value, after_value, reason FROM audit_log ORDER BY id DESC LIMIT @limit",
            r => new AuditEntry(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetString(4), r.NullableString(5),
                r.NullableString(6), r.NullableString(7)), ("@limit", limit)), ct);

    public Task<IReadOnlyList<string>> ListProtectionKeysAsync(CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<string>)await db.QueryAsync("SELECT xml FROM protection_keys ORDER BY name", r => r.GetString(0)), ct);

    /// <summary>
    /// A key whose name exists already is left as it is, and the caller is not told.
    /// </summary>
    public Task AddProtectionKeyAsync(string name, string xml, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("INSERT INTO protection_keys (name, xml) VALUES (@name, @xml) ON CONFLICT (name) DO NOTHING",
            ("@name", name), ("@xml", xml)), ct);

    /// <summary>
    /// The most reported comments come first, then the newest. Hidden comments are listed too, so
    /// an operator can restore them; entries without text are not.
    /// </summary>
    public Task<IReadOnlyList<ModeratedComment>> ListCommentsForModerationAsync(int limit, CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<ModeratedComment>)await db.QueryAsync(
            $"SELECT {ModeratedColumns} WHERE c.message <> '' ORDER BY reports DESC, c.date DESC, c.id DESC LIMIT @limit",
            ReadModerated, ("@limit", limit)), ct);

    public Task<bool> SetCommentHiddenAsync(string commentId, bool hidden, AuditActor actor, CancellationToken ct) => WriteAsync(async db =>
    {
        // The lock, where the database has one, keeps the old flag true until this transaction
        // ends, so the audit row cannot report a stale state. No row means an unknown comment.
        // Setting the flag to the value it already has is still audited.
        var before = await db.ScalarAsync($"SELECT hidden FROM comments WHERE public_id = @id{db.ForUpdate}", ("@id", commentId));
        if (before is null) return false;
        await db.ExecuteAsync("UPDATE comments SET hidden = @hidden WHERE public_id = @id", ("@id", commentId), ("@hidden", hidden ? 1 : 0));
        await AuditAsync(db, actor, hidden ? "hide comment" : "restore comment", "comment " + commentId,
            Convert.ToInt32(before) != 0 ? "hidden" : "shown", hidden ? "hidden" : "shown");
        return true;
    }, ct);

    public Task<bool> DeleteCommentAsync(string commentId, AuditActor actor, CancellationToken ct) => WriteAsync(async db =>
    {
        // The reports refer to the comment by its internal id, so that id is fetched along with
        // the text. The text has to be read now because it goes into the audit entry after the row
        // is gone.
        var comment = await db.SingleAsync($"SELECT id, message FROM comments WHERE public_id = @id{db.ForUpdate}",
            r => new { Key = r.GetInt64(0), Message = r.GetString(1) }, ("@id", commentId));
        if (comment is null) return false;
        await db.ExecuteAsync("DELETE FROM comment_reports WHERE comment_id = @key", ("@key", comment.Key));
        await db.ExecuteAsync("DELETE FROM comments WHERE id = @key", ("@key", comment.Key));
        await AuditAsync(db, actor, "delete comment", "comment " + commentId, comment.Message, null);
        return true;
    }, ct);

    public Task<bool> SetCommentsStoppedAsync(long userKey, bool stopped, AuditActor actor, CancellationToken ct) => WriteAsync(async db =>
    {
        // The code is read both to name the player in the audit entry and to tell an unknown
        // player, the one case that returns false.
        if (await db.ScalarAsync("SELECT code FROM users WHERE id = @user", ("@user", userKey)) is not string code) return false;
        var changed = stopped
            ? await db.ExecuteAsync("INSERT INTO comment_stops (user_id, stopped_at) VALUES (@user, @at) ON CONFLICT (user_id) DO NOTHING",
                ("@user", userKey), ("@at", actor.At))
            : await db.ExecuteAsync("DELETE FROM comment_stops WHERE user_id = @user", ("@user", userKey));
        // One changed row means the state really flipped. Stopping a player who is stopped already
        // adds no audit entry, yet still returns true.
        if (changed == 1)
            await AuditAsync(db, actor, stopped ? "stop commenting" : "allow commenting", "player " + code,
                stopped ? "may comment" : "stopped", stopped ? "stopped" : "may comment");
        return true;
    }, ct);

    public Task<bool> CommentsStoppedAsync(long userKey, CancellationToken ct) => ReadAsync(async db =>
        await db.ScalarAsync("SELECT 1 FROM comment_stops WHERE user_id = @user", ("@user", userKey)) is not null, ct);

    /// <summary>How old a session's mark may be before a validation writes it again: most validations only read.</summary>
    const long ActivityResolution = 3_600_000;

    /// <summary>
    /// Reads first and writes just when the mark is missing or at least an hour old (3,600,000 ms).
    /// A mark 30 minutes old returns early; one exactly an hour old is renewed. The stored time can
    /// therefore lag behind the session's real activity by up to an hour, which readers of last_at
    /// must allow for.
    /// </summary>
    public async Task MarkActiveAsync(long sessionKey, long now, CancellationToken ct)
    {
        var marked = await ReadAsync(db => db.ScalarAsync("SELECT last_at FROM session_activity WHERE session_id = @session", ("@session", sessionKey)), ct);
        if (marked is not null && Convert.ToInt64(marked) > now - ActivityResolution) return;
        await WriteAsync(db => db.ExecuteAsync("""
            INSERT INTO session_activity (session_id, last_at) VALUES (@session, @now)
            ON CONFLICT (session_id) DO UPDATE SET last_at = excluded.last_at
            """, ("@session", sessionKey), ("@now", now)), ct);
    }

    /// <summary>
    /// The code must match exactly and the e-mail as a whole regardless of case, while the display
    /// name may contain the query anywhere. An empty query gives the pattern "%%", which matches
    /// any name, so the first players by id come back, up to the limit.
    /// </summary>
    public Task<IReadOnlyList<PlayerSummary>> SearchPlayersAsync(string query, int limit, CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<PlayerSummary>)await db.QueryAsync($"""
            SELECT {SummaryColumns}
            WHERE u.code = @query OR LOWER(u.email) = LOWER(@query) OR LOWER(c.display_name) LIKE LOWER(@pattern) ESCAPE '\'
            ORDER BY u.id LIMIT @limit
            """, ReadSummary, ("@query", query), ("@pattern", "%" + LikeEscaped(query) + "%"), ("@limit", limit)), ct);

    /// <summary>
    /// Makes the query's wildcards match literally under the ESCAPE '\' clause. The backslash must
    /// be replaced first, or the ones added for % and _ would be doubled in turn. For example,
    /// 50%_a becomes 50\%\_a.
    /// </summary>
    static string LikeEscaped(string text) => text.Replace(@"\", @"\\").Replace("%", @"\%").Replace("_", @"\_");

    public Task<PlayerDetails?> GetPlayerAsync(long userKey, CancellationToken ct) => ReadAsync(async db =>
    {
        (string, object?) user = ("@user", userKey);
        // No summary means no such player, and the remaining queries are skipped.
        if (await db.SingleAsync($"SELECT {SummaryColumns} WHERE u.id = @user", ReadSummary, user) is not { } summary) return null;
        var account = (await db.QueryAsync("SELECT name, value FROM account_parameters WHERE user_id = @user ORDER BY name",
            r => KeyValuePair.Create(r.GetString(0), r.GetInt64(1)), user)).ToDictionary();
        // A last activity of 0 stands for a session that has no mark yet.
        var sessions = await db.QueryAsync("""
            SELECT s.username, s.name, s.device_info, s.created_at, COALESCE(a.last_at, 0)
            FROM sessions s LEFT JOIN session_activity a ON a.session_id = s.id WHERE s.user_id = @user ORDER BY s.id
            """, r => new PlayerSession(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4)), user);
        var comments = await db.QueryAsync($"SELECT {ModeratedColumns} WHERE c.user_id = @user ORDER BY c.date DESC", ReadModerated, user);
        var transactions = await db.QueryAsync($"SELECT {TransactionColumns} WHERE t.user_id = @user ORDER BY t.credited_at DESC", ReadTransaction, user);
        var assets = await db.QueryAsync("SELECT asset_group, name, count, date FROM asset_purchases WHERE user_id = @user ORDER BY date DESC",
            r => new OwnedAsset(r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3)), user);
        // Collects values saved for the player and for any of the player's sessions, so the same
        // key can turn up several times. DistinctBy keeps one of them, as ToDictionary would throw
        // on a repeated key. The scopes are written into the SQL as the enum's numbers.
        var saved = (await db.QueryAsync($"""
            SELECT key, value FROM globals
            WHERE (scope = {(int)GlobalScope.User} AND owner_id = @user)
               OR (scope = {(int)GlobalScope.Session} AND owner_id IN (SELECT id FROM sessions WHERE user_id = @user))
            ORDER BY key
            """, r => (Key: r.GetString(0), Value: r.NullableString(1)), user)).DistinctBy(v => v.Key).ToDictionary(v => v.Key, v => v.Value);
        return new PlayerDetails(summary, account, sessions, comments, transactions, assets, saved);
    }, ct);

    /// <summary>
    /// The audited form of the change, around the same ApplyAsync the game's own requests use. The
    /// parameters are read before and after, so +15 on a balance of 10 is logged as "gold=10" and
    /// "gold=25" for a parameter named gold. A refused change returns its outcome without an audit
    /// row. An unknown player throws before anything is written.
    /// </summary>
    public Task<AccountChangeResult> ChangeAccountAsync(long userKey, AccountChange change, AuditActor actor, CancellationToken ct) =>
        WriteAsync(async db =>
        {
            var code = await UserCodeAsync(db, userKey);
            var before = await ParametersAsync(db, userKey, change.Deltas.Select(d => d.Parameter));
            var result = await ApplyAsync(db, userKey, change);
            if (result.Outcome == AccountChangeOutcome.Applied)
                await AuditAsync(db, actor, "change account", "player " + code, before,
                    await ParametersAsync(db, userKey, change.Deltas.Select(d => d.Parameter)));
            return result;
        }, ct);

    /// <summary>
    /// The audit entry takes the parameter's stored value on both sides of the grant, so it shows
    /// what the player really ended up with and not just the effect's stated amount.
    /// </summary>
    public Task GrantEffectAsync(long userKey, ItemEffect effect, AuditActor actor, CancellationToken ct) => WriteAsync(async db =>
    {
        var code = await UserCodeAsync(db, userKey);
        var parameter = ParameterOf(effect);
        var before = await ParametersAsync(db, userKey, [parameter]);
        await ApplyItemAsync(db, userKey, effect, actor.At);
        await AuditAsync(db, actor, "grant " + parameter, "player " + code, before, await ParametersAsync(db, userKey, [parameter]));
    }, ct);

    public Task<bool> ClearParameterAsync(long userKey, string parameter, AuditActor actor, CancellationToken ct) => WriteAsync(async db =>
    {
        var code = await UserCodeAsync(db, userKey);
        var before = await ParametersAsync(db, userKey, [parameter]);
        // The value <> 0 condition makes a missing or already empty parameter count as nothing to
        // take back: the method returns false and logs nothing. The row itself stays, with value
        // 0.
        if (await db.ExecuteAsync("UPDATE account_parameters SET value = 0 WHERE user_id = @user AND name = @name AND value <> 0",
                ("@user", userKey), ("@name", parameter)) == 0)
            return false;
        await AuditAsync(db, actor, "take back " + parameter, "player " + code, before, await ParametersAsync(db, userKey, [parameter]));
        return true;
    }, ct);

    public Task<bool> DeletePlayerAsync(long userKey, AuditActor actor, CancellationToken ct) => WriteAsync(async db =>
    {
        // The code and e-mail are read first because the audit entry needs them after the player's
        // rows are deleted. An absent e-mail becomes an empty string, and the entry then holds the
        // code alone.
        var user = await db.SingleAsync("SELECT code, COALESCE(email, '') FROM users WHERE id = @user",
            r => new { Code = r.GetString(0), Email = r.GetString(1) }, ("@user", userKey));
        if (user is null) return false;
        foreach (var statement in UserRows) await db.ExecuteAsync(statement, ("@user", userKey));
        await AuditAsync(db, actor, "delete player", "player " + user.Code, user.Email == "" ? user.Code : $"{user.Code} <{user.Email}>", null);
        return true;
    }, ct);

    /// <summary>
    /// A null filter turns into TRUE, and its parameters are then passed with a filler 0 that the
    /// SQL does not use. The day includes its start and excludes its end, so a transaction credited
    /// exactly at dayStart + DayMillis belongs to the next day. The interpolated pieces are fixed
    /// text; the caller's values travel as parameters.
    /// </summary>
    public Task<IReadOnlyList<CreditedTransaction>> ListTransactionsAsync(long? dayStart, long? userKey, int limit, CancellationToken ct) =>
        ReadAsync(async db => (IReadOnlyList<CreditedTransaction>)await db.QueryAsync($"""
            SELECT {TransactionColumns}
            WHERE {(dayStart is null ? "TRUE" : "t.credited_at >= @start AND t.credited_at < @end")} AND {(userKey is null ? "TRUE" : "t.user_id = @user")}
            ORDER BY t.credited_at DESC LIMIT @limit
            """, ReadTransaction, ("@start", dayStart ?? 0), ("@end", (dayStart ?? 0) + ClockExtensions.DayMillis), ("@user", userKey ?? 0),
            ("@limit", limit)), ct);

    /// <summary>
    /// Returns true when this call revoked the transaction, false when it was revoked before, and
    /// null when the id is unknown. If effectOf gives null for the product, the transaction is
    /// still marked and audited, but no balance changes.
    /// </summary>
    public Task<bool?> RevokeTransactionAsync(string transactionId, Func<string, ItemEffect?> effectOf, AuditActor actor, CancellationToken ct) =>
        WriteAsync<bool?>(async db =>
        {
            // The mark comes first: a second refund of the same transaction at the same moment waits on its row, then finds it revoked.
            if (await db.ExecuteAsync("UPDATE store_transactions SET revoked_at = @at, revoke_reason = @reason WHERE transaction_id = @id AND revoked_at IS NULL",
                    ("@id", transactionId), ("@at", actor.At), ("@reason", actor.Reason)) == 0)
                return await db.ScalarAsync("SELECT 1 FROM store_transactions WHERE transaction_id = @id", ("@id", transactionId)) is null ? null : false;
            // The update above has just matched this id, and the left join cannot drop the row, so
            // the result is not null.
            var found = (await db.SingleAsync($"SELECT {TransactionColumns} WHERE t.transaction_id = @id", ReadTransaction, ("@id", transactionId)))!;
            var effect = effectOf(found.ProductId);
            var parameter = effect is null ? null : ParameterOf(effect);
            var before = parameter is null ? null : await ParametersAsync(db, found.UserKey, [parameter]);
            if (effect is not null) await TakeBackAsync(db, found.UserKey, effect);
            await AuditAsync(db, actor, "revoke " + found.ProductId, $"transaction {transactionId} of player {found.UserCode}",
                before, parameter is null ? null : await ParametersAsync(db, found.UserKey, [parameter]));
            return true;
        }, ct);

    /// <summary>Undoes an item's effect: a balance loses what is left of the amount, a pass its length, an item owned once goes.</summary>
    static Task TakeBackAsync(Db db, long userKey, ItemEffect effect)
    {
        // The fallback is for items owned once: no stored value exceeds long.MaxValue, so the CASE
        // below always yields 0. For the others, taking 50 from 80 leaves 30, and taking 50 from
        // 30 leaves 0 and not a debt. A parameter the player lacks stays absent.
        var amount = effect switch
        {
            ItemEffect.Add add => add.Amount,
            ItemEffect.DailyClaim claim => claim.Amount,
            ItemEffect.Pass pass => pass.Length,
            _ => long.MaxValue,
        };
        return db.ExecuteAsync(
            "UPDATE account_parameters SET value = CASE WHEN value > @amount THEN value - @amount ELSE 0 END WHERE user_id = @user AND name = @name",
            ("@user", userKey), ("@name", ParameterOf(effect)), ("@amount", amount));
    }

    /// <summary>
    /// A new kind of effect needs an arm here. Without it, granting or revoking such an item
    /// throws; TakeBackAsync also needs an amount for it, or its fallback would empty the whole
    /// balance.
    /// </summary>
    static string ParameterOf(ItemEffect effect) => effect switch
    {
        ItemEffect.Add a => a.Parameter,
        ItemEffect.Pass p => p.Parameter,
        ItemEffect.OwnOnce o => o.Parameter,
        ItemEffect.DailyClaim d => d.Parameter,
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "An item effect of an unknown kind."),
    };

    /// <summary>
    /// Callers run this before they write anything, so an unknown player stops the operation with
    /// no change made.
    /// </summary>
    static async Task<string> UserCodeAsync(Db db, long userKey) =>
        await db.ScalarAsync("SELECT code FROM users WHERE id = @user", ("@user", userKey)) as string
        ?? throw new KeyNotFoundException("No such player.");

    /// <summary>The named parameters as "name=value" text, for the audit log.</summary>
    static async Task<string> ParametersAsync(Db db, long userKey, IEnumerable<string> names)
    {
        // A repeated name is listed once and a missing parameter reads as 0, giving text such as
        // "a=5, b=0". Reading with ForUpdate holds existing rows, where the database has row
        // locks, so a value logged as "before" cannot change ahead of the caller's own update. The
        // invariant culture keeps the text the same on any server.
        var values = new List<string>();
        foreach (var name in names.Distinct())
        {
            var value = await db.ScalarAsync($"SELECT value FROM account_parameters WHERE user_id = @user AND name = @name{db.ForUpdate}",
                ("@user", userKey), ("@name", name));
            values.Add($"{name}={Convert.ToInt64(value ?? 0L).ToString(CultureInfo.InvariantCulture)}");
        }
        return string.Join(", ", values);
    }

    public Task SchedulePushAsync(long? userKey, string body, string summary, long dueAt, AuditActor actor, CancellationToken ct) => WriteAsync(async db =>
    {
        // A null player addresses everyone and is stored as a null user_id, which
        // ReleaseDuePushAsync later turns into a broadcast. The audit entry holds the summary and
        // the due time in UTC, not the body.
        var target = userKey is { } key ? "player " + await UserCodeAsync(db, key) : "every player";
        await db.ExecuteAsync("INSERT INTO scheduled_push (user_id, body, due_at, operator) VALUES (@user, @body, @due, @operator)",
            ("@user", userKey), ("@body", body), ("@due", dueAt), ("@operator", actor.Operator));
        await AuditAsync(db, actor, "send push", target, null,
            $"{summary} (due {DateTimeOffset.FromUnixTimeMilliseconds(dueAt).UtcDateTime:yyyy-MM-dd HH:mm} UTC)");
    }, ct);

    /// <summary>The due rows are deleted and their messages written in one transaction, so each is sent once whichever instance takes it.</summary>
    public async Task<int> ReleaseDuePushAsync(long now, CancellationToken ct)
    {
        // A plain read first, so a call with nothing due does not open a write. It decides nothing
        // more: another instance may take the rows in between, and the DELETE below then returns
        // none and the result is 0.
        if (await ReadAsync(db => db.ScalarAsync("SELECT 1 FROM scheduled_push WHERE due_at <= @now LIMIT 1", ("@now", now)), ct) is null) return 0;
        return await WriteAsync(async db =>
        {
            var due = await db.QueryAsync("DELETE FROM scheduled_push WHERE due_at <= @now RETURNING user_id, body",
                r => (User: r.IsDBNull(0) ? (long?)null : r.GetInt64(0), Body: r.GetString(1)), ("@now", now));
            // A push to one player becomes an outbox row per session, so a player without sessions
            // gets none; a push to everyone becomes a single row with a null session.
            foreach (var (user, body) in due)
                await (user is { } key
                    ? db.ExecuteAsync("INSERT INTO push_outbox (session_id, body, created_at) SELECT id, @body, @now FROM sessions WHERE user_id = @user",
                        ("@body", body), ("@now", now), ("@user", key))
                    : db.ExecuteAsync("INSERT INTO push_outbox (session_id, body, created_at) VALUES (NULL, @body, @now)", ("@body", body), ("@now", now)));
            // Counts scheduled pushes, not outbox rows: one push to a player with three sessions
            // writes three rows and counts as 1.
            return due.Count;
        }, ct);
    }

    /// <summary>
    /// The left join keeps pushes to everyone, whose player id and code are both null. Those due
    /// soonest come first.
    /// </summary>
    public Task<IReadOnlyList<ScheduledPush>> ListScheduledPushAsync(CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<ScheduledPush>)await db.QueryAsync("""
            SELECT p.id, p.user_id, u.code, p.body, p.due_at, p.operator FROM scheduled_push p LEFT JOIN users u ON u.id = p.user_id
            ORDER BY p.due_at, p.id
            """, r => new ScheduledPush(r.GetInt64(0), r.IsDBNull(1) ? null : r.GetInt64(1), r.NullableString(2), r.GetString(3), r.GetInt64(4),
            r.GetString(5))), ct);

    /// <summary>
    /// Newest first. The username is null for a broadcast, which has no session to join.
    /// </summary>
    public Task<IReadOnlyList<OutboxMessage>> ListOutboxAsync(int limit, CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<OutboxMessage>)await db.QueryAsync("""
            SELECT o.id, s.username, o.body, o.created_at FROM push_outbox o LEFT JOIN sessions s ON s.id = o.session_id
            ORDER BY o.id DESC LIMIT @limit
            """, r => new OutboxMessage(r.GetInt64(0), r.NullableString(1), r.GetString(2), r.GetInt64(3)), ("@limit", limit)), ct);

    public Task<IReadOnlyList<KeyValuePair<string, string?>>> ListValuesAsync(CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<KeyValuePair<string, string?>>)await db.QueryAsync("SELECT key, value FROM key_values ORDER BY key",
            r => KeyValuePair.Create(r.GetString(0), r.NullableString(1))), ct);

    public Task SetValueAsync(string key, string? value, AuditActor actor, CancellationToken ct) => WriteAsync(async db =>
    {
        var before = (string?)await db.ScalarAsync($"SELECT value FROM key_values WHERE key = @key{db.ForUpdate}", ("@key", key));
        // Both the insert and the update set set_by_operator, so a value that was there before
        // counts as the operator's from now on. The change is audited even when the new value
        // equals the old.
        await db.ExecuteAsync("""
            INSERT INTO key_values (key, value, set_by_operator) VALUES (@key, @value, 1)
            ON CONFLICT (key) DO UPDATE SET value = excluded.value, set_by_operator = 1
            """, ("@key", key), ("@value", value));
        await AuditAsync(db, actor, "change setting", "setting " + key, before, value);
    }, ct);

    /// <summary>
    /// Figures for "today" count from dayStart, while active players are counted over the last
    /// DayMillis before now, so the two windows usually differ. The queries fill the ConsoleFigures
    /// constructor by position, so their order matters.
    /// </summary>
    public Task<ConsoleFigures> GetFiguresAsync(long dayStart, long now, CancellationToken ct) => ReadAsync(async db =>
    {
        async Task<long> Count(string sql, params (string, object?)[] args) => Convert.ToInt64(await db.ScalarAsync(sql, args));
        (string, object?) today = ("@today", dayStart);
        // A player with several recent sessions counts once, and a session without an activity
        // mark is judged by its creation time. Product ids come back one per unrevoked
        // transaction, repeats included, so they can be totalled by product. The last figure adds
        // messages in the outbox to pushes that are not yet due or not yet released.
        return new ConsoleFigures(
            await Count("SELECT COUNT(*) FROM users"),
            await Count("SELECT COUNT(*) FROM users WHERE created_at >= @today", today),
            await Count("""
                SELECT COUNT(DISTINCT s.user_id) FROM sessions s LEFT JOIN session_activity a ON a.session_id = s.id
                WHERE COALESCE(a.last_at, s.created_at) >= @since
                """, ("@since", now - ClockExtensions.DayMillis)),
            await db.QueryAsync("SELECT product_id FROM store_transactions WHERE credited_at >= @today AND revoked_at IS NULL",
                r => r.GetString(0), today),
            await Count("SELECT COUNT(*) FROM comments WHERE date >= @today AND message <> ''", today),
            await Count("SELECT COUNT(*) FROM comments c WHERE c.hidden = 0 AND EXISTS (SELECT 1 FROM comment_reports r WHERE r.comment_id = c.id)"),
            await Count("SELECT COUNT(*) FROM push_outbox") + await Count("SELECT COUNT(*) FROM scheduled_push"));
    }, ct);
}
