using System.Collections;

namespace Studio.Engine;

/// <summary>
/// What a step-wise routine may yield: <c>null</c> waits one frame, a <see cref="IWait"/> waits until it is
/// done, an <see cref="IEnumerator"/> runs as a nested routine to its end, a <see cref="Routine"/> is waited for.
/// </summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>A step-wise routine owned by a component; resumed once per frame by the engine.</summary>
public sealed class Routine : IWait
{
    readonly Stack<IEnumerator> _frames = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        owner.RunningRoutines++;
        _frames.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    bool IWait.KeepWaiting => IsRunning;

    internal object? Waiting { get; set; }
    internal int ResumeFrame { get; set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.RunningRoutines--;
        Waiting = null;
        while (_frames.Count > 0)
            if (_frames.Pop() is IDisposable disposable) disposable.Dispose();
    }

    /// <summary>Runs steps until the routine yields something to wait for, or ends.</summary>
    internal void Advance(int frame)
    {
        while (IsRunning && _frames.Count > 0)
        {
            var top = _frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error)
            {
                Log.Error($"Routine on {Owner} failed: {error}");
                Stop();
                return;
            }
            // A step may stop its own routine (a job that cancels the wait it runs in).
            if (!IsRunning) return;
            if (!moved)
            {
                if (_frames.Pop() is IDisposable disposable) disposable.Dispose();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _frames.Push(nested);
                    continue;
                case null:
                    Waiting = null;
                    ResumeFrame = frame + 1;
                    return;
                default:
                    Waiting = top.Current;
                    ResumeFrame = frame + 1;
                    return;
            }
        }
        Stop();
    }

    internal bool ReadyToResume(int frame) => frame >= ResumeFrame && Waiting switch
    {
        null => true,
        IWait wait => !wait.KeepWaiting,
        _ => true,
    };
}

/// <summary>Waits for seconds of scaled game time: while the time scale is 0 it never ends.</summary>
public sealed class WaitForSeconds(float seconds) : IWait
{
    readonly double _until = Time.ScaledTimeAsDouble + seconds;
    public bool KeepWaiting => Time.ScaledTimeAsDouble < _until;
}

/// <summary>Waits for seconds of unscaled time.</summary>
public sealed class WaitForRealSeconds(float seconds) : IWait
{
    readonly double _until = Time.UnscaledTimeAsDouble + seconds;
    public bool KeepWaiting => Time.UnscaledTimeAsDouble < _until;
}

public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool KeepWaiting => condition();
}

/// <summary>Resumes the routines of all components once per frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _running = [];
    readonly Runtime _runtime;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Cannot start a routine on {owner}: its object is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        _running.Add(routine);
        routine.Advance(_runtime.Time.FrameCount);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        if (owner.RunningRoutines == 0) return;
        foreach (var routine in _running)
            if (routine.Owner == owner) routine.Stop();
    }

    internal void ResumeAll()
    {
        var frame = _runtime.Time.FrameCount;
        // Routines started during this pass ran their first step already; they resume from the next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning && routine.ReadyToResume(frame)) routine.Advance(frame);
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }
}
