/*
 * Keeps players' named balances and the assets they have bought. Balance changes go through
 * ApplyAsync, which also takes the price inside BuyAssetAsync. Its statements carry their own
 * conditions, and an affected-row count of 0 means the change did not fit. A refusal then goes
 * through Refuse, which discards the writes made so far, so a purchase row or a day's grant does
 * not outlive a change that failed. Callers learn the reason from the returned outcome, not from
 * an exception.
 */
namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IAccountStore
{
    /// <summary>
    /// A player without parameters, or an unknown one, gets an empty dictionary. ToDictionary
    /// cannot meet a repeated name, because (user_id, name) is the conflict key that ApplyAsync's
    /// upsert relies on.
    /// </summary>
    public Task<IReadOnlyDictionary<string, long>> GetAccountAsync(long userKey, CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyDictionary<string, long>)(await db
            .QueryAsync("SELECT name, value FROM account_parameters WHERE user_id = @user ORDER BY name",
                r => (Name: r.GetString(0), Value: r.GetInt64(1)), ("@user", userKey)))
            .ToDictionary(p => p.Name, p => p.Value), ct);

    /// <summary>
    /// With no grant and exactly one delta, ApplyAsync sends a single SQL statement, which the
    /// database already applies as a whole. Any other shape takes several statements that must
    /// stand or fall together, so it goes through WriteAsync.
    /// </summary>
    public Task<AccountChangeResult> ChangeAccountAsync(long userKey, AccountChange change, CancellationToken ct) =>
        change is { Grant: null, Deltas.Count: 1 }
            ? WriteStatementAsync(db => ApplyAsync(db, userKey, change), ct)
            : WriteAsync(db => ApplyAsync(db, userKey, change), ct);

    /// <summary>
    /// The purchase row is written first: a one-time asset someone else's request is buying at the same moment waits on
    /// that row and then finds it owned. A purchase that cannot be paid is discarded with the row.
    /// </summary>
    public Task<AssetPurchaseResult> BuyAssetAsync(long userKey, AssetPurchase purchase, CancellationToken ct) => WriteAsync(async db =>
    {
        // A repeatable asset keeps one row whose count rises and whose date moves to the latest
        // purchase. A one-time asset does nothing on conflict, so 0 rows here means the player
        // already owns it.
        var recorded = await db.ExecuteAsync($"""
            INSERT INTO asset_purchases (user_id, asset_group, name, count, date) VALUES (@user, @group, @name, 1, @date)
            ON CONFLICT (user_id, asset_group, name) DO {(purchase.OneTime ? "NOTHING" : "UPDATE SET count = asset_purchases.count + 1, date = excluded.date")}
            """, ("@user", userKey), ("@group", purchase.Group), ("@name", purchase.Name), ("@date", purchase.Date));
        if (recorded == 0) return new AssetPurchaseResult(AssetPurchaseOutcome.AlreadyOwned);
        // A null price skips the payment. On refusal ApplyAsync has already called Discard, which
        // is what removes the row written above; the refusal is passed on so the caller sees which
        // balance fell short.
        if (purchase.Price is { } price && await ApplyAsync(db, userKey, price) is { Outcome: not AccountChangeOutcome.Applied } refused)
            return new AssetPurchaseResult(AssetPurchaseOutcome.NotPaid, refused);
        return new AssetPurchaseResult(AssetPurchaseOutcome.Bought);
    }, ct);

    public Task<IReadOnlySet<string>> ListPurchasedAssetsAsync(long userKey, string group, CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlySet<string>)(await db.QueryAsync("SELECT name FROM asset_purchases WHERE user_id = @user AND asset_group = @group",
            r => r.GetString(0), ("@user", userKey), ("@group", group))).ToHashSet(), ct);

    /// <summary>
    /// Each step changes a row only when the change still fits (a balance stays at 0 or above, a day's grants within
    /// their limit), checked by the database on the row it locks; a step that does not fit discards the whole change.
    /// </summary>
    static async Task<AccountChangeResult> ApplyAsync(Db db, long userKey, AccountChange change)
    {
        // The upsert's WHERE guards just the update of an existing row, so the C# comparison must
        // stop a first grant that exceeds the limit by itself. With a limit of 100 and 70 already
        // counted, 30 more gives 100 and passes, while 40 gives 110, touches no row and is
        // refused.
        if (change.Grant is { } grant)
        {
            var counted = grant.Amount <= grant.Limit && await db.ExecuteAsync("""
                INSERT INTO account_grants (user_id, day, kind, amount) VALUES (@user, @day, @kind, @amount)
                ON CONFLICT (user_id, day, kind) DO UPDATE SET amount = account_grants.amount + excluded.amount
                WHERE account_grants.amount + excluded.amount <= @limit
                """, ("@user", userKey), ("@day", grant.Day), ("@kind", grant.Kind), ("@amount", grant.Amount), ("@limit", grant.Limit)) == 1;
            if (!counted) return Refuse(db, new AccountChangeResult(AccountChangeOutcome.DailyLimitReached));
            await db.ExecuteAsync("DELETE FROM account_grants WHERE user_id = @user AND day < @day", ("@user", userKey), ("@day", grant.Day));
        }
        // False sorts before true, so debits run before credits. A credit in the same change
        // therefore cannot pay for a debit: +50 and -30 on a balance of 10 is refused, because 10
        // - 30 is below 0.
        foreach (var (parameter, delta) in change.Deltas.OrderBy(d => d.Delta >= 0))
        {
            // A debit needs an existing row, so a parameter the player never had counts as an
            // insufficient balance. A credit, or a delta of 0, creates the row when it is missing.
            var changed = delta < 0
                ? await db.ExecuteAsync("UPDATE account_parameters SET value = value + @delta WHERE user_id = @user AND name = @name AND value + @delta >= 0",
                    ("@user", userKey), ("@name", parameter), ("@delta", delta))
                : await db.ExecuteAsync("""
                    INSERT INTO account_parameters (user_id, name, value) VALUES (@user, @name, @delta)
                    ON CONFLICT (user_id, name) DO UPDATE SET value = account_parameters.value + excluded.value
                    """, ("@user", userKey), ("@name", parameter), ("@delta", delta));
            if (changed == 0) return Refuse(db, new AccountChangeResult(AccountChangeOutcome.InsufficientBalance, parameter));
        }
        return new AccountChangeResult(AccountChangeOutcome.Applied);
    }

    static AccountChangeResult Refuse(Db db, AccountChangeResult result)
    {
        db.Discard();
        return result;
    }
}
