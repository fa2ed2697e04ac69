using System.Collections.Concurrent;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>One queued load: the task handed to the caller and the key (a string or an asset reference).</summary>
public sealed class QueueObjectForAddressable<T>(Network.AsyncTask<T> asyncTask, object assetReference)
{
    public readonly Network.AsyncTask<T> asyncTask = asyncTask;
    public readonly object assetReference = assetReference;
}

/// <summary>
/// The loads of one asset type: at most <see cref="maxEnqueueAddressable"/> run at once, started in the order they
/// were enqueued. A pass runs after every enqueue and after every finished load (no per-frame polling); a load that
/// fails, finds nothing or yields nothing still frees its slot. Loads of different types do not wait for each other.
/// </summary>
public static class AddressableQueue<T> where T : class
{
    public const string NoLocation = "No resource location found.";

    static ConcurrentQueue<QueueObjectForAddressable<T>> _enqueueAddressable = new();
    static HashSet<QueueObjectForAddressable<T>> _runningAddressable = [];
    static HashSet<QueueObjectForAddressable<T>> _shouldDeletedAddressable = [];
    public static int maxEnqueueAddressable = 3;

    static AddressableQueue() => AddressableQueues.Register(ResetClassState);

    /// <summary>Loads running now (for the loading screen and tests).</summary>
    public static int Running => _runningAddressable.Count - _shouldDeletedAddressable.Count;

    public static int Waiting => _enqueueAddressable.Count;

    public static Network.AsyncTask<T> Enqueue(object assetReference)
    {
        var task = new Network.AsyncTask<T>(AssetReference.KeyOf(assetReference));
        _enqueueAddressable.Enqueue(new QueueObjectForAddressable<T>(task, assetReference));
        Update();
        return task;
    }

    /// <summary>A pass: retires finished loads and starts the next waiting one when a slot is free.</summary>
    public static void Update()
    {
        while (true)
        {
            _runningAddressable.ExceptWith(_shouldDeletedAddressable);
            _shouldDeletedAddressable.Clear();
            if (_runningAddressable.Count >= maxEnqueueAddressable || _enqueueAddressable.IsEmpty) return;
            if (!_enqueueAddressable.TryDequeue(out var load)) continue;
            _runningAddressable.Add(load);
            Start(load);
            return;
        }
    }

    static void Start(QueueObjectForAddressable<T> load)
    {
        var locate = AddressableContent.System.LoadResourceLocations(AssetReference.KeyOf(load.assetReference));
        locate.Completed += found =>
        {
            if (!found.Succeeded) Finish(load, AddressableContent.Failure(found.Error));
            else if (found.Result is not { Count: > 0 } locations) Finish(load, new NetworkException(-1, NoLocation));
            else Load(load, locations[0]);
        };
    }

    static void Load(QueueObjectForAddressable<T> load, ResourceLocation location)
    {
        AddressableContent.System.LoadAsset(location, typeof(T)).Completed += loaded =>
        {
            if (!loaded.Succeeded) Finish(load, AddressableContent.Failure(loaded.Error));
            else if (loaded.Result is T asset)
            {
                _shouldDeletedAddressable.Add(load);
                load.asyncTask.Complete(asset);
                Update();
            }
            else
            {
                // Nothing to give is a failure too, so that the caller can react instead of waiting for ever.
                Log.Info("result is null for task = " + load.asyncTask.api);
                Finish(load, new NetworkException(0, $"The asset {load.asyncTask.api} loaded as nothing."));
            }
        };
    }

    static void Finish(QueueObjectForAddressable<T> load, NetworkException failure)
    {
        _shouldDeletedAddressable.Add(load);
        load.asyncTask.Error(failure);
        Update();
    }

    static void ResetClassState()
    {
        _enqueueAddressable = new ConcurrentQueue<QueueObjectForAddressable<T>>();
        _runningAddressable = [];
        _shouldDeletedAddressable = [];
        maxEnqueueAddressable = 3;
    }
}

/// <summary>Every asset type's queue, so that all of them can be started afresh.</summary>
internal static class AddressableQueues
{
    static readonly List<Action> Resets = [];

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    internal static void ResetClassState()
    {
        lock (Resets)
            foreach (var reset in Resets) reset();
    }
}
