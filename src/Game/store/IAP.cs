using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Ties a store purchase to the game center: an order at "/items/buy" (free items are granted there at once), the
/// store's purchase, and the credit of its receipt at "/items/consume-unity". One purchase per product is in flight;
/// a second one asked for meanwhile fails at once, and every failure reaches the waiting task, so the player hears of it.
/// </summary>
public static class IAP
{
    public const int NotInitialized = -100, AlreadyInProgress = -101;
    public const string NotInitializedMessage = "Store is not initialized.";
    public const string InProgressMessage = "A purchase of this item is already in progress.";

    static readonly Dictionary<string, Network.AsyncTask<EmptyResponse>> callbacks = new();
    static readonly Dictionary<string, Network.AsyncTask<EmptyResponse>> errorCallbacks = new();

    public static Network.AsyncTask<EmptyResponse> BuyItem(Component? behaviour, string purchaseId, string type)
    {
        var result = new Network.AsyncTask<EmptyResponse>("buy " + purchaseId);
        if (callbacks.TryGetValue(purchaseId, out var running) && !running.IsComplete)
        {
            result.Error(AlreadyInProgress, InProgressMessage);
            return result;
        }
        callbacks[purchaseId] = errorCallbacks[purchaseId] = result;
        Network.Send<BuyResponse>(new BuyDirectRequest(purchaseId, 0, type, BuyProvider.Direct), GameCenter.Current!.ItemBuyAddress(),
                token: GameCenter.Session.Token)
            .SetCompleteListener(answer =>
            {
                if (answer is { paidInternally: true }) result.Complete(new EmptyResponse());
                else if (VarloStore.Current?.StoreController is { } controller) controller.InitiatePurchase(purchaseId);
                else result.Error(NotInitialized, NotInitializedMessage);
            })
            .SetErrorListener(result.Error);
        return result;
    }

    /// <summary>
    /// Credits a purchase (<paramref name="success"/>) at the game center; <paramref name="onComplete"/> hears true once
    /// it is credited (or was before), false when the game center refused it (a status from 400 to 499).
    /// </summary>
    public static void Callback(string productId, string receipt, bool success, Action<bool>? onComplete)
    {
        if (!success)
        {
            if (errorCallbacks.TryGetValue(productId, out var failed)) failed.Error(0, "");
            return;
        }
        Network.Send<EmptyResponse>(new ConsumeUnityRequest(productId, receipt), GameCenter.Current!.ConsumeUnityAddress())
            .SetCompleteListener(_ =>
            {
                if (callbacks.TryGetValue(productId, out var waiting)) waiting.Complete(new EmptyResponse());
                onComplete?.Invoke(true);
            })
            .SetErrorListener(error =>
            {
                if (errorCallbacks.TryGetValue(productId, out var waiting)) waiting.Error(error);
                if (error.status is >= 400 and < 500) onComplete?.Invoke(false);
            });
    }

    /// <summary>The store reports the purchase failed: a cancel fails the waiting task with status 0 and no text, others say why.</summary>
    internal static void Failed(string productId, PurchaseFailureReason reason)
    {
        if (reason == PurchaseFailureReason.UserCancelled)
        {
            Callback(productId, "", false, null);
            return;
        }
        if (errorCallbacks.TryGetValue(productId, out var waiting)) waiting.Error(0, FailureMessage(reason));
    }

    static string FailureMessage(PurchaseFailureReason reason) => reason switch
    {
        PurchaseFailureReason.ProductUnavailable => "This item is not sold right now.",
        PurchaseFailureReason.ExistingPurchasePending => InProgressMessage,
        _ => "The store could not make the purchase. Please try again later.",
    };

    internal static void ResetClassState()
    {
        callbacks.Clear();
        errorCallbacks.Clear();
    }
}
