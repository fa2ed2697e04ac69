using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The store on the desktop: the store service at <see cref="Address"/> lists the products with their prices and
/// confirms a purchase with a signed receipt once the player pressed "Pay" at the in-game checkout ("Cancel" fails
/// the purchase). Every purchase it confirms is kept in <see cref="PendingTransactions"/> until the listener's
/// credit is confirmed (<see cref="ConfirmPendingPurchase"/>), and offered again after every initialisation. Requests
/// run off the main thread; the listener is called on it.
/// </summary>
public sealed class DesktopStore : IStoreController, IExtensionProvider
{
    public const string CheckoutPay = "Pay", CheckoutCancel = "Cancel";

    static readonly HttpClient Http = new(new SocketsHttpHandler { ConnectCallback = StartingServers.ConnectAsync, UseCookies = false })
    {
        Timeout = TimeSpan.FromSeconds(Network.TIMEOUT),
    };

    static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    readonly IStoreListener _listener;
    readonly PendingTransactions _pending;
    readonly HashSet<string> _inCheckout = [];

    DesktopStore(IStoreListener listener, PendingTransactions pending, IReadOnlyList<Product> products)
    {
        _listener = listener;
        _pending = pending;
        this.products = new ProductCollection(products);
    }

    /// <summary>The store service's address, ending in "/store".</summary>
    public static string Address { get; set; } = "";

    public static bool IsSetUp => Address.Length > 0;

    public const string NotSetUp = "No store is set up for purchases.";

    public ProductCollection products { get; }

    /// <summary>The standalone store's address on the game center's host: port 5081, "/store".</summary>
    public static string BesideGameCenter(string gameCenterAddress) =>
        Uri.TryCreate(gameCenterAddress, UriKind.Absolute, out var center) ? new UriBuilder(center) { Port = 5081, Path = "/store" }.Uri.ToString().TrimEnd('/') : "";

    /// <summary>
    /// Asks the store for the products of the configuration; the listener hears that it is initialised (then every
    /// purchase not yet credited is offered to it again) or why not.
    /// </summary>
    public static void Initialize(IStoreListener listener, ConfigurationBuilder configuration, PendingTransactions pending)
    {
        var url = Address.TrimEnd('/') + "/products";
        Dispatcher.RunAsync(() =>
        {
            try
            {
                var list = Http.GetFromJsonAsync<ProductList>(url, Json).GetAwaiter().GetResult();
                var known = (list?.Products ?? []).Where(p => p is { ProductId.Length: > 0, Price.Length: > 0 })
                    .Where(p => configuration.Products.Contains(p.ProductId))
                    .Select(p => new Product(p.ProductId, new ProductMetadata(p.Price, (decimal)p.PriceValue, p.Currency ?? "USD", p.Title ?? "")))
                    .ToList();
                Dispatcher.RunOnMainThread(() =>
                {
                    var store = new DesktopStore(listener, pending, known);
                    listener.OnInitialized(store, store);
                    store.OfferPending();
                });
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException or JsonException or NotSupportedException or InvalidOperationException)
            {
                Dispatcher.RunOnMainThread(() => listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable,
                    $"The store at {Address} cannot be reached: {error.Message}"));
            }
        });
    }

    /// <summary>Hands every purchase not yet credited to the listener again.</summary>
    public void OfferPending()
    {
        foreach (var transaction in _pending.All())
        {
            var product = products.WithID(transaction.ProductId) ?? new Product(transaction.ProductId, new ProductMetadata("", 0, "USD", ""));
            Process(product.WithPurchase(transaction.TransactionId, transaction.Receipt));
        }
    }

    /// <summary>Opens the checkout of the product; one checkout per product at a time.</summary>
    public void InitiatePurchase(string productId)
    {
        if (products.WithID(productId) is not { } product)
        {
            _listener.OnPurchaseFailed(new Product(productId, new ProductMetadata("", 0, "USD", "")), PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (!_inCheckout.Add(productId))
        {
            _listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        var title = product.metadata.localizedTitle.Length > 0 ? product.metadata.localizedTitle : product.id;
        UIUtil.ShowConfirmPopup($"{title}\n{product.metadata.localizedPriceString}", CheckoutPay, CheckoutCancel,
            onOk: () => Pay(product),
            onCancel: () =>
            {
                _inCheckout.Remove(productId);
                _listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
            });
    }

    void Pay(Product product)
    {
        var url = Address.TrimEnd('/') + "/purchases";
        Dispatcher.RunAsync(() =>
        {
            try
            {
                using var answer = Http.PostAsJsonAsync(url, new PurchaseOrder(product.id), Json).GetAwaiter().GetResult();
                answer.EnsureSuccessStatusCode();
                var purchase = answer.Content.ReadFromJsonAsync<CompletedPurchase>(Json).GetAwaiter().GetResult();
                if (purchase is not { TransactionId.Length: > 0, Receipt.Length: > 0 } || purchase.ProductId != product.id)
                    throw new JsonException("the store's answer holds no purchase of this product");
                // On disk before anyone hears of it: from here on the purchase is credited, now or at a later start.
                _pending.Add(new PendingTransaction(purchase.TransactionId, product.id, purchase.Receipt));
                Dispatcher.RunOnMainThread(() =>
                {
                    _inCheckout.Remove(product.id);
                    Process(product.WithPurchase(purchase.TransactionId, purchase.Receipt));
                });
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException or JsonException or NotSupportedException or IOException or InvalidOperationException)
            {
                Log.Error($"The store did not confirm the purchase of {product.id}: {error.Message}");
                Dispatcher.RunOnMainThread(() =>
                {
                    _inCheckout.Remove(product.id);
                    _listener.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
                });
            }
        });
    }

    void Process(Product purchased)
    {
        if (_listener.ProcessPurchase(new PurchaseEventArgs(purchased)) == PurchaseProcessingResult.Complete) ConfirmPendingPurchase(purchased);
    }

    public void ConfirmPendingPurchase(Product product)
    {
        if (product.transactionID is { } transaction) _pending.Remove(transaction);
    }

    sealed record ProductList(List<StoreProductAnswer>? Products);

    sealed record StoreProductAnswer(string ProductId, string? Title, string Price, double PriceValue, string? Currency);

    sealed record PurchaseOrder(string ProductId);

    sealed record CompletedPurchase(string TransactionId, string ProductId, long PurchasedAt, string Receipt);

    internal static void ResetClassState() => Address = "";

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"desktop store at {Address} ({products.all.Count} products)");
}
