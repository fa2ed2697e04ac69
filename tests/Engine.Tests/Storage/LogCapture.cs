namespace Studio.Engine.Tests;

/// <summary>
/// Collects the log lines that mention a given text (a test's own folder), so that tests running side by side
/// do not see each other's lines.
/// </summary>
sealed class LogCapture : IDisposable
{
    readonly string _filter;
    readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture(string filter)
    {
        _filter = filter;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> At(LogLevel level) => Lines.Where(line => line.Level == level).Select(line => line.Message);

    public void Dispose() => Log.Written -= OnWritten;

    void OnWritten(LogLevel level, string message)
    {
        if (!message.Contains(_filter, StringComparison.Ordinal))
            return;
        lock (_lines)
            _lines.Add((level, message));
    }
}
