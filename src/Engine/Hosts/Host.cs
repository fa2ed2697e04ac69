namespace Studio.Engine;

/// <summary>
/// Drives a runtime frame after frame until it quits, the frame cap is reached or (in a window) the player
/// closes it. The windowed and headless hosts run the same loop; they differ in where input and time come from
/// and whether the frame is drawn.
/// </summary>
public abstract class Host : IDisposable
{
    /// <summary>Makes the runtime and waits for its stores; when they cannot be opened, the runtime ends and the error is thrown.</summary>
    /// <exception cref="DataFolderException">A file of the data folder cannot be opened.</exception>
    protected Host(RuntimeOptions options)
    {
        Runtime = new Runtime(options);
        try
        {
            Runtime.WaitForStorage();
        }
        catch
        {
            Runtime.Dispose();
            throw;
        }
    }

    public Runtime Runtime { get; }

    public int FramesRun { get; private set; }

    /// <summary>True when this host can write pictures of its frames.</summary>
    public abstract bool CanCapture { get; }

    /// <summary>Runs frames until the runtime quits, the window closes, or maxFrames frames have run.</summary>
    public void Run(int? maxFrames = null)
    {
        while (!Runtime.QuitRequested && !CloseRequested && (maxFrames is null || FramesRun < maxFrames))
            Step();
    }

    /// <summary>Raised before each frame, before the host reads its input: scripts queue their input here.</summary>
    public event Action? FrameStarting;

    /// <summary>Runs exactly one frame.</summary>
    public void Step()
    {
        FrameStarting?.Invoke();
        BeforeFrame();
        Runtime.Frame(NextDelta());
        FramesRun++;
        AfterFrame();
    }

    /// <summary>Writes a PNG of the frame last drawn.</summary>
    public abstract void Capture(string path);

    protected virtual bool CloseRequested => false;
    protected abstract double NextDelta();
    protected virtual void BeforeFrame() { }
    protected virtual void AfterFrame() { }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// A host without a window: no graphics, no sound device, a fixed time step. Tests drive it frame by frame;
/// the app runs it with --headless.
/// </summary>
public sealed class HeadlessHost(RuntimeOptions? options = null, double step = HeadlessHost.DefaultStep)
    : Host(options ?? new RuntimeOptions())
{
    public const double DefaultStep = 1.0 / 60;

    public double StepSeconds { get; } = step;

    public override bool CanCapture => false;

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until at least that much unscaled time has passed.</summary>
    public void RunFor(double seconds)
    {
        var until = Runtime.Time.UnscaledTime + seconds - StepSeconds / 2;
        while (Runtime.Time.UnscaledTime < until) Step();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public override void Capture(string path) =>
        throw new NotSupportedException("Screenshots need the window; the headless host draws nothing.");

    protected override double NextDelta() => StepSeconds;
}
