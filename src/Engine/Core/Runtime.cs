using System.Diagnostics;

namespace Studio.Engine;

/// <summary>
/// One running engine: the object tree, the frame loop and the services every component reaches.
/// One runtime runs at a time in a process; hosts create it and drive <see cref="Frame"/>.
/// </summary>
/// <remarks>
/// The order of one frame, which callers may rely on:
/// 1. input: the events queued since the last frame become this frame's input state, and the pointer and the
///    keyboard go to the widgets (hit testing against what was drawn in the last frame);
/// 2. time advances and components created since the last frame get their start;
/// 3. fixed steps: as many 0.02-second steps of scaled time as are due;
/// 4. per-frame callbacks of every enabled component (starts of components created meanwhile run first);
/// 5. step-wise routines resume, then tweens advance;
/// 6. late per-frame callbacks;
/// 7. objects marked during the frame are destroyed and a requested scene change happens; sounds advance by the
///    frame's unscaled time and are mixed into the sound device, when there is one; finished content operations
///    report their outcome; then the end-of-frame work
///    (stored preferences reach the disk);
/// 8. layout of what changed in the canvases since the last frame;
/// 9. drawing: the draw list is built and handed to the renderer, when there is one.
/// </remarks>
public sealed class Runtime : IDisposable
{
    static Runtime? _current;

    readonly List<Action> _endOfFrame = [];
    readonly List<IWait> _finishBeforeQuit = [];

    public Runtime(RuntimeOptions? options = null)
    {
        if (_current is not null) throw new InvalidOperationException("An engine runtime is already running.");
        Options = options ?? new RuntimeOptions();
        Settings = Options.Settings;
        if (Options.Data is { } data) Data = data;
        else
        {
            _temporaryData = Directory.CreateTempSubdirectory("engine-");
            Data = new DataFolder(_temporaryData.FullName, Settings.ApplicationName);
        }
        // First: the stores take longest to open.
        _storage = Task.Run(() => OpenStorage(Data));
        MainThreadId = Options.MainThreadId ?? Environment.CurrentManagedThreadId;
        Time = new EngineTime();
        if (Options.Clock is not null) Time.Clock = Options.Clock;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Ui = new UiSystem(this);
        Device = new DeviceFacts(Data);
        Addressables = new Addressables(Data);
        Notifications = new FreedesktopNotifications(Settings.ApplicationName);
        AtEndOfFrame(FlushStorage);
        _current = this;
    }

    readonly DirectoryInfo? _temporaryData;
    readonly Task<(StoredPreferences Preferences, CredentialStore Credentials)> _storage;

    /// <summary>
    /// Waits until the stored preferences and the credentials are open. They open in the background from the
    /// construction on (the first open takes a while: SQLite, the cipher), so that a host can open its window
    /// meanwhile; hosts wait for them before the first frame.
    /// </summary>
    /// <exception cref="DataFolderException">A file of the data folder cannot be opened.</exception>
    public void WaitForStorage() => _storage.GetAwaiter().GetResult();

    /// <summary>Writes what changed in the stores (frames run only once they are open).</summary>
    void FlushStorage()
    {
        if (!_storage.IsCompletedSuccessfully) return;
        Preferences.Flush();
        Credentials.Flush();
    }

    static (StoredPreferences, CredentialStore) OpenStorage(DataFolder data)
    {
        // Side by side as well: neither waits for the other.
        var credentials = Task.Run(() => new CredentialStore(data));
        var preferences = new StoredPreferences(data.PreferencesPath);
        try
        {
            return (preferences, credentials.GetAwaiter().GetResult());
        }
        catch
        {
            preferences.Dispose();
            throw;
        }
    }

    /// <summary>The running runtime, or null when none runs.</summary>
    public static Runtime? Current => _current;

    public static Runtime Require() => _current ?? throw new InvalidOperationException("No engine runtime is running.");

    public RuntimeOptions Options { get; }
    public EngineTime Time { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public ResourceTable Resources { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; }
    public UiSystem Ui { get; }
    public TweenRunner Tweens { get; } = new();
    public AudioSystem Audio { get; } = new();
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The game's window; without one, a window that is always in front unless a test says otherwise.</summary>
    public IGameWindow Window { get; set; } = new HeadlessWindow();

    /// <summary>Notifications shown by the desktop (by default those of the session's notification service).</summary>
    public IDesktopNotifications Notifications { get; set; }
    public EngineSettings Settings { get; }

    /// <summary>The data folder: a temporary one that is removed at the end when none was given.</summary>
    public DataFolder Data { get; }

    /// <summary>The stored preferences of the data folder (waits for <see cref="WaitForStorage"/> the first time).</summary>
    public StoredPreferences Preferences => _storage.GetAwaiter().GetResult().Preferences;

    /// <summary>The protected credentials of the data folder (waits for <see cref="WaitForStorage"/> the first time).</summary>
    public CredentialStore Credentials => _storage.GetAwaiter().GetResult().Credentials;
    public DeviceFacts Device { get; }

    /// <summary>The built content: catalogue, packages in the data folder's cache, assets by key or label.</summary>
    public Addressables Addressables { get; }
    public Reachability Reachability { get; } = new();
    public SystemBrowser Browser { get; } = new();
    public int MainThreadId { get; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>The renderer of a windowed host; null when headless.</summary>
    public IRenderer? Renderer { get; set; }

    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Work that must end before the process does, such as a request that has to reach its server: quitting waits
    /// until it no longer keeps waiting, for at most <see cref="RuntimeOptions.QuitWait"/>. Call on the main thread.
    /// </summary>
    public void FinishBeforeQuit(IWait work)
    {
        _finishBeforeQuit.RemoveAll(w => !w.KeepWaiting);
        _finishBeforeQuit.Add(work);
    }

    /// <summary>Work done at the end of every frame (step 7), such as writing stored preferences to disk.</summary>
    public void AtEndOfFrame(Action work) => _endOfFrame.Add(work);

    public void Frame(double unscaledDeltaSeconds)
    {
        Input.BeginFrame();
        Ui.ProcessInput(Input);
        Time.BeginFrame(unscaledDeltaSeconds);
        Lifecycle.RunStarts();

        for (var steps = Time.TakeFixedSteps(); steps > 0; steps--) Lifecycle.RunFixedUpdates();

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeAll();
        Tweens.Advance(Time);
        Lifecycle.RunLateUpdates();

        Lifecycle.RunDestruction();
        Scenes.ProcessPending();
        Audio.EndFrame(Time.UnscaledDeltaTime, Time.FrameCount);
        Addressables.EndFrame();
        for (var i = 0; i < _endOfFrame.Count; i++) RunGuarded(_endOfFrame[i]);

        Ui.Layout();
        Ui.Draw(Renderer);
    }

    /// <summary>Tells every component that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.Broadcast(Lifecycle.Callback.Pause, paused);
    }

    /// <summary>Every live component of type T on objects active in the hierarchy (or on all, when asked).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in Scenes.Persistent.RootList) root.CollectComponents(found, includeInactive);
        foreach (var root in Scenes.Active.RootList) root.CollectComponents(found, includeInactive);
        return found;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Scenes.Persistent.RootList)
            if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        foreach (var root in Scenes.Active.RootList)
            if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Finds an object by its path from a root of the scene or of the persistent hosts (see <see cref="ScenePath"/>).</summary>
    public GameObject? Find(string path) => ScenePath.Find(this, path);

    /// <summary>Quits: tells every component, destroys every object and ends the runtime.</summary>
    public void Dispose()
    {
        if (_current != this) return;
        Lifecycle.Broadcast(Lifecycle.Callback.Quit);
        foreach (var root in Scenes.AllRoots()) Lifecycle.DestroyNow(root);
        for (var i = 0; i < _endOfFrame.Count; i++) RunGuarded(_endOfFrame[i]);
        WaitForWorkBeforeQuit();
        ((IAsyncResult)_storage).AsyncWaitHandle.WaitOne();
        if (_storage.IsCompletedSuccessfully) Preferences.Dispose();
        Addressables.Dispose();
        (Notifications as IDisposable)?.Dispose();
        _current = null;
        if (_temporaryData is null) return;
        try
        {
            _temporaryData.Delete(recursive: true);
        }
        catch (IOException error)
        {
            Log.Warning($"The temporary data folder could not be removed: {error.Message}");
        }
    }

    void WaitForWorkBeforeQuit()
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(Options.QuitWait.TotalSeconds * Stopwatch.Frequency);
        while (_finishBeforeQuit.Exists(w => w.KeepWaiting))
        {
            if (Stopwatch.GetTimestamp() > deadline)
            {
                Log.Warning($"Work that should end before quitting was still running after {Options.QuitWait.TotalSeconds:0.#} seconds ({_finishBeforeQuit.Count(w => w.KeepWaiting)} of it); quitting without it.");
                return;
            }
            Thread.Sleep(5);
        }
    }

    static void RunGuarded(Action work)
    {
        try
        {
            work();
        }
        catch (Exception error)
        {
            Log.Error($"End-of-frame work failed: {error}");
        }
    }
}

public sealed record RuntimeOptions
{
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 1110;
    public TimeProvider? Clock { get; init; }
    public EngineSettings Settings { get; init; } = new();

    /// <summary>The managed id of the thread that runs the frames, when that is not the thread constructing the runtime.</summary>
    public int? MainThreadId { get; init; }

    /// <summary>The data folder; none gives a temporary one (tests).</summary>
    public DataFolder? Data { get; init; }

    /// <summary>How long quitting waits for the work that must end before it (<see cref="Runtime.FinishBeforeQuit"/>).</summary>
    public TimeSpan QuitWait { get; init; } = TimeSpan.FromSeconds(2);
}

/// <summary>The size of the screen (the window's drawing area) in pixels.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    public event Action? Resized;

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Resized?.Invoke();
    }
}
