/*
 * Loads pictures and sounds through two queues and keeps files on disk under hashed names. The
 * Load methods only queue a request and return its task; OnUpdate later starts it as a routine on
 * the asking component. Pictures pass through GetTexture, which tries the disk copy first, while
 * sounds go straight to DownloadAndDecode. An outcome marks the load in a "should be deleted" set,
 * and the next OnUpdate takes it out of the running set and so frees the slot. AssetManager uses
 * SaveToFile, GetData and GetLastVersion for its text copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>One picture download: the caller's task, the component it runs on, the address, where to show it.</summary>
public sealed class QueueObjectForImage(Network.AsyncTask<Texture> asyncTask, Component instance, string imageUrl, Image? img, bool forceReload)
{
    public readonly Network.AsyncTask<Texture> asyncTask = asyncTask;
    public readonly Component instance = instance;
    public readonly string imageUrl = imageUrl;
    /// <summary>
    /// May be null: the picture is then only delivered through the task.
    /// </summary>
    public readonly Image? img = img;
    public readonly bool forceReload = forceReload;
    /// <summary>
    /// Stays null when the component was already gone at the start; ReleaseAbandoned reads that as
    /// a download that will bring no outcome.
    /// </summary>
    internal Routine? routine;
}

/// <summary>One sound download (sounds are always downloaded; <c>forceReload</c> is carried, not consulted).</summary>
public sealed class QueueObjectForAudio(Network.AsyncTask<AudioClip> asyncTask, Component instance, string url, bool forceReload)
{
    public readonly Network.AsyncTask<AudioClip> asyncTask = asyncTask;
    public readonly Component instance = instance;
    public readonly string url = url;
    public readonly bool forceReload = forceReload;
    internal Routine? routine;
}

/// <summary>
/// The media half: a disk cache of downloaded files keyed by their address with a version each, a reader that gives
/// a cached file back over several frames, and two download queues (pictures, sounds) of at most 3 running
/// downloads each, one start of each per frame. A download runs on the component that asked for it; when that
/// component goes away first, the download's slot is freed and its task cancelled.
/// </summary>
public sealed partial class UIUtil
{
    public const string TextDirectory = "Text";
    public const string TextureDirectory = "Texture";
    const int ChunkBytes = 102400;
    const float MediaTimeout = 600f;

    static ConcurrentQueue<QueueObjectForImage> _enqueueImage = new();
    static ConcurrentQueue<QueueObjectForAudio> _enqueueClip = new();
    static HashSet<QueueObjectForAudio> _runningClip = [];
    static HashSet<QueueObjectForImage> _runningImage = [];
    /// <summary>
    /// Finished loads wait here until the next OnUpdate, so the running sets do not change while
    /// ReleaseAbandoned goes through them.
    /// </summary>
    static HashSet<QueueObjectForImage> _shouldDeletedImage = [];
    static HashSet<QueueObjectForAudio> _shouldDeletedAudio = [];
    /// <summary>
    /// Limits the downloads running at once, not the length of the queue; further requests wait
    /// their turn.
    /// </summary>
    public static int maxEnqueueImage = 3;
    public static int maxEnqueueAudio = 3;

    /// <summary>Downloads running now, for the loading overlay and tests.</summary>
    public static int RunningImages => _runningImage.Count;

    /// <summary>
    /// A finished clip still counts until the next OnUpdate removes it.
    /// </summary>
    public static int RunningClips => _runningClip.Count;

    /// <summary>
    /// Hashing turns an address of any length, with its slashes and colons, into a plain file name
    /// of fixed length.
    /// </summary>
    static string CachePath(string identifier, string directory) => Runtime.Require().Data.Combine(directory, Util.Sha1(identifier));

    /// <summary>
    /// The directory is not part of the key, so one identifier saved in two directories shares a
    /// single version.
    /// </summary>
    static string VersionKey(string identifier) => Util.Sha1("gc_am_dm_ui_" + identifier);

    public static void SaveToFile(byte[] data, string identifier, long version, string directory)
    {
        Runtime.Require().Data.SubFolder(directory);
        var path = CachePath(identifier, directory);
        try
        {
            // Writing beside the target and then renaming means a write that breaks off leaves the
            // older copy whole. The version is recorded only after the move, so a failure, which
            // is logged and not thrown, leaves the old version standing too.
            File.WriteAllBytes(path + ".part", data);
            File.Move(path + ".part", path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The cached copy of {identifier} cannot be written: {error.Message}");
            return;
        }
        Preferences.SetInt(VersionKey(identifier), (int)version);
    }

    /// <summary>
    /// Gives -1 when nothing was saved, which sets "no copy" apart from the version 0 that pictures
    /// are saved with.
    /// </summary>
    public static int GetLastVersion(string identifier) => Preferences.GetInt(VersionKey(identifier), -1);

    /// <summary>
    /// The cached file in steps of at most 102400 bytes: (false, the array filling up) after each chunk, then
    /// (true, the whole file); (true, null) at once when there is no such file.
    /// </summary>
    public static IEnumerable<(bool Done, byte[]? Bytes)> GetData(string identifier, string directory)
    {
        var path = CachePath(identifier, directory);
        if (!File.Exists(path))
        {
            yield return (true, null);
            yield break;
        }
        // Opening has its own method because C# allows no yield return inside a try block that has
        // a catch. A file that cannot be opened is reported like a missing one.
        var stream = OpenCached(path, identifier);
        if (stream is null)
        {
            yield return (true, null);
            yield break;
        }
        using (stream)
        {
            var data = new byte[stream.Length];
            var offset = 0;
            while (true)
            {
                // Asks for no more than the space left, so a full array leads to a read of 0 and
                // ends the loop. With full reads, a file of 250000 bytes comes in steps of 102400,
                // 102400 and 45200, then the final (true, data). An empty file gives that final
                // step at once, with an empty array.
                var read = stream.Read(data, offset, Math.Min(ChunkBytes, data.Length - offset));
                if (read <= 0) break;
                offset += read;
                yield return (false, data);
            }
            yield return (true, data);
        }
    }

    static FileStream? OpenCached(string path, string identifier)
    {
        try
        {
            return File.OpenRead(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The cached copy of {identifier} cannot be read: {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// Uses a cached picture whatever version is recorded for it. With forceReload the cached
    /// picture is delivered first and the downloaded one after it, so onComplete can run twice.
    /// </summary>
    public static IEnumerator GetTexture(string url, Action<Texture>? onComplete, Action<NetworkException>? onError,
        Action<string, float>? onProgress, bool forceReload)
    {
        byte[]? cached = null;
        foreach (var (done, bytes) in GetData(url, TextureDirectory))
        {
            if (!done)
            {
                yield return null;
                continue;
            }
            cached = bytes;
            break;
        }
        if (cached is not null)
        {
            // A damaged copy gives null here, and the routine goes on to the download as if there
            // had been no copy.
            if (Decoded(cached, url) is { } texture)
            {
                onComplete?.Invoke(texture);
                if (!forceReload) yield break;
            }
        }
        yield return DownloadAndDecode(url, Texture.Decode, downloaded =>
        {
            // The copy is the decoded picture written as PNG, not the bytes of the answer,
            // whatever format the server sent.
            SaveToFile(downloaded.EncodeToPng(), url, 0, TextureDirectory);
            onComplete?.Invoke(downloaded);
        }, onError, onProgress);
    }

    /// <summary>A cached picture, or null when it cannot be decoded (the copy is then removed and fetched again).</summary>
    static Texture? Decoded(byte[] bytes, string url)
    {
        try
        {
            return Texture.Decode(bytes, url);
        }
        catch (InvalidDataException error)
        {
            Log.Error($"The cached copy of {url} is damaged ({error.Message}); it is downloaded again.");
            // Without the removal, a damaged copy would be read and refused again on each request
            // until a download replaced it.
            File.Delete(CachePath(url, TextureDirectory));
            return null;
        }
    }

    public static IEnumerator GetAudioClip(string url, Action<AudioClip>? onComplete, Action<NetworkException>? onError,
        Action<string, float>? onProgress, bool forceReload) =>
        DownloadAndDecode(url, AudioClip.Decode, clip => onComplete?.Invoke(clip), onError, onProgress);

    /// <summary>Downloads a file and decodes it; a failed download or an undecodable answer reaches onError.</summary>
    static IEnumerator DownloadAndDecode<T>(string url, Func<byte[], string, T> decode, Action<T> onDecoded,
        Action<NetworkException>? onError, Action<string, float>? onProgress)
    {
        using var www = new TimeoutWWW("GET", url, new DownloadHandler(AnswerLimits.Media), MediaTimeout);
        // Progress is reported once, before the wait; the routine then sleeps until the request is
        // finished.
        onProgress?.Invoke(url, www.DownloadProgress);
        yield return www.SendWebRequest();
        if (www.Result != WebRequestResult.Success)
        {
            Log.Error(www.Error + " url = " + url);
            onError?.Invoke(new NetworkException((int)www.ResponseCode, www.Error ?? ""));
            yield break;
        }
        T decoded;
        try
        {
            decoded = decode(www.DownloadHandler.Data, url);
        }
        catch (InvalidDataException error)
        {
            Log.Error(error.Message + " url = " + url);
            onError?.Invoke(new NetworkException((int)www.ResponseCode, error.Message));
            yield break;
        }
        // Called outside the try, so an InvalidDataException thrown by the callback is not
        // mistaken for an undecodable answer.
        onDecoded(decoded);
    }

    /// <summary>
    /// Only queues the request. The download starts in an OnUpdate, which gives the caller time to
    /// attach listeners to the returned task.
    /// </summary>
    public static Network.AsyncTask<Texture> LoadImage(Component instance, string imageUrl, Image? img, bool forceReload)
    {
        var task = new Network.AsyncTask<Texture>(imageUrl);
        _enqueueImage.Enqueue(new QueueObjectForImage(task, instance, imageUrl, img, forceReload));
        return task;
    }

    public static Network.AsyncTask<Texture> LoadStaticImage(Component instance, string staticName, Image? img, bool forceReload) =>
        LoadImage(instance, GameCenter.Current!.StaticAddress(staticName), img, forceReload);

    public static Network.AsyncTask<Texture> LoadAssetImage(Component instance, string group, string name, Image? img, bool forceReload) =>
        LoadImage(instance, GameCenter.Current!.AssetAddress(group, name), img, forceReload);

    public static Network.AsyncTask<Texture> LoadAssetImage(Component instance, string platform, string group, string name, Image? img,
        bool forceReload) =>
        LoadImage(instance, GameCenter.Current!.AssetAddress(platform, group, name), img, forceReload);

    public static Network.AsyncTask<AudioClip> LoadStaticAudioClip(Component instance, string staticName, bool forceReload) =>
        EnqueueClip(instance, GameCenter.Current!.StaticAddress(staticName), forceReload);

    public static Network.AsyncTask<AudioClip> LoadAssetAudioClip(Component instance, string group, string name, bool forceReload) =>
        EnqueueClip(instance, GameCenter.Current!.AssetAddress(group, name), forceReload);

    public static Network.AsyncTask<AudioClip> LoadAssetAudioClip(Component instance, string platform, string group, string name,
        bool forceReload) =>
        EnqueueClip(instance, GameCenter.Current!.AssetAddress(platform, group, name), forceReload);

    /// <summary>
    /// The shared way into the sound queue; the address also becomes the name of the task.
    /// </summary>
    static Network.AsyncTask<AudioClip> EnqueueClip(Component instance, string url, bool forceReload)
    {
        var task = new Network.AsyncTask<AudioClip>(url);
        _enqueueClip.Enqueue(new QueueObjectForAudio(task, instance, url, forceReload));
        return task;
    }

    protected override void OnUpdate()
    {
        // The order matters: abandoned loads are marked first, marked ones then leave the running
        // sets, and only after that are free slots counted. With 3 running and 1 marked, the count
        // drops to 2 and a waiting picture starts in the same frame.
        ReleaseAbandoned();
        _runningImage.ExceptWith(_shouldDeletedImage);
        _runningClip.ExceptWith(_shouldDeletedAudio);
        _shouldDeletedImage.Clear();
        _shouldDeletedAudio.Clear();
        // An "if" and not a loop, so a long queue is started at one picture per frame.
        if (_runningImage.Count < maxEnqueueImage && _enqueueImage.TryDequeue(out var picture)) StartPicture(picture);
        if (_runningClip.Count < maxEnqueueAudio && _enqueueClip.TryDequeue(out var sound)) StartSound(sound);
    }

    static void StartPicture(QueueObjectForImage load)
    {
        _runningImage.Add(load);
        load.routine = Run(load.instance, GetTexture(load.imageUrl, texture =>
        {
            // The image may have been destroyed during the download; the texture then still
            // reaches the task. The sprite covers the whole texture.
            if (load.img is { IsAlive: true } img)
                img.Sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), Vector2.Zero, 100f);
            // Marked before the task completes, so the slot is freed even if a listener throws.
            _shouldDeletedImage.Add(load);
            load.asyncTask.Complete(texture);
        }, error =>
        {
            _shouldDeletedImage.Add(load);
            load.asyncTask.Error(error);
        }, load.asyncTask.Progress, load.forceReload));
    }

    /// <summary>
    /// Works like StartPicture, but has no scene object to fill: the clip is delivered through the
    /// task alone.
    /// </summary>
    static void StartSound(QueueObjectForAudio load)
    {
        _runningClip.Add(load);
        load.routine = Run(load.instance, GetAudioClip(load.url, clip =>
        {
            _shouldDeletedAudio.Add(load);
            load.asyncTask.Complete(clip);
        }, error =>
        {
            _shouldDeletedAudio.Add(load);
            load.asyncTask.Error(error);
        }, load.asyncTask.Progress, load.forceReload));
    }

    /// <summary>
    /// A component that died while its request was waiting gets no routine; the null makes
    /// ReleaseAbandoned cancel the task on the next update.
    /// </summary>
    static Routine? Run(Component instance, IEnumerator download) => instance.IsAlive ? instance.StartRoutine(download) : null;

    /// <summary>
    /// A download whose routine stopped without an outcome (its component was destroyed or deactivated) frees its
    /// slot; its task is cancelled, since no outcome will come.
    /// </summary>
    static void ReleaseAbandoned()
    {
        // A finished download has a stopped routine too, so marked loads are skipped; otherwise a
        // completed task would be cancelled afterwards. Only the other set is changed here, since
        // adding to or removing from the set being walked is not allowed.
        foreach (var load in _runningImage)
            if (!_shouldDeletedImage.Contains(load) && load.routine is not { IsRunning: true })
            {
                _shouldDeletedImage.Add(load);
                load.asyncTask.Cancel();
            }
        foreach (var load in _runningClip)
            if (!_shouldDeletedAudio.Contains(load) && load.routine is not { IsRunning: true })
            {
                _shouldDeletedAudio.Add(load);
                load.asyncTask.Cancel();
            }
    }

    /// <summary>
    /// Puts new collections in place and restores both limits; waiting requests are dropped without
    /// an outcome. A routine still running from before marks its load in the new set, where it
    /// matches nothing and is cleared on the next update.
    /// </summary>
    static void ResetMediaState()
    {
        _enqueueImage = new ConcurrentQueue<QueueObjectForImage>();
        _enqueueClip = new ConcurrentQueue<QueueObjectForAudio>();
        _runningClip = [];
        _runningImage = [];
        _shouldDeletedImage = [];
        _shouldDeletedAudio = [];
        maxEnqueueImage = 3;
        maxEnqueueAudio = 3;
    }
}
