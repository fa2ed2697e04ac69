using Microsoft.Data.Sqlite;

namespace Studio.Engine;

/// <summary>
/// Integers, floats and texts kept by key between runs, in an SQLite database. A key holds one value of one type:
/// setting another type replaces it, and a getter of another type answers its default.
/// Reads come from memory. Writes are collected and committed together by <see cref="Flush"/>, which the frame loop
/// calls at the end of every frame, so that a value set during a frame is on disk before the frame ends.
/// Safe to use from several threads.
/// </summary>
public sealed class StoredPreferences : IDisposable
{
    readonly Lock _gate = new();
    readonly string _path;
    readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, PreferenceValue> _pending = new(StringComparer.Ordinal);
    readonly PreferencesDatabase _database;
    bool _clearPending;
    bool _failing;
    bool _disposed;

    /// <summary>Opens (or creates) the database; an unreadable one is moved aside with a logged error and replaced.</summary>
    /// <exception cref="DataFolderException">The database cannot be opened or created at all.</exception>
    public StoredPreferences(string path)
    {
        _path = path;
        _database = PreferencesDatabase.Open(path, _values);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceType.Int, out var value) ? value.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceType.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceType.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_values.Remove(key))
                _pending[key] = PreferenceValue.Deleted;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Clear();
            _pending.Clear();
            _clearPending = true;
        }
    }

    /// <summary>Every value whose key starts with the prefix, as it is now.</summary>
    public PreferenceSnapshot Snapshot(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return new PreferenceSnapshot(prefix, _values.Where(v => v.Key.StartsWith(prefix, StringComparison.Ordinal)).ToDictionary(StringComparer.Ordinal));
        }
    }

    /// <summary>Puts back the values of the snapshot: keys with its prefix that it does not hold are deleted.</summary>
    public void Restore(PreferenceSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            foreach (var key in _values.Keys.Where(k => k.StartsWith(snapshot.Prefix, StringComparison.Ordinal) && !snapshot.Values.ContainsKey(k)).ToList())
            {
                _values.Remove(key);
                _pending[key] = PreferenceValue.Deleted;
            }
        }
        foreach (var (key, value) in snapshot.Values) Set(key, value);
    }

    /// <summary>
    /// Commits every change since the last flush in one transaction. Does nothing when nothing changed. When the
    /// write fails (disk full, read-only, locked by another process), logs an error once and keeps the changes for
    /// the next flush. Returns true when everything set so far is on disk.
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return FlushLocked();
        }
    }

    /// <summary>Flushes and closes the database.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            if (!FlushLocked())
                Log.Error($"The stored preferences {_path} are closed with {PendingCount()} changes that could not be written.");
            _disposed = true;
            _database.Dispose();
        }
    }

    bool TryGet(string key, PreferenceType type, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out value) && value.Type == type;
        }
    }

    void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Setting the value a key already holds changes nothing on disk either.
            if (_values.TryGetValue(key, out var current) && current == value)
                return;
            _values[key] = value;
            _pending[key] = value;
        }
    }

    bool FlushLocked()
    {
        if (_pending.Count == 0 && !_clearPending)
            return true;
        try
        {
            _database.Commit(_clearPending, _pending);
        }
        catch (SqliteException e)
        {
            // Logged once per run of failures: the frame loop retries every frame.
            if (!_failing)
                Log.Error($"The stored preferences {_path} cannot be written ({e.Message}); {PendingCount()} changes are kept and written at the next flush.");
            _failing = true;
            return false;
        }
        if (_failing)
            Log.Info($"The stored preferences {_path} are written again.");
        _failing = false;
        _pending.Clear();
        _clearPending = false;
        return true;
    }

    int PendingCount() => _pending.Count + (_clearPending ? 1 : 0);
}

/// <summary>The stored values of the keys with one prefix at one moment, to put back later.</summary>
public sealed class PreferenceSnapshot
{
    internal PreferenceSnapshot(string prefix, Dictionary<string, PreferenceValue> values)
    {
        Prefix = prefix;
        Values = values;
    }

    public string Prefix { get; }

    internal IReadOnlyDictionary<string, PreferenceValue> Values { get; }

    public IEnumerable<string> Keys => Values.Keys;
}
