/*
 * Brings bundles, text and JSON from the game center and keeps disk copies, so later requests can
 * often do without a download. GetAsset asks GetBundle, which looks in the cache and then on disk;
 * when that gives null, DownloadAssetBundle runs and GetBundle is asked again. A download fills a
 * partial file, which Keep moves into place before setting the marker that HasBundle reads.
 * LoadAssetText asks for the current version and lets GetText choose between copy and download;
 * LoadAssetJson parses its result. Initialize must run before any call that starts a routine, and
 * GameCenter.Current must be set before an address is built.
 */
using System.Collections;
using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The client of the game center's asset service: bundles of a group downloaded once per version into the data
/// folder and kept open in a process-wide cache, a group's asset list with prices and purchase state, text and
/// JSON assets with a version check and a disk copy, purchases and access checks. Group, name and platform pieces
/// become file names only when they are plain names; any other is refused.
/// </summary>
public sealed class AssetManager : Component
{
    const float BundleTimeout = 300f;
    const float TextTimeout = 60f;

    static AssetManager? _instance;
    /// <summary>
    /// Open bundles under group + "-" + name, the key that GetBundle and UnLoad both build. The
    /// version is not part of the key, so a newer file on disk is opened only after the entry has
    /// been removed.
    /// </summary>
    static readonly Dictionary<string, AssetBundle> cache = [];

    public static void Initialize()
    {
        // A living instance is kept, so repeated calls are harmless; a destroyed one is replaced
        // by a new host object.
        if (_instance is not { IsAlive: true })
        {
            var host = new GameObject("AssetManager");
            _instance = host.AddComponent<AssetManager>();
        }
        // The downloads run as routines on this object, so it has to outlive the scene that was
        // open when it was made.
        GameObject.DontDestroyOnLoad(_instance.GameObject);
    }

    static AssetManager Instance => _instance ?? throw new InvalidOperationException("The asset manager was not started.");

    static GameCenter Center => GameCenter.Current!;

    /// <summary>The root under which the game center serves this application's addressable content.</summary>
    public static string AssetBundleUrl => GameCenter.GCGameCenterAddress + string.Format(CultureInfo.InvariantCulture,
        "/addressable/{0}/{1}", GameCenter.GetApplicationIdentifier(), Network.GetPlatform());

    /// <summary>
    /// Returns the task at once and settles it from callbacks. A bundle that is cached or on disk
    /// is used without asking the server for its version; only a null from GetBundle leads to a
    /// download.
    /// </summary>
    public static Network.AsyncTask<T> GetAsset<T>(string group, string bundleName, string objectName) where T : class
    {
        var address = Center.AssetAddress(group, bundleName);
        var task = new Network.AsyncTask<T>(address);
        GetBundle(group, bundleName, bundle =>
        {
            if (bundle is not null)
            {
                Deliver(task, bundle, objectName);
                return;
            }
            // Once the file is in place, the second GetBundle opens and caches it, so a downloaded
            // bundle takes the same way as one found on disk. The closing 0 is the version
            // recorded when the answer declares none.
            Instance.StartRoutine(DownloadAssetBundle(address, group, bundleName,
                () => GetBundle(group, bundleName, downloaded =>
                {
                    if (downloaded is not null) Deliver(task, downloaded, objectName);
                    else task.Error(0, "Asset bundle is null " + group + " " + bundleName);
                }),
                task.Error, value => task.Progress(bundleName, value), 0));
        });
        return task;
    }

    /// <summary>
    /// An object that is missing, or is not of type T, fails the task with status 0, the status
    /// this class uses for failures that did not come from an HTTP answer.
    /// </summary>
    static void Deliver<T>(Network.AsyncTask<T> task, AssetBundle bundle, string objectName) where T : class
    {
        if (bundle.LoadAsset<T>(objectName) is { } asset) task.Complete(asset);
        else task.Error(0, $"The bundle {bundle.Path} has no {typeof(T).Name} named {objectName}.");
    }

    /// <summary>
    /// A routine: nothing happens until it is started and stepped. It reports progress once per
    /// step while the request runs, and calls onComplete only after the file has its final name, so
    /// the callback may open it.
    /// </summary>
    public static IEnumerator DownloadAssetBundle(string address, string group, string name, Action? onComplete,
        Action<NetworkException>? onError, Action<float>? onProgress, long defaultVersion)
    {
        // On an iPhone an address without "http" in front is a file on the device: it is read
        // whole and stored through saveFile under the default version, with no request made.
        if (Application.Platform == RuntimePlatform.IPhonePlayer && !address.StartsWith("http", StringComparison.OrdinalIgnoreCase))
        {
            Log.Info("coping..." + address);
            try
            {
                saveFile(defaultVersion, group, name, File.ReadAllBytes(address));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error(error.ToString());
                onError?.Invoke(new NetworkException(0, error.Message));
            }
            onComplete?.Invoke();
            yield break;
        }
        Log.Info("downloading..." + address);
        string path;
        try
        {
            // The path is worked out before the request, so a refused group or name ends here
            // through onError without any network traffic.
            path = BundleFile(group, name);
        }
        catch (ArgumentException error)
        {
            Log.Error(error.Message);
            onError?.Invoke(new NetworkException(0, error.Message));
            yield break;
        }
        // The answer is written straight to the partial file, not collected in memory, and an
        // older bundle keeps its place until the new one is complete. The request is disposed when
        // the routine ends, by whichever way.
        using var www = new TimeoutWWW("GET", address, DownloadHandler.ToFile(Partial(path), AnswerLimits.Bundle), BundleTimeout);
        www.SendWebRequest();
        while (!www.IsDone)
        {
            onProgress?.Invoke(www.DownloadProgress);
            yield return null;
        }
        // The loop stops as soon as the request is done, so the last progress value needs a report
        // of its own.
        onProgress?.Invoke(www.DownloadProgress);
        if (www.Result != WebRequestResult.Success)
        {
            Log.Error(www.Error ?? "");
            onError?.Invoke(new NetworkException((int)www.ResponseCode, www.Error ?? ""));
            yield break;
        }
        var version = VersionOf(www, defaultVersion);
        try
        {
            // A failed move is reported like a failed download. The marker is set after the move,
            // so this version is not marked as downloaded by the failed attempt.
            Keep(version, group, name, path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The bundle {group}/{name} cannot be saved: {error.Message}");
            onError?.Invoke(new NetworkException(0, error.Message));
            yield break;
        }
        onComplete?.Invoke();
    }

    /// <summary>The answer's "version" header, or the default when it is missing or no number (logged).</summary>
    internal static long VersionOf(TimeoutWWW www, long defaultVersion)
    {
        // A header of "12" gives 12; "v12", "1.5" or no header gives the default. The invariant
        // culture keeps the device's language out of the parsing.
        if (long.TryParse(www.GetResponseHeader("version"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var version)) return version;
        Log.Info($"No version header on {www.Url}; version {defaultVersion} is used.");
        return defaultVersion;
    }

    /// <exception cref="ArgumentException">The group or name is not a plain file name.</exception>
    public static void saveFile(long version, string group, string name, byte[] data)
    {
        // Takes the same two steps as a download: the partial file first, then Keep. Errors in
        // writing or moving are not caught here and reach the caller.
        var path = BundleFile(group, name);
        File.WriteAllBytes(Partial(path), data);
        Keep(version, group, name, path);
    }

    /// <summary>The bundle's file (its folder made when missing).</summary>
    /// <exception cref="ArgumentException">The group or name is not a plain file name.</exception>
    static string BundleFile(string group, string name)
    {
        Runtime.Require().Data.SubFolder(Network.GetPlatform(), group);
        return Runtime.Require().Data.Combine(Network.GetPlatform(), group, name);
    }

    /// <summary>Where a bundle is written until it is whole.</summary>
    static string Partial(string path) => path + ".part";

    /// <summary>Puts the whole bundle in its place, replacing an older file, and marks it downloaded.</summary>
    static void Keep(long version, string group, string name, string path)
    {
        // The partial file lies beside its target, so this only renames it within one folder. The
        // marker comes last because HasBundle takes it as proof that the version arrived.
        File.Move(Partial(path), path, overwrite: true);
        Log.Info("saved to " + path);
        Preferences.SetInt(DownloadMarker(group, name, version), 1);
    }

    /// <summary>
    /// The version is part of the key, so a raised version counts as not downloaded. If version 3
    /// was kept and the list now says 4, HasBundle finds no marker for 4 and DownloadAssets fetches
    /// the bundle again.
    /// </summary>
    static string DownloadMarker(string group, string name, long version) =>
        Util.Sha1("gc_am_dm_" + group + name + version.ToString(CultureInfo.InvariantCulture));

    /// <summary>Refuses group and bundle names that are not plain file names before they reach a path.</summary>
    static string? BundlePath(string group, string bundleName)
    {
        try
        {
            // Unlike BundleFile this makes no folder, as its callers only look for a file. They
            // treat the null of a refused name like a bundle that is not there.
            return Runtime.Require().Data.Combine(Network.GetPlatform(), group, bundleName);
        }
        catch (ArgumentException error)
        {
            Log.Error(error.Message);
            return null;
        }
    }

    /// <summary>
    /// Opens the file on a pool thread while the routine waits frame by frame, so a large bundle
    /// does not hold up the game. The callback runs from the routine, not from the pool thread.
    /// </summary>
    public static IEnumerator LoadAsyncAssetBundle(string path, Action<AssetBundle?> onComplete)
    {
        var opening = Task.Run(() => AssetBundle.LoadFromFile(path));
        while (!opening.IsCompleted) yield return null;
        onComplete(opening.Result);
    }

    /// <summary>
    /// Looks in the cache, then on disk, and never downloads; null means the bundle could not be
    /// had from either. For a cached bundle or a missing file onComplete runs before this method
    /// returns, otherwise in a later step of the routine.
    /// </summary>
    public static void GetBundle(string group, string bundleName, Action<AssetBundle?> onComplete)
    {
        var key = group + "-" + bundleName;
        lock (cache)
        {
            if (cache.TryGetValue(key, out var cached))
            {
                onComplete(cached);
                return;
            }
        }
        var path = BundlePath(group, bundleName);
        if (path is null || !File.Exists(path))
        {
            onComplete(null);
            return;
        }
        try
        {
            Instance.StartRoutine(LoadAsyncAssetBundle(path, bundle =>
            {
                // Only an opened bundle is cached, so after a failed opening the next call tries
                // the file again.
                if (bundle is not null) cache[key] = bundle;
                Log.Info("loading .... " + path);
                onComplete(bundle);
            }));
        }
        catch (Exception error) when (error is InvalidOperationException)
        {
            Log.Error(error.Message);
            onComplete(null);
        }
    }

    /// <summary>
    /// Both signs are needed: the marker can outlast a deleted file, and a file alone does not tell
    /// which version it holds.
    /// </summary>
    public static bool HasBundle(string group, string bundleName, long version)
    {
        var marker = Preferences.GetInt(DownloadMarker(group, bundleName, version), 0) != 0;
        var path = BundlePath(group, bundleName);
        var exists = path is not null && File.Exists(path);
        Log.Info("has bundle " + path + " ret=" + (exists ? "True" : "False") + " k=" + (marker ? "True" : "False"));
        return marker && exists;
    }

    public static void UnLoad(string group, string bundleName, bool destroy)
    {
        lock (cache)
        {
            // The entry leaves the cache together with the unloading, so the next GetBundle opens
            // the file anew. The file and its marker stay, and a bundle that is not cached is left
            // alone.
            if (cache.Remove(group + "-" + bundleName, out var bundle)) bundle.Unload(destroy);
        }
    }

    public static void UnLoadAll(bool destroy)
    {
        lock (cache)
        {
            foreach (var bundle in cache.Values) bundle.Unload(destroy);
            // Clearing keeps a later GetBundle from handing out a bundle that has been unloaded.
            cache.Clear();
        }
    }

    /// <summary>
    /// Downloads every bundle of the group that is not on the device, one after another. A failed download fails the
    /// task and the later ones still run; a failed list request fails the task (it has nothing to download).
    /// </summary>
    public static Network.AsyncTask<EmptyResponse> DownloadAssets(string group)
    {
        var task = new Network.AsyncTask<EmptyResponse>("DownloadAssets-" + group);
        GetAssets(group, false).SetCompleteListener(assets =>
        {
            // ToArray runs the HasBundle checks now, before the first download. The routines it
            // collects are only created here; their bodies start when Sequence steps them, which
            // keeps the downloads one after another.
            var downloads = assets
                .Where(a => !HasBundle(a.group ?? "", a.name ?? "", a.version))
                .Select(a => DownloadAssetBundle(Center.AssetAddress(a.group ?? "", a.name ?? ""), a.group ?? "", a.name ?? "",
                    () => { }, task.Error, value => task.Progress(a.displayName ?? "", value), 0))
                .ToArray();
            Instance.StartRoutine(Network.Sequence(downloads, () => task.Complete(new EmptyResponse())));
        }).SetErrorListener(task.Error);
        return task;
    }

    /// <summary>
    /// A granted access is remembered in the preferences and answered without a request from then
    /// on. A refusal or a failed request gives false and is not remembered, so the next call asks
    /// again. The user name is part of the marker, so one player's access does not count for
    /// another.
    /// </summary>
    public static Network.AsyncTask<bool> HasAccess(string group, string name, string? username)
    {
        var address = Center.AccessAddress(group, name, username);
        var task = new Network.AsyncTask<bool>(address);
        var marker = Util.Sha1("gc_am_ac_" + group + name + username);
        if (Preferences.GetInt(marker, 0) != 0)
        {
            task.Complete(true);
            return task;
        }
        Send<EmptyResponse>(new EmptyRequest(), address, "GET")
            .SetCompleteListener(_ =>
            {
                Preferences.SetInt(marker, 1);
                task.Complete(true);
            })
            .SetErrorListener(_ => task.Complete(false));
        return task;
    }

    public static Network.AsyncTask<List<AssetResponse>> GetAssets(string group, bool onlyDownloaded)
    {
        var address = Center.AssetListAddress(group);
        var task = new Network.AsyncTask<List<AssetResponse>>(address);
        Send<AssetListResponse>(new AssetRequest(), address, "GET")
            .SetCompleteListener(list =>
            {
                // An answer without a list becomes an empty list, so listeners need no null check.
                // The filter compares the listed version, so an asset present only in another
                // version is left out.
                var data = list?.data ?? [];
                task.Complete(onlyDownloaded ? data.Where(a => HasBundle(a.group ?? "", a.name ?? "", a.version)).ToList() : data);
            })
            .SetErrorListener(task.Error);
        return task;
    }

    public static Network.AsyncTask<EmptyResponse> BuyAsset(string group, string name, bool useGlobalAccount) =>
        Send<EmptyResponse>(new BuyRequest(group, name, useGlobalAccount), Center.AssetBuyAddress(), "POST");

    /// <summary>
    /// The session token is read at each call, so a request carries the token of the session
    /// current at that time.
    /// </summary>
    static Network.AsyncTask<T> Send<T>(Network.IRequest request, string address, string method) =>
        Network.Send<T>(request, address, "application/json", GameCenter.GCClientId, GameCenter.Session.Token, method, silent: true);

    /// <summary>
    /// A text asset: the disk copy when its version is the one asked for (and, with <paramref name="forceReload"/>,
    /// the download after it), else the download, kept with the version its "version" header declares.
    /// </summary>
    public static IEnumerator GetText(string url, long version, Action<string> onComplete, Action<int, string> onError, bool forceReload)
    {
        // GetLastVersion gives -1 for an address that was never saved, so a first request with a
        // version of 0 or more goes to the download.
        if (version == UIUtil.GetLastVersion(url))
        {
            byte[]? copy = null;
            // Each unfinished step of the reader costs one frame. A copy that is missing or
            // unreadable leaves the variable null and falls through to the download, even though
            // the recorded version matches.
            foreach (var (done, bytes) in UIUtil.GetData(url, UIUtil.TextDirectory))
            {
                if (!done)
                {
                    yield return null;
                    continue;
                }
                copy = bytes;
                break;
            }
            if (copy is not null)
            {
                // With forceReload the callback can run twice, first with the copy and then with
                // the download, and onError may still follow a delivered copy.
                onComplete(System.Text.Encoding.UTF8.GetString(copy));
                if (!forceReload) yield break;
            }
        }
        using var www = new TimeoutWWW("GET", url, new DownloadHandler(AnswerLimits.Text), TextTimeout);
        yield return www.SendWebRequest();
        if (www.Result != WebRequestResult.Success)
        {
            Log.Error(www.Error ?? "");
            onError((int)www.ResponseCode, www.Error ?? "");
            yield break;
        }
        var text = www.DownloadHandler.Text;
        // The version recorded is the one this answer declares, not the one asked for; without a
        // header it is 0.
        UIUtil.SaveToFile(www.DownloadHandler.Data, url, VersionOf(www, 0), UIUtil.TextDirectory);
        onComplete(text);
    }

    public static Network.AsyncTask<string> LoadAssetText(string group, string name, bool forceReload) =>
        LoadAssetText(Network.GetPlatform(), group, name, forceReload);

    /// <summary>
    /// Asks the server for the version first and then lets GetText compare. If the server says 7
    /// and the copy was saved as 7, the disk answers; a copy saved as 6 is downloaded again. A
    /// failed version request fails the task without trying the copy.
    /// </summary>
    public static Network.AsyncTask<string> LoadAssetText(string platform, string group, string name, bool forceReload)
    {
        var address = Center.AssetAddress(platform, group, name);
        var task = new Network.AsyncTask<string>(address);
        Send<long>(new EmptyRequest(), Center.AssetVersionAddress(group, name), "GET")
            .SetCompleteListener(version => Instance.StartRoutine(GetText(address, version, task.Complete, (status, message) =>
            {
                Log.Error("Asset cant load " + status + " " + message);
                task.Error(status, message);
            }, forceReload)))
            .SetErrorListener(task.Error);
        return task;
    }

    public static Network.AsyncTask<T> LoadAssetJson<T>(string group, string name, bool forceReload) =>
        LoadAssetJson<T>(Network.GetPlatform(), group, name, forceReload);

    /// <summary>
    /// Uses a task of its own, since text that loads well can still fail to parse; such text ends
    /// in an error with status 0.
    /// </summary>
    public static Network.AsyncTask<T> LoadAssetJson<T>(string platform, string group, string name, bool forceReload)
    {
        var task = new Network.AsyncTask<T>(Center.AssetAddress(platform, group, name));
        LoadAssetText(platform, group, name, forceReload)
            .SetCompleteListener(text =>
            {
                try
                {
                    task.Complete(BackendJson.Read<T>(text)!);
                }
                catch (System.Text.Json.JsonException error)
                {
                    task.Error(0, $"The asset {group}/{name} is not valid JSON: {error.Message}");
                }
            })
            .SetErrorListener(task.Error);
        return task;
    }

    /// <summary>
    /// Disposes the open bundles and forgets the host, so Initialize must run again before the next
    /// routine is started. Files and markers on disk are not touched.
    /// </summary>
    internal static void ResetClassState()
    {
        _instance = null;
        lock (cache)
        {
            foreach (var bundle in cache.Values) bundle.Dispose();
            cache.Clear();
        }
    }
}

/// <summary>The name under which an update of an asset is announced.</summary>
public static class AssetEvent
{
    /// <summary>
    /// Group "a" and name "b" give "Q_UPDATE_ASSET_a_b"; sender and listener must pass the same
    /// pair to meet.
    /// </summary>
    public static string GetEvent(string group, string name) => "Q_UPDATE_ASSET_" + group + "_" + name;
}

/// <summary>The six facts of an asset that the shop shows and reports.</summary>
public static class AssetResponseExtensions
{
    /// <summary>
    /// Builds a new dictionary on each call; a fact that is null keeps its key with a null value.
    /// </summary>
    public static Dictionary<string, object?> ToDict(this AssetResponse asset) => new()
    {
        ["displayName"] = asset.displayName,
        ["name"] = asset.name,
        ["group"] = asset.group,
        ["priceValue"] = asset.priceValue,
        ["priceKey"] = asset.priceKey,
        ["id"] = asset.id,
    };
}
