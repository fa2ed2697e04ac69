namespace Studio.Engine;

/// <summary>
/// The addressable content of the running engine: built packages found by key or by label through the catalogue
/// at <see cref="RemoteRoot"/>, downloaded into the data folder's cache (checked by size and SHA-256 before they
/// enter it) and decoded into textures, sound clips, video clips and text assets. Every operation runs off the main
/// thread and completes on it, at the end of a frame.
/// </summary>
public sealed class Addressables : IDisposable
{
    readonly List<IPendingOperation> _pending = [];
    readonly List<IPendingOperation> _checking = [];
    readonly Lock _pendingGate = new();
    readonly SemaphoreSlim _catalogGate = new(1, 1);
    readonly PackageCache _cache;
    readonly string _catalogCopy;
    string? _remoteRoot;
    ContentCatalog? _catalog;

    internal Addressables(DataFolder data)
    {
        var folder = data.SubFolder("addressable");
        _cache = new PackageCache(folder);
        _catalogCopy = Path.Combine(folder, ContentCatalog.FileName);
    }

    /// <summary>The most the catalogue may hold (8 MiB unless set otherwise); packages are bounded by their size in it.</summary>
    public long MaxCatalogBytes { get; set; } = 8L << 20;

    /// <summary>How long one request may take, from sending it to the last byte of its answer (300 seconds unless set otherwise).</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(300);

    /// <summary>The address the catalogue and packages are fetched from (their folder, without a final "/").</summary>
    public string? RemoteRoot
    {
        get => _remoteRoot;
        set
        {
            _remoteRoot = value?.TrimEnd('/');
            _catalog = null;
        }
    }

    /// <summary>The locations of one key, of any type; an unknown key gives an empty list.</summary>
    public ContentOperation<IReadOnlyList<ResourceLocation>> LoadResourceLocations(string key) => Start<IReadOnlyList<ResourceLocation>>(async _ =>
    {
        var catalog = await Catalog(refresh: false);
        return catalog.Entries.Where(e => e.Key == key).Select(e => new ResourceLocation(e)).ToList();
    });

    /// <summary>The locations of every asset carrying any of the labels (a union), fetching the catalogue afresh.</summary>
    public ContentOperation<IReadOnlyList<ResourceLocation>> LoadResourceLocations(IEnumerable<string> labels)
    {
        var wanted = labels.ToHashSet();
        return Start<IReadOnlyList<ResourceLocation>>(async _ =>
        {
            var catalog = await Catalog(refresh: true);
            return catalog.Entries.Where(e => e.Labels.Any(wanted.Contains)).Select(e => new ResourceLocation(e)).ToList();
        });
    }

    /// <summary>The bytes of the packages these locations need that are not on this device yet.</summary>
    public ContentOperation<long> GetDownloadSize(IEnumerable<ResourceLocation> locations)
    {
        var list = locations.ToList();
        return Start<long>(async _ => Missing(await Catalog(refresh: false), list).Sum(p => p.Size));
    }

    /// <summary>Downloads the packages these locations need that are not on this device, checking each before keeping it.</summary>
    public ContentOperation<bool> DownloadDependencies(IEnumerable<ResourceLocation> locations)
    {
        var list = locations.ToList();
        return Start<bool>(async operation =>
        {
            var missing = Missing(await Catalog(refresh: false), list);
            var total = Math.Max(1, missing.Sum(p => p.Size));
            long done = 0;
            foreach (var package in missing)
            {
                await Download(package, bytes => operation.Report((float)(done + bytes) / total));
                done += package.Size;
            }
            return true;
        });
    }

    /// <summary>Loads and decodes one asset as the type asked for (<c>object</c>: whatever the asset is).</summary>
    public ContentOperation<object> LoadAsset(ResourceLocation location, Type type) => Start<object>(async _ =>
    {
        var entry = location.Entry;
        if (!AssetFiles.Fits(entry.Type, type))
            throw new ContentException(0, $"The asset {entry.Key} is a {entry.Type}, which cannot be loaded as {type.Name}.");
        var catalog = await Catalog(refresh: false);
        var package = catalog.PackageOf(entry) ?? throw new ContentException(0, $"The package {entry.Package} of {entry.Key} is not in the catalogue.");
        var bytes = _cache.Read(package, entry.Path);
        try
        {
            return AssetFiles.Decode(entry.Type, bytes, entry.Key);
        }
        catch (InvalidDataException error)
        {
            throw new ContentException(0, error.Message, error);
        }
    });

    List<PackageInfo> Missing(ContentCatalog catalog, List<ResourceLocation> locations) =>
        locations.Select(l => l.Entry.Package).Distinct()
            .Select(id => catalog.Packages.First(p => p.Id == id))
            .Where(p => !_cache.Has(p)).ToList();

    async Task<ContentCatalog> Catalog(bool refresh)
    {
        await _catalogGate.WaitAsync();
        try
        {
            if (_catalog is { } loaded && !refresh) return loaded;
            return _catalog = await FetchCatalog();
        }
        finally
        {
            _catalogGate.Release();
        }
    }

    /// <summary>The server's catalogue, kept as a copy; when the server cannot be reached, the copy of an earlier run.</summary>
    async Task<ContentCatalog> FetchCatalog()
    {
        var root = _remoteRoot ?? throw new ContentException(0, "No address is set for the addressable content.");
        try
        {
            var bytes = await ContentRequests.GetAsync(root + "/" + ContentCatalog.FileName, MaxCatalogBytes, RequestTimeout);
            var catalog = ContentCatalog.Read(bytes);
            var temporary = _catalogCopy + ".part";
            await File.WriteAllBytesAsync(temporary, bytes);
            File.Move(temporary, _catalogCopy, overwrite: true);
            return catalog;
        }
        catch (Exception error) when (error is ContentException or InvalidDataException && File.Exists(_catalogCopy))
        {
            try
            {
                var copy = ContentCatalog.Read(await File.ReadAllBytesAsync(_catalogCopy));
                Log.Warning($"The content catalogue could not be fetched ({LogText.Escape(error.Message)}); the copy on this device is used.");
                return copy;
            }
            catch (InvalidDataException)
            {
                File.Delete(_catalogCopy);
                throw Wrap(error);
            }
        }
        catch (Exception error) when (error is ContentException or InvalidDataException)
        {
            throw Wrap(error);
        }
    }

    static ContentException Wrap(Exception error) =>
        error as ContentException ?? new ContentException(0, error.Message, error);

    /// <summary>Streams a package into a temporary file, checked and moved into the cache when whole; nothing partial is kept.</summary>
    async Task Download(PackageInfo package, Action<long> progress)
    {
        var temporary = Path.Combine(_cache.Folder, package.Id + ".part");
        try
        {
            await using (var file = File.Create(temporary))
                await ContentRequests.CopyAsync(_remoteRoot + "/" + package.Id, file, package.Size,
                    $"The package {package.Id} is longer than its {package.Size} bytes.", RequestTimeout, progress);
            _cache.Admit(temporary, package);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    ContentOperation<T> Start<T>(Func<ContentOperation<T>, Task<T>> work)
    {
        ContentOperation<T>? operation = null;
        var ready = new TaskCompletionSource();
        operation = new ContentOperation<T>(Task.Run(async () =>
        {
            await ready.Task;
            return await work(operation!);
        }));
        ready.SetResult();
        lock (_pendingGate) _pending.Add(operation);
        return operation;
    }

    /// <summary>Takes over the outcomes of finished operations (on the main thread, at the end of every frame).</summary>
    internal void EndFrame()
    {
        lock (_pendingGate)
        {
            if (_pending.Count == 0) return;
            _checking.AddRange(_pending);
        }
        // Handlers run outside the lock: they may start operations of their own.
        foreach (var operation in _checking)
            if (operation.TryFinish())
                lock (_pendingGate) _pending.Remove(operation);
        _checking.Clear();
    }

    public void Dispose() => _cache.Dispose();
}
