namespace Studio.GameCenter.Wire;

/// <summary>An item of a group as the game lists it; its <c>Id</c> is also the store's product id.</summary>
public sealed record PurchaseResponse(
    string Id, string PackageName, string Name, string Group, string DisplayName, double PriceInRial, double PriceInUsd, double PriceInBtc,
    long Amount, string AccountKey, double Discount, string Preview, long RevokeAfter, bool Limited, long? MinGameVersionAvailable);

public sealed record PurchaseListResponse(IReadOnlyList<PurchaseResponse> Data, Paging Paging);

/// <summary>An order of an item: <c>Share</c> is the item's id.</summary>
public sealed record BuyDirectRequest(string? Share, double Amount, string? Type, string? Provider);

/// <summary>
/// The answer to an order: <c>PaidInternally</c> when the game center granted the item itself (a free item);
/// otherwise the game pays through the store and sends its receipt.
/// </summary>
public sealed record BuyResponse(string Url, string Message, bool PaidInternally, string FactorNo);

/// <summary>A store receipt to credit, for the product it was bought as.</summary>
public sealed record ConsumeUnityRequest(string? Receipt, string? ProductId);
