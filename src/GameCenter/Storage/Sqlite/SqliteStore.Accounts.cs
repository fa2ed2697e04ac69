/*
 * Keeps each user's named balances, daily grant totals and purchased assets. Both account changes
 * and purchases go through Apply, which checks the whole change before it writes anything. That
 * order matters because WriteAsync commits whenever the work returns, even with a refusal, so a
 * refusal must come before the first write.
 */
namespace Studio.GameCenter.Storage.Sqlite;

internal sealed partial class SqliteStore
{
    public Task<IReadOnlyDictionary<string, long>> GetAccountAsync(long userKey, CancellationToken ct) => ReadAsync(db =>
        (IReadOnlyDictionary<string, long>)db
            .Query("SELECT name, value FROM account_parameters WHERE user_id = $user ORDER BY name",
                r => (Name: r.GetString(0), Value: r.GetInt64(1)), ("$user", userKey))
            .ToDictionary(p => p.Name, p => p.Value), ct);

    public Task<AccountChangeResult> ChangeAccountAsync(long userKey, AccountChange change, CancellationToken ct) =>
        WriteAsync(db => Apply(db, userKey, change), ct);

    public Task<AssetPurchaseResult> BuyAssetAsync(long userKey, AssetPurchase purchase, CancellationToken ct) => WriteAsync(db =>
    {
        // SQLite integers arrive boxed as long, and unboxing needs the exact type, hence 0L for a
        // missing row.
        var owned = (long)(db.Scalar("SELECT count FROM asset_purchases WHERE user_id = $user AND asset_group = $group AND name = $name",
            ("$user", userKey), ("$group", purchase.Group), ("$name", purchase.Name)) ?? 0L) > 0;
        // Checked before the price, so a one-time asset already owned is not charged again; other
        // assets can be bought repeatedly.
        if (owned && purchase.OneTime) return new AssetPurchaseResult(AssetPurchaseOutcome.AlreadyOwned);
        // Payment runs in this same transaction, so the charge and the purchase are stored
        // together or not at all. A null price skips payment.
        if (purchase.Price is { } price && Apply(db, userKey, price) is { Outcome: not AccountChangeOutcome.Applied } refused)
            return new AssetPurchaseResult(AssetPurchaseOutcome.NotPaid, refused);
        // The first purchase stores count 1; a later one raises it and replaces the date.
        db.Execute("""
            INSERT INTO asset_purchases (user_id, asset_group, name, count, date) VALUES ($user, $group, $name, 1, $date)
            ON CONFLICT (user_id, asset_group, name) DO UPDATE SET count = count + 1, date = excluded.date
            """, ("$user", userKey), ("$group", purchase.Group), ("$name", purchase.Name), ("$date", purchase.Date));
        return new AssetPurchaseResult(AssetPurchaseOutcome.Bought);
    }, ct);

    public Task<IReadOnlySet<string>> ListPurchasedAssetsAsync(long userKey, string group, CancellationToken ct) => ReadAsync(db =>
        (IReadOnlySet<string>)db.Query("SELECT name FROM asset_purchases WHERE user_id = $user AND asset_group = $group",
            r => r.GetString(0), ("$user", userKey), ("$group", group)).ToHashSet(), ct);

    /// <summary>
    /// Takes the caller's Db instead of opening its own, so that it can be one part of a larger
    /// transaction.
    /// </summary>
    static AccountChangeResult Apply(Db db, long userKey, AccountChange change)
    {
        if (change.Grant is { } grant)
        {
            var granted = (long)(db.Scalar(
                "SELECT amount FROM account_grants WHERE user_id = $user AND day = $day AND kind = $kind",
                ("$user", userKey), ("$day", grant.Day), ("$kind", grant.Kind)) ?? 0L);
            // The grant is refused whole, not cut down to fit: with 80 granted and a limit of 100,
            // 20 more passes and 21 is refused.
            if (granted + grant.Amount > grant.Limit) return new AccountChangeResult(AccountChangeOutcome.DailyLimitReached);
        }
        foreach (var (parameter, delta) in change.Deltas)
        {
            var value = (long)(db.Scalar("SELECT value FROM account_parameters WHERE user_id = $user AND name = $name",
                ("$user", userKey), ("$name", parameter)) ?? 0L);
            // A missing balance counts as 0, and reaching exactly 0 is allowed: 5 with a delta of
            // -5 passes, -6 is refused and names the parameter.
            if (value + delta < 0) return new AccountChangeResult(AccountChangeOutcome.InsufficientBalance, parameter);
        }
        // A second pass, so that a later parameter's refusal cannot leave earlier ones changed.
        foreach (var (parameter, delta) in change.Deltas)
            db.Execute("""
                INSERT INTO account_parameters (user_id, name, value) VALUES ($user, $name, $delta)
                ON CONFLICT (user_id, name) DO UPDATE SET value = value + excluded.value
                """, ("$user", userKey), ("$name", parameter), ("$delta", delta));
        if (change.Grant is { } counted)
        {
            // The limit looks at one day only, so the user's rows for earlier days, of whatever
            // kind, can go.
            db.Execute("DELETE FROM account_grants WHERE user_id = $user AND day < $day", ("$user", userKey), ("$day", counted.Day));
            db.Execute("""
                INSERT INTO account_grants (user_id, day, kind, amount) VALUES ($user, $day, $kind, $amount)
                ON CONFLICT (user_id, day, kind) DO UPDATE SET amount = amount + excluded.amount
                """, ("$user", userKey), ("$day", counted.Day), ("$kind", counted.Kind), ("$amount", counted.Amount));
        }
        return new AccountChangeResult(AccountChangeOutcome.Applied);
    }
}
