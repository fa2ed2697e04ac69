using Studio.GameCenter.Items;

namespace Studio.GameCenter.Storage;

/// <summary>The items of the price list granted to users: free ones at once, paid ones on the store's receipt.</summary>
public interface IItemStore
{
    /// <summary>
    /// Grants an item's effect in one step: an item owned once that the user owns, or the daily item claimed on the UTC day
    /// of <paramref name="now"/>, changes nothing and says so.
    /// </summary>
    Task<ItemGrantOutcome> GrantItemAsync(long userKey, ItemEffect effect, long now, CancellationToken ct);

    /// <summary>
    /// Records a store transaction and grants its item in one step, once: a transaction recorded before grants nothing
    /// and tells whether it was this user's. An item owned once that the user owns already stays as it is.
    /// </summary>
    Task<ReceiptCreditOutcome> CreditReceiptAsync(long userKey, StoreReceipt receipt, ItemEffect effect, long now, CancellationToken ct);
}
