using Raylib_cs;

namespace Studio.Engine;

/// <summary>
/// A host in a native, resizable desktop window (Raylib over OpenGL) at 60 frames per second; F11 toggles full
/// screen. The first size is half the 1080×2220 design size, or smaller when the screen is smaller, unless a size
/// is given.
/// </summary>
public sealed class WindowHost : Host
{
    const int TargetFps = 60;

    // The longest frame the game is told about, so a stall (a dragged window) does not jump the story ahead.
    const double MaxDelta = 0.1;

    readonly RaylibRenderer _renderer = new();
    Task<RaylibAudioDevice?>? _soundDevice;
    bool _closing;

    WindowHost(RuntimeOptions options, string title) : base(options)
    {
        Title = title;
        Runtime.Renderer = _renderer;
        Runtime.Clipboard = new RaylibClipboard();
        Runtime.Window = new RaylibWindow();
        Runtime.Notifications = new FreedesktopNotifications(title);
    }

    public string Title { get; }

    public override bool CanCapture => true;

    /// <summary>
    /// Opens the window; throws <see cref="WindowUnavailableException"/> with a clear message when no window can
    /// be opened (no display, no OpenGL).
    /// </summary>
    /// <param name="options">Made on another thread while the window opens, such as by opening the data folder.</param>
    /// <param name="start">
    /// What to do with the new runtime before its first frame, such as starting the game: done on another thread while
    /// the window opens, once the runtime is made and its stores are open, so that the first frame can be drawn as soon
    /// as the window is there. The frames run on the calling thread.
    /// </param>
    /// <exception cref="DataFolderException">A file of the data folder cannot be opened.</exception>
    public static WindowHost Open(string title, (int Width, int Height)? size, Func<RuntimeOptions>? options = null, Action<Runtime>? start = null)
    {
        var (width, height) = size ?? (540, 1110);
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new WindowUnavailableException("No window can be opened: there is no display (DISPLAY is not set).");
        var framesThread = Environment.CurrentManagedThreadId;
        var made = Task.Run(() => Make((options?.Invoke() ?? new RuntimeOptions()) with
        {
            ScreenWidth = width, ScreenHeight = height, MainThreadId = framesThread,
        }, title, start));
        try
        {
            (width, height) = OpenWindow(title, width, height, fitToMonitor: size is null);
        }
        catch
        {
            ((IAsyncResult)made).AsyncWaitHandle.WaitOne();
            if (made.IsCompletedSuccessfully) made.Result.Runtime.Dispose();
            throw;
        }
        WindowHost host;
        try
        {
            host = made.GetAwaiter().GetResult();
        }
        catch
        {
            // The data folder cannot be used, or the start failed: the window goes with the runtime.
            Raylib.CloseWindow();
            throw;
        }
        host.Runtime.Screen.Resize(width, height);
        // Opening the sound device takes a while, and the first frames need no sound.
        host._soundDevice = Task.Run(RaylibAudioDevice.Open);
        return host;
    }

    static WindowHost Make(RuntimeOptions options, string title, Action<Runtime>? start)
    {
        var host = new WindowHost(options, title);
        try
        {
            start?.Invoke(host.Runtime);
        }
        catch
        {
            host.Runtime.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>
    /// Gives the process's exit code when the window library fails inside its start, where it cannot be returned
    /// from (the display could not be opened): the process ends with that code. By default the message is printed
    /// and the code is 1.
    /// </summary>
    public static Func<WindowUnavailableException, int> EndWithoutWindow { get; set; } = error =>
    {
        Console.Error.WriteLine(error.Message);
        return 1;
    };

    internal static void EndUnopened(string message) => Environment.Exit(EndWithoutWindow(new WindowUnavailableException(message)));

    /// <summary>Opens and shows the window; its size, fitted to the monitor when asked.</summary>
    static (int Width, int Height) OpenWindow(string title, int width, int height, bool fitToMonitor)
    {
        try
        {
            RaylibLog.Install();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, title);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new WindowUnavailableException($"The graphics library could not be loaded: {error.Message}");
        }
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("No window could be opened: the display has no usable OpenGL driver.");

        if (fitToMonitor) (width, height) = FitToMonitor(width, height);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowMinSize(180, 370);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        if (!MouseButtonEvents.TryInstall()) Log.Warning("Mouse buttons are read once a frame: a click quicker than a frame may be missed.");
        return (width, height);
    }

    /// <summary>The portrait design size, shrunk when the monitor is not tall enough for it.</summary>
    static (int Width, int Height) FitToMonitor(int width, int height)
    {
        var monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        var usable = monitorHeight - 100;
        if (monitorHeight <= 0 || usable >= height) return (width, height);
        var fitted = Math.Max(370, usable);
        return ((int)Math.Round(fitted * 1080.0 / 2220.0), fitted);
    }

    public override void Capture(string path)
    {
        _renderer.RequestCapture(path);
        // Draw the last frame again into the back buffer, where the capture reads it.
        Raylib.BeginDrawing();
        _renderer.Render(Runtime.Ui.LastDrawList);
        Raylib.EndDrawing();
    }

    /// <summary>Writes a PNG of the frame being drawn now, just before it is shown (used by scripts).</summary>
    public void CaptureThisFrame(string path) => _renderer.RequestCapture(path);

    protected override bool CloseRequested => _closing;

    protected override double NextDelta() => Math.Min(MaxDelta, Raylib.GetFrameTime() is var dt and > 0 ? dt : 1.0 / TargetFps);

    protected override void BeforeFrame()
    {
        if (_soundDevice is { IsCompleted: true } opened)
        {
            Runtime.Audio.Device = opened.Result;
            _soundDevice = null;
        }
        // F11 toggles full screen, as desktop games do; the resize that follows reaches the game like any other.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsWindowResized()) Runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // A minimised window is the phone's app sent to the background.
        Runtime.SetPaused(Raylib.IsWindowMinimized());
        RaylibInput.Poll(Runtime.Input);
        Raylib.BeginDrawing();
    }

    protected override void AfterFrame()
    {
        Raylib.EndDrawing();
        if (Raylib.WindowShouldClose()) _closing = true;
    }

    public override void Dispose()
    {
        var audio = Runtime.Audio.Device ?? _soundDevice?.GetAwaiter().GetResult();
        base.Dispose();
        audio?.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}

public sealed class WindowUnavailableException(string message) : Exception(message);
