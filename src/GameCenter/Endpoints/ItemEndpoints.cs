using System.Security.Cryptography;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Items;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// The items of the price list: a build sees only the items meant for its version. An order of a free item grants it
/// at once; a paid one is paid through the store, whose signed receipt then credits it, once per transaction.
/// </summary>
internal static class ItemEndpoints
{
    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapGet("/items/id/{id}", Item);
        api.MapGet("/items/{group}", List);
        api.MapPost("/items/buy", Buy);
        api.MapPost("/items/consume-unity", Consume);
    }

    static IResult List(string group, HttpContext context, ItemCatalog catalog, GameCenterOptions options)
    {
        if (catalog.Group(group) is not { } items) return Unreadable();
        var build = BuildOf(context);
        var data = items.Where(i => i.IsAvailableTo(build)).Select(i => Response(i, group, options)).ToList();
        return Results.Ok(new PurchaseListResponse(data, Paging.Single(data.Count)));
    }

    static IResult Item(string id, HttpContext context, ItemCatalog catalog, GameCenterOptions options) =>
        Visible(id, context, catalog, out var unreadable) is var (item, group) ? Results.Ok(Response(item, group, options)) : Missing(unreadable);

    static async Task<IResult> Buy(BuyDirectRequest request, HttpContext context, ItemCatalog catalog, IAccountStore accounts,
        IItemStore items, TimeProvider clock, CancellationToken ct)
    {
        if (Visible(request.Share, context, catalog, out var unreadable) is not var (item, _)) return Missing(unreadable);
        var player = context.Player();
        var effect = ItemEffect.Of(item);
        if (!item.IsFree)
        {
            if (effect is ItemEffect.OwnOnce(var parameter) && (await accounts.GetAccountAsync(player.UserKey, ct)).GetValueOrDefault(parameter) > 0)
                return AlreadyOwned();
            return Results.Ok(new BuyResponse("", "", PaidInternally: false, Ids.Opaque()));
        }
        return await items.GrantItemAsync(player.UserKey, effect, clock.UnixMillis(), ct) switch
        {
            ItemGrantOutcome.Granted => Results.Ok(new BuyResponse("", "", PaidInternally: true, Ids.Opaque())),
            ItemGrantOutcome.AlreadyOwned => AlreadyOwned(),
            _ => Errors.BadRequest("The free time is claimed for today. Come back tomorrow!"),
        };
    }

    static async Task<IResult> Consume(ConsumeUnityRequest request, HttpContext context, ItemCatalog catalog, StoreKey storeKey,
        IItemStore store, TimeProvider clock, ILogger<ItemCatalog> log, CancellationToken ct)
    {
        if (storeKey.Key is not { } key) return Errors.Status(StatusCodes.Status503ServiceUnavailable, "No store is set up to credit purchases.");
        var receipt = StoreReceipt.Verify(request.Receipt, key);
        if (receipt is null)
        {
            log.LogWarning("A receipt that is not the store's was refused.");
            return Errors.BadRequest("The receipt is not valid.");
        }
        if (receipt.ProductId != request.ProductId) return Errors.BadRequest("The receipt is for another product.");
        if (catalog.Find(receipt.ProductId, out var unreadable) is not var (item, _)) return Missing(unreadable);
        var player = context.Player();
        return await store.CreditReceiptAsync(player.UserKey, receipt, ItemEffect.Of(item), clock.UnixMillis(), ct) switch
        {
            ReceiptCreditOutcome.CreditedToAnotherPlayer => Errors.Status(StatusCodes.Status409Conflict, "This purchase was credited to another player."),
            _ => Results.Ok(new EmptyResponse()),
        };
    }

    static (StoreItem, string)? Visible(string? id, HttpContext context, ItemCatalog catalog, out bool unreadable)
    {
        unreadable = false;
        return id is not null && catalog.Find(id, out unreadable) is var (item, group) && item.IsAvailableTo(BuildOf(context)) ? (item, group) : null;
    }

    static long BuildOf(HttpContext context) => SignatureMiddleware.BuildOf(context.Request.Headers["X-Version"]);

    static PurchaseResponse Response(StoreItem i, string group, GameCenterOptions options) => new(i.Id, options.PackageName, i.Name, group,
        i.DisplayName, 0, i.PriceInUsd, 0, i.Amount, i.AccountKey, i.Discount, i.Preview, 0, i.Limited, i.MinGameVersionAvailable);

    static IResult NoSuchItem() => Errors.NotFound("No such item.");

    /// <summary>An item that a list which cannot be read may hold is not refused for good: the player may try again.</summary>
    static IResult Missing(bool unreadable) => unreadable ? Unreadable() : NoSuchItem();

    static IResult Unreadable() => Errors.Status(StatusCodes.Status503ServiceUnavailable, "The item list cannot be read.");

    static IResult AlreadyOwned() => Errors.BadRequest("You own this item already.");
}

/// <summary>
/// The store's public key from the settings, checked at start; null when none is set. Each thread checks with its own
/// copy, as a key object is not meant for use by several threads at once.
/// </summary>
internal sealed class StoreKey
{
    readonly ThreadLocal<ECDsa>? _keys;

    /// <exception cref="ArgumentException">The setting holds no public key.</exception>
    public StoreKey(GameCenterOptions options)
    {
        var pem = options.StorePublicKey;
        if (string.IsNullOrWhiteSpace(pem)) return;
        try
        {
            StoreReceipt.PublicKeyFromPem(pem).Dispose();
        }
        catch (Exception error) when (error is ArgumentException or CryptographicException)
        {
            throw new ArgumentException($"The setting StorePublicKey holds no usable public key: {error.Message}", error);
        }
        _keys = new ThreadLocal<ECDsa>(() => StoreReceipt.PublicKeyFromPem(pem));
    }

    public ECDsa? Key => _keys?.Value;
}
