/*
 * Defines the messages for listing products, buying them directly and redeeming purchases.
 * PurchaseResponse describes a product and can also turn part of itself into an ordered
 * dictionary. The remaining requests carry a receipt, a share or verification data.
 */
namespace Studio.Varlo;

public sealed class PurchaseRequest : Network.IRequest;

public sealed class PurchaseResponse : Network.IResponse
{
    public string? id;
    public string? packageName;
    public string? name;
    public string? group;
    public string? displayName;
    public double priceInRial;
    public double priceInUsd;
    public double priceInBtc;
    public long amount;
    public string? accountKey;
    public double discount;
    public string? preview;
    public long revokeAfter;
    public bool limited;
    /// <summary>
    /// Nullable, so a product without a minimum version can be told from one whose minimum is 0.
    /// </summary>
    public long? minGameVersionAvailable;

    public PurchaseResponse() { }

    /// <summary>
    /// Sets four fields only; the other prices and the amount stay 0, and the remaining texts stay
    /// null.
    /// </summary>
    public PurchaseResponse(string? id, string? name, string? group, double priceInRial)
    {
        this.id = id;
        this.name = name;
        this.group = group;
        this.priceInRial = priceInRial;
    }

    /// <summary>
    /// Builds a new dictionary on each call, so later changes to the fields do not reach it.
    /// Entries keep the order written here, and null values stay as entries. A product made with
    /// name "gems", group "shop" and priceInRial 5000 gives those three values, 0 for the other
    /// prices and the amount, and null for displayName and accountKey. The id is not included.
    /// </summary>
    public OrderedDictionary<string, object?> ToDict() => new()
    {
        ["displayName"] = displayName,
        ["name"] = name,
        ["group"] = group,
        ["priceInRial"] = priceInRial,
        ["priceInUsd"] = priceInUsd,
        ["priceInBtc"] = priceInBtc,
        ["accountKey"] = accountKey,
        ["amount"] = amount,
    };
}

public sealed class PurchaseListResponse : PageResponse<PurchaseResponse>;

public sealed class BuyDirectRequest(string? share, double amount, string? type, string? provider) : Network.IRequest
{
    public string? share = share;
    public double amount = amount;
    public string? type = type;
    public string? provider = provider;
}

public sealed class BuyResponse : Network.IResponse
{
    public string? url;
    public string? message;
    public bool paidInternally;
    public string? factorNo;
}

/// <summary>A store receipt to credit; the constructor takes the product first, the fields are written receipt first.</summary>
public sealed class ConsumeUnityRequest(string? productId, string? receipt) : Network.IRequest
{
    public string? receipt = receipt;
    public string? productId = productId;
}

public sealed class ConsumeRequest : Network.IRequest
{
    public string? share;

    public ConsumeRequest() { }

    public ConsumeRequest(string? share) => this.share = share;
}

public sealed class IrVerifyRequest(string? data, string? mref) : Network.IRequest
{
    public string? data = data;
    public string? mref = mref;
}

public static class BuyProvider
{
    /// <summary>The provider of a direct purchase.</summary>
    public const string Direct = "DIRECT";
}
