using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Studio.GameCenter.Tests;

/// <summary>A log that drops every line, for servers whose log a test does not read.</summary>
sealed class NullLogs : ILoggerProvider
{
    public static readonly NullLogs Instance = new();

    public ILogger CreateLogger(string categoryName) => NullLogger.Instance;

    public void Dispose() { }
}
