using System.Security.Cryptography;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Items;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.DesktopStore;

/// <summary>
/// The desktop store: a service of its own that sells the products of the content's price lists. The game's checkout
/// asks it to confirm a purchase, and it answers with a receipt of the transaction, the product and the time, signed
/// with its private key; the game center credits the purchase once it has checked the receipt with the public key.
/// Paths: GET "/store/products" and POST "/store/purchases".
/// </summary>
public sealed class StoreServer : IAsyncDisposable
{
    const int MaxBodyBytes = 4096;

    static readonly IResult Unreadable = Errors.Status(StatusCodes.Status503ServiceUnavailable, "The price list cannot be read.");

    readonly WebApplication _app;
    readonly ECDsa _key;

    StoreServer(WebApplication app, ECDsa key, Uri baseAddress)
    {
        _app = app;
        _key = key;
        BaseAddress = baseAddress;
        PublicKeyPem = key.ExportSubjectPublicKeyInfoPem();
    }

    /// <summary>"http://HOST:PORT/store".</summary>
    public Uri BaseAddress { get; }

    /// <summary>The public key that checks this store's receipts, for the game center's settings.</summary>
    public string PublicKeyPem { get; }

    /// <exception cref="InvalidDataException">The key file holds no private key.</exception>
    public static async Task<StoreServer> StartAsync(StoreOptions options, TimeProvider? clock = null, ILoggerProvider? logs = null,
        CancellationToken ct = default)
    {
        var key = SigningKeyFile.LoadOrCreate(options.PrivateKeyPath);
        var builder = ServiceHost.CreateBuilder(options.ListenAddress, options.Port, MaxBodyBytes, logs);
        // The game center's error answers, with this service's body limit.
        builder.Services.AddSingleton(new GameCenterOptions { MaxRequestBodyBytes = MaxBodyBytes });
        var app = builder.Build();
        app.UseMiddleware<ErrorBodyMiddleware>();
        app.UseRouting();
        var products = new StoreProducts(Path.GetFullPath(options.ContentFolder));
        var signer = new Checkout(key, clock ?? TimeProvider.System, products);
        var store = app.MapGroup("/store");
        store.MapGet("/products", (ILogger<StoreServer> log) => products.All(log) is { } all
            ? Results.Ok(new StoreProductList(all))
            : Unreadable);
        store.MapPost("/purchases", (PurchaseOrder order, ILogger<StoreServer> log) => signer.Confirm(order.ProductId, log));
        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            key.Dispose();
            throw;
        }
        return new StoreServer(app, key, ServiceHost.AddressOf(app, "/store"));
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _key.Dispose();
    }

    /// <summary>Signs a receipt for each confirmed purchase; one signature at a time, as the key is one object.</summary>
    sealed class Checkout(ECDsa key, TimeProvider clock, StoreProducts products)
    {
        readonly Lock _signing = new();

        public IResult Confirm(string? productId, ILogger log)
        {
            var all = products.All(log);
            if (all is null) return Unreadable;
            if (productId is null || all.All(p => p.ProductId != productId)) return Errors.NotFound("No such product.");
            var receipt = new StoreReceipt(Guid.NewGuid().ToString("N"), productId, clock.GetUtcNow().ToUnixTimeMilliseconds());
            string signed;
            lock (_signing) signed = receipt.Sign(key);
            log.LogInformation("Purchase {Transaction} of {Product} confirmed", receipt.TransactionId, productId);
            return Results.Ok(new CompletedPurchase(receipt.TransactionId, productId, receipt.PurchasedAt, signed));
        }
    }
}
