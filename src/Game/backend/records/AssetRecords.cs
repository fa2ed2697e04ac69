/*
 * Holds the messages for listing and buying assets. AssetRequest has no fields, while BuyRequest
 * names an asset by group and name instead of by the id that AssetResponse carries.
 */
namespace Studio.Varlo;

public sealed class AssetRequest : Network.IRequest;

public sealed class AssetResponse : Network.IResponse
{
    public string? id;
    public string? packageName;
    public string? name;
    public string? group;
    public string? displayName;
    /// <summary>
    /// A whole number, unlike the double prices of PurchaseResponse, so the two need a conversion
    /// before they are compared.
    /// </summary>
    public long priceValue;
    public string? priceKey;
    public double discount;
    public string? preview;
    public bool purchased;
    public bool limited;
    public long version;
    public bool oneTimePurchase;
    public bool canBuyWithGlobalAccount;
    public bool canDownloadWithoutPurchase;
}

public sealed class AssetListResponse : PageResponse<AssetResponse>;

/// <summary>An asset purchase; the backend reads some groups and names as account operations.</summary>
public sealed class BuyRequest(string? group, string? name, bool useGlobalAccount) : Network.IRequest
{
    /// <summary>
    /// Constants belong to the type and not to an instance, so these texts are not part of a
    /// request's own data.
    /// </summary>
    public const string Rial = "RIAL";
    public const string Btc = "BTC";
    public const string Usd = "USD";

    public string? group = group;
    public string? name = name;
    public bool useGlobalAccount = useGlobalAccount;
}
