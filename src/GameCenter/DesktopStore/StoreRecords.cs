namespace Studio.GameCenter.DesktopStore;

/// <summary>A product of the store with its price as the player reads it ("$1.99") and as a number.</summary>
public sealed record StoreProduct(string ProductId, string Title, string Price, double PriceValue, string Currency);

public sealed record StoreProductList(IReadOnlyList<StoreProduct> Products);

/// <summary>The player confirmed the checkout of a product.</summary>
public sealed record PurchaseOrder(string? ProductId);

/// <summary>A completed purchase: its transaction and the signed receipt that proves it.</summary>
public sealed record CompletedPurchase(string TransactionId, string ProductId, long PurchasedAt, string Receipt);
