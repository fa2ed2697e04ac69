namespace Studio.GameCenter.Wire;

/// <summary>One asset of a group as the game lists it, with the player's purchase state.</summary>
public sealed record AssetResponse(
    string Id, string PackageName, string Name, string Group, string DisplayName, long PriceValue, string PriceKey,
    double Discount, string Preview, bool Purchased, bool Limited, long Version, bool OneTimePurchase,
    bool CanBuyWithGlobalAccount, bool CanDownloadWithoutPurchase);

public sealed record AssetListResponse(IReadOnlyList<AssetResponse> Data, Paging Paging);
