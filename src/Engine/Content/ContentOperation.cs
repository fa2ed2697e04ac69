namespace Studio.Engine;

/// <summary>Why a content operation failed: <c>Code</c> is the server's HTTP status when it answered, else 0.</summary>
public sealed class ContentException(int code, string message, Exception? inner = null) : Exception(message, inner)
{
    public int Code { get; } = code;
}

/// <summary>
/// An addressable-content operation running off the main thread. Its outcome is taken over on the main thread at
/// the end of a frame; <see cref="Completed"/> handlers run there (one attached after the end runs at once).
/// A routine may yield it to wait for it.
/// </summary>
public sealed class ContentOperation<T> : IWait, IPendingOperation
{
    readonly Task<T> _task;
    Action<ContentOperation<T>>? _completed;
    float _progress;

    internal ContentOperation(Task<T> task) => _task = task;

    public bool IsDone { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    public T? Result { get; private set; }

    public ContentException? Error { get; private set; }

    /// <summary>The completed fraction, 0 to 1 (1 once done).</summary>
    public float PercentComplete => IsDone ? 1f : Volatile.Read(ref _progress);

    bool IWait.KeepWaiting => !IsDone;

    public event Action<ContentOperation<T>> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Report(float fraction) => Volatile.Write(ref _progress, Math.Clamp(fraction, 0f, 1f));

    bool IPendingOperation.TryFinish()
    {
        if (!_task.IsCompleted) return false;
        if (_task.IsCompletedSuccessfully) Result = _task.Result;
        else Error = _task.Exception?.GetBaseException() as ContentException
            ?? new ContentException(0, _task.Exception?.GetBaseException().Message ?? "The operation was cancelled.", _task.Exception);
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
        return true;
    }

    public override string ToString() => IsDone ? (Error is null ? "Succeeded" : $"Failed: {Error.Message}") : $"Running {PercentComplete:P0}";
}

internal interface IPendingOperation
{
    /// <summary>Takes the outcome over when the work has ended; false while it runs.</summary>
    bool TryFinish();
}
