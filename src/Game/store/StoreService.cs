namespace Studio.Varlo;

/// <summary>Why the store could not start.</summary>
public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

/// <summary>Why a purchase did not happen.</summary>
public enum PurchaseFailureReason { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, UserCancelled, Unknown }

/// <summary>What the listener answers to a completed purchase: closed now, or kept until it is confirmed.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

/// <summary>A product's price as the store shows it ("$1.99") and as a number, in its currency.</summary>
public sealed record ProductMetadata(string localizedPriceString, decimal localizedPrice, string isoCurrencyCode, string localizedTitle);

/// <summary>A product the store sells; after a purchase it carries the transaction and its signed receipt.</summary>
public sealed class Product(string id, ProductMetadata metadata)
{
    public string id { get; } = id;
    public ProductMetadata metadata { get; } = metadata;
    public string? transactionID { get; internal set; }
    public string? receipt { get; internal set; }
    public bool hasReceipt => !string.IsNullOrEmpty(receipt);

    /// <summary>A copy for one purchase, so that two transactions of one product keep their own receipts.</summary>
    internal Product WithPurchase(string transaction, string signedReceipt) => new(id, metadata) { transactionID = transaction, receipt = signedReceipt };
}

/// <summary>The purchase the store reports as completed.</summary>
public sealed class PurchaseEventArgs(Product purchasedProduct)
{
    public Product purchasedProduct { get; } = purchasedProduct;

    public override string ToString() => $"purchase {purchasedProduct.transactionID} of {purchasedProduct.id}";
}

/// <summary>The products the store knows, by id.</summary>
public sealed class ProductCollection(IReadOnlyList<Product> all)
{
    public IReadOnlyList<Product> all { get; } = all;

    public Product? WithID(string id) => all.FirstOrDefault(p => p.id == id);
}

/// <summary>Extensions of the store that the game does not use on the desktop.</summary>
public interface IExtensionProvider;

/// <summary>What the store calls back, on the main thread.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(InitializationFailureReason error);
    void OnInitializeFailed(InitializationFailureReason error, string? message);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent);
    void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason);
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
}

/// <summary>The started store: its products, purchases and the confirmation that closes a transaction.</summary>
public interface IStoreController
{
    ProductCollection products { get; }
    void InitiatePurchase(string productId);

    /// <summary>Closes a transaction the listener kept pending: the store offers it no more.</summary>
    void ConfirmPendingPurchase(Product product);
}

/// <summary>The products to ask the store for, all consumables.</summary>
public sealed class ConfigurationBuilder
{
    readonly List<string> _products = [];

    public IReadOnlyList<string> Products => _products;

    public static ConfigurationBuilder Instance() => new();

    public ConfigurationBuilder AddProduct(string id)
    {
        if (!_products.Contains(id)) _products.Add(id);
        return this;
    }
}
