using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Console;

namespace Studio.GameCenter.Proxy;

/// <summary>
/// Writes each log entry as one line: time, level, category and message, and of an exception only its innermost
/// message. A game center that goes away makes the health probe fail every second: a stack for each would bury the log.
/// </summary>
sealed class OneLineConsoleFormatter() : ConsoleFormatter(FormatterName)
{
    public const string FormatterName = "one-line";

    public override void Write<TState>(in LogEntry<TState> logEntry, IExternalScopeProvider? scopeProvider, TextWriter textWriter)
    {
        var message = logEntry.Formatter(logEntry.State, logEntry.Exception);
        var reason = logEntry.Exception is { } exception ? $" ({exception.GetBaseException().Message})" : "";
        textWriter.WriteLine($"{DateTimeOffset.UtcNow:HH:mm:ss.fff} {logEntry.LogLevel} {logEntry.Category}: {message}{reason}".ReplaceLineEndings(" "));
    }
}
