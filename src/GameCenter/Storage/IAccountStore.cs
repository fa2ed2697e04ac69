namespace Studio.GameCenter.Storage;

/// <summary>A user's account parameters and the assets bought with them.</summary>
public interface IAccountStore
{
    Task<IReadOnlyDictionary<string, long>> GetAccountAsync(long userKey, CancellationToken ct);

    Task<AccountChangeResult> ChangeAccountAsync(long userKey, AccountChange change, CancellationToken ct);

    /// <summary>
    /// Records an asset purchase and takes its price in one step: a one-time asset already owned is not bought again,
    /// and one the player cannot pay for is not recorded.
    /// </summary>
    Task<AssetPurchaseResult> BuyAssetAsync(long userKey, AssetPurchase purchase, CancellationToken ct);

    /// <summary>The names of the assets of a group that the user has bought.</summary>
    Task<IReadOnlySet<string>> ListPurchasedAssetsAsync(long userKey, string group, CancellationToken ct);
}
