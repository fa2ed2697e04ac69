using System.Collections;
using Studio.Engine;

namespace Studio.Varlo;

public sealed partial class Network
{
    /// <summary>
    /// The single result of an asynchronous operation. The operation records one outcome (<see cref="Complete"/> or
    /// <see cref="Error(NetworkException)"/>) and may report progress; the caller attaches at most one listener of
    /// each kind. An outcome that arrives before its listener is kept (the pending-outcome mark) and handed to the
    /// listener when it is attached, once. Outcomes, listeners and cancelling are guarded by a recursive lock, and
    /// listeners run under it on the thread that records the outcome, so a listener may call back into its task.
    /// </summary>
    public sealed class AsyncTask<T>
    {
        public readonly string api;
        T? _response;
        NetworkException? _exception;
        Action<T>? _onComplete;
        Action<NetworkException>? _onError;
        Action<string, float>? _onProgress;
        bool _completed;
        bool _error;
        bool _cancel;
        bool _cache = true;
        bool _pendingOutcome;
        string _progressKey = "";
        float _progressValue;
        readonly ReaderWriterLockSlim _lock = new(LockRecursionPolicy.SupportsRecursion);

        public AsyncTask(string api) => this.api = api;

        public NetworkException? Exception => _exception;
        public T? Response => _response;
        public float ProgressValue => _progressValue;
        public string ProgressKey => _progressKey;
        public bool IsCancel => _cancel;
        public bool HasError => _error;
        public bool IsComplete => _completed;

        public void Complete(T response)
        {
            _lock.EnterWriteLock();
            try
            {
                if (_cancel) return;
                _response = response;
                _completed = true;
                _error = false;
                Deliver(_onComplete, response);
            }
            finally
            {
                _lock.ExitWriteLock();
            }
            Log.Info(ToString());
        }

        public void Error(int status, string desc) => Error(new NetworkException(status, desc));

        /// <summary>Records a failure; the response of an earlier success is left as it was.</summary>
        public void Error(NetworkException exception)
        {
            _lock.EnterWriteLock();
            try
            {
                if (_cancel) return;
                _exception = exception;
                _completed = true;
                _error = true;
                Deliver(_onError, exception);
            }
            finally
            {
                _lock.ExitWriteLock();
            }
            Log.Error(ToString());
        }

        /// <summary>Calls the outcome's listener, or marks the outcome pending until one is attached.</summary>
        void Deliver<TOutcome>(Action<TOutcome>? listener, TOutcome outcome)
        {
            if (listener is null)
            {
                if (_cache) _pendingOutcome = true;
                return;
            }
            listener(outcome);
            if (_cache) _pendingOutcome = false;
        }

        /// <summary>Reports progress to the progress listener. Takes no lock; does nothing once cancelled.</summary>
        public void Progress(string key, float value)
        {
            if (_cancel) return;
            _progressKey = key;
            _progressValue = value;
            _onProgress?.Invoke(key, value);
        }

        /// <summary>Freezes the task: later outcomes and progress are ignored and no listener is called again.</summary>
        public void Cancel() => Locked(() =>
        {
            _cancel = true;
            _pendingOutcome = false;
        });

        /// <summary>For callers that never attach listeners: no outcome is kept for replay.</summary>
        public AsyncTask<T> NoCallbacks()
        {
            Locked(() =>
            {
                _cache = false;
                _pendingOutcome = false;
            });
            return this;
        }

        public AsyncTask<T> SetCompleteListener(Action<T>? onComplete)
        {
            if (onComplete is null) return this;
            Locked(() =>
            {
                _onComplete = onComplete;
                if (_cache && _pendingOutcome && _completed && !_error) Complete(_response!);
            });
            return this;
        }

        public AsyncTask<T> SetErrorListener(Action<NetworkException>? onError)
        {
            if (onError is null) return this;
            Locked(() =>
            {
                _onError = onError;
                if (_cache && _pendingOutcome && _completed && _error) Error(_exception!);
            });
            return this;
        }

        /// <summary>Replaces the progress listener; earlier progress is not replayed.</summary>
        public AsyncTask<T> SetProgressListener(Action<string, float>? onProgress)
        {
            if (onProgress is not null) _onProgress = onProgress;
            return this;
        }

        /// <summary>
        /// A task that completes, on the behaviour's routine, with the sub-tasks that succeeded (in list order) once
        /// every sub-task has an outcome; each failure is reported to its error listener as it is met. A sub-task
        /// that is or becomes cancelled is skipped: it will never have an outcome to wait for.
        /// </summary>
        public static AsyncTask<List<AsyncTask<T>>> WaitForAll(Component behaviour, List<AsyncTask<T>> list)
        {
            var all = new AsyncTask<List<AsyncTask<T>>>("WaitForAll");
            behaviour.StartRoutine(WaitingFor(all, list));
            return all;
        }

        static IEnumerator WaitingFor(AsyncTask<List<AsyncTask<T>>> all, List<AsyncTask<T>> list)
        {
            var completed = new List<AsyncTask<T>>();
            var progress = 0f;
            foreach (var task in list)
            {
                progress += 1f / list.Count;
                all.Progress(task.api, progress);
                while (!task.IsComplete && !task.IsCancel) yield return null;
                if (task.IsCancel) continue;
                if (task.HasError) all.Error(task.Exception!);
                else completed.Add(task);
                if (all.IsCancel) yield break;
            }
            if (!all.IsCancel) all.Complete(completed);
        }

        void Locked(Action change)
        {
            _lock.EnterWriteLock();
            try
            {
                change();
            }
            finally
            {
                _lock.ExitWriteLock();
            }
        }

        public override string ToString() =>
            $"{(!_completed ? "Waiting" : _error ? "Failed" : "Success")}: api={api}, {LogText.Escape(_exception?.Message)} ";
    }
}
