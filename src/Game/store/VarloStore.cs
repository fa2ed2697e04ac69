using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The game's front to the store: it starts the store with every item of "default" and hears its callbacks. A
/// completed purchase stays open in the store until the game center has credited it, so a failed credit or a crash
/// loses nothing: the store offers it again after the next initialisation.
/// </summary>
public sealed class VarloStore : SingletonBehaviour<VarloStore>, IStoreListener
{
    public static string InitializedEvent = "_Varlo_store_initialized";
    public static string PurchasedFailedEvent = "_Varlo_store_purchase_failed";
    public static string PurchasedSucceedEvent = "_Varlo_store_purchase_succeed";

    public IStoreController? StoreController { get; private set; }
    public IExtensionProvider? StoreExtenstions { get; private set; }
    public bool IsInitialized { get; private set; }

    Network.AsyncTask<IStoreController>? _asyncTask;

    /// <summary>The live store front, made (and kept across scenes) on first use.</summary>
    public static VarloStore Require()
    {
        if (Current is { IsAlive: true } store) return store;
        var host = new GameObject("VarloStore");
        GameObject.DontDestroyOnLoad(host);
        return host.AddComponent<VarloStore>();
    }

    /// <summary>
    /// The store's controller once it is initialised. Calls while an attempt runs share it; a failed attempt fails
    /// its task (with the reason) and the next call tries again. Each call offers the purchases not yet credited again.
    /// </summary>
    public Network.AsyncTask<IStoreController> Initialize()
    {
        if (StoreController is { } controller)
        {
            var done = new Network.AsyncTask<IStoreController>("store");
            done.Complete(controller);
            (controller as DesktopStore)?.OfferPending();
            return done;
        }
        if (_asyncTask is { IsComplete: false } running) return running;
        var task = _asyncTask = new Network.AsyncTask<IStoreController>("store");
        if (!DesktopStore.IsSetUp)
        {
            task.Error(0, DesktopStore.NotSetUp);
            return task;
        }
        PurchaseManager.GetPurchaseItems(LoadingManager.MenuLabel)
            .SetCompleteListener(items =>
            {
                var configuration = ConfigurationBuilder.Instance();
                foreach (var item in items) configuration.AddProduct(item.id!);
                DesktopStore.Initialize(this, configuration, PendingTransactions.InDataFolder());
            })
            .SetErrorListener(task.Error);
        return task;
    }

    public void OnInitializeFailed(InitializationFailureReason error) => OnInitializeFailed(error, null);

    public void OnInitializeFailed(InitializationFailureReason error, string? message)
    {
        Log.Error($"The store could not start: {error} {message}");
        _asyncTask?.Error(0, message ?? "The store is not available right now.");
    }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
    {
        Log.Info(purchaseEvent.ToString());
        EventBus.Post(PurchasedSucceedEvent, [purchaseEvent], queue: false);
        var product = purchaseEvent.purchasedProduct;
        IAP.Callback(product.id, product.receipt ?? "", true, credited =>
        {
            if (credited) StoreController?.ConfirmPendingPurchase(product);
            else Log.Error($"The game center refused the {purchaseEvent}; it is kept and offered again at the next start.");
        });
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason)
    {
        Log.Info($"Purchase of {product.id} failed: {failureReason}");
        EventBus.Post(PurchasedFailedEvent, [product, failureReason], queue: false);
        IAP.Failed(product.id, failureReason);
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        Log.Info("Store Initialized.");
        StoreController = controller;
        StoreExtenstions = extensions;
        EventBus.Post(InitializedEvent, null, queue: false);
        IsInitialized = true;
        _asyncTask?.Complete(controller);
    }
}
