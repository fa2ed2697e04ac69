/*
 * Applies item effects to a user's account_parameters, either directly or in return for a store
 * receipt. GrantItemAsync and CreditReceiptAsync open the transaction and ApplyItemAsync turns the
 * effect into upserts through AddAsync and SetAsync. Amounts are plain sums, while passes,
 * ownership and daily claims are stored as times. Conditions sit inside the upserts, so
 * simultaneous requests are decided by the database and not by an earlier read.
 */
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Items;

namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IItemStore
{
    public Task<ItemGrantOutcome> GrantItemAsync(long userKey, ItemEffect effect, long now, CancellationToken ct) =>
        WriteAsync(async db =>
        {
            var outcome = await ApplyItemAsync(db, userKey, effect, now);
            // A refusal, AlreadyOwned or ClaimedToday, ends without a commit.
            if (outcome != ItemGrantOutcome.Granted) db.Discard();
            return outcome;
        }, ct);

    /// <summary>
    /// The transaction's row is written first: the same receipt sent again at the same moment waits on that row, then
    /// finds it recorded and grants nothing.
    /// </summary>
    public Task<ReceiptCreditOutcome> CreditReceiptAsync(long userKey, StoreReceipt receipt, ItemEffect effect, long now, CancellationToken ct) =>
        WriteAsync(async db =>
        {
            var recorded = await db.ExecuteAsync("""
                INSERT INTO store_transactions (transaction_id, user_id, product_id, purchased_at, credited_at)
                VALUES (@transaction, @user, @product, @purchased, @now) ON CONFLICT (transaction_id) DO NOTHING
                """, ("@transaction", receipt.TransactionId), ("@user", userKey), ("@product", receipt.ProductId),
                ("@purchased", receipt.PurchasedAt), ("@now", now));
            // Zero rows means the transaction id was recorded before; its owner tells a repeat by
            // the same user from a receipt used by another.
            if (recorded == 0)
            {
                var owner = await db.ScalarAsync("SELECT user_id FROM store_transactions WHERE transaction_id = @transaction",
                    ("@transaction", receipt.TransactionId));
                return Convert.ToInt64(owner) == userKey ? ReceiptCreditOutcome.AlreadyCredited : ReceiptCreditOutcome.CreditedToAnotherPlayer;
            }
            // The effect's own outcome is not passed on: a receipt for something already owned is
            // still recorded and reported as Credited.
            await ApplyItemAsync(db, userKey, effect, now);
            return ReceiptCreditOutcome.Credited;
        }, ct);

    static async Task<ItemGrantOutcome> ApplyItemAsync(Db db, long userKey, ItemEffect effect, long now)
    {
        switch (effect)
        {
            case ItemEffect.Add(var parameter, var amount):
                await AddAsync(db, userKey, parameter, amount);
                return ItemGrantOutcome.Granted;
            case ItemEffect.Pass(var parameter, var length):
                // The value is the start of the latest period, so passes queue up. With value 1000
                // and length 500, buying at 1200 stores 1500, where the running period ends;
                // buying at 1600 stores 1600, as the old one is over. A first pass stores now.
                await SetAsync(db, userKey, parameter, now,
                    "CASE WHEN account_parameters.value + @length > @now THEN account_parameters.value + @length ELSE @now END", ("@length", length));
                return ItemGrantOutcome.Granted;
            case ItemEffect.OwnOnce(var parameter):
                // Zero or less counts as not owned, so a row that starts at 0 can still be
                // granted. The update text goes into the SQL as it is and may carry a WHERE;
                // values belong in the extra parameters.
                return await SetAsync(db, userKey, parameter, now, "@now WHERE account_parameters.value <= 0")
                    ? ItemGrantOutcome.Granted : ItemGrantOutcome.AlreadyOwned;
            case ItemEffect.DailyClaim(var parameter, var amount):
                // Integer division drops the part of the day already gone: if a day were 100 long,
                // 250 would become 200, so a claim made at 199 allows a new one and a claim made
                // at 200 does not.
                var today = now / ClockExtensions.DayMillis * ClockExtensions.DayMillis;
                // The claim time is kept under FreeTimeClaim and not under the effect's parameter,
                // so all daily claims of a user share one claim a day. It is stamped before the
                // amount is added, so of two claims at once only one gets past.
                if (!await SetAsync(db, userKey, ItemEffect.FreeTimeClaim, now, "@now WHERE account_parameters.value < @today", ("@today", today)))
                    return ItemGrantOutcome.ClaimedToday;
                await AddAsync(db, userKey, parameter, amount);
                return ItemGrantOutcome.Granted;
            default:
                throw new ArgumentOutOfRangeException(nameof(effect), effect, "An item effect of an unknown kind.");
        }
    }

    /// <summary>
    /// The sum is made by the database from the current row, so simultaneous additions are not
    /// lost.
    /// </summary>
    static Task AddAsync(Db db, long userKey, string parameter, long amount) => db.ExecuteAsync("""
        INSERT INTO account_parameters (user_id, name, value) VALUES (@user, @name, @amount)
        ON CONFLICT (user_id, name) DO UPDATE SET value = account_parameters.value + excluded.value
        """, ("@user", userKey), ("@name", parameter), ("@amount", amount));

    /// <summary>Sets a parameter to <paramref name="now"/> when it is new, else to <paramref name="update"/>; false when the update's condition kept it.</summary>
    static async Task<bool> SetAsync(Db db, long userKey, string parameter, long now, string update, params (string, object?)[] extra) =>
        await db.ExecuteAsync($"""
            INSERT INTO account_parameters (user_id, name, value) VALUES (@user, @name, @now)
            ON CONFLICT (user_id, name) DO UPDATE SET value = {update}
            """, [("@user", userKey), ("@name", parameter), ("@now", now), .. extra]) == 1;
}
