using Microsoft.Extensions.Logging;
using Studio.Engine;
using Studio.GameCenter;

namespace Studio.Varlo.App;

/// <summary>
/// The game center started inside the app when no address is given: on 127.0.0.1 and a free port, with its
/// database under the data folder's "gamecenter" folder, serving the content packaged with the app
/// (<see cref="BuiltContent"/>), accepting this build's client identity. Its
/// log goes to the engine's log (it logs routes and statuses, never tokens, secrets or bodies). Disposing stops it.
/// </summary>
sealed class EmbeddedGameCenter : IDisposable
{
    readonly GameCenterServer _server;

    EmbeddedGameCenter(GameCenterServer server) => _server = server;

    public Uri BaseAddress => _server.BaseAddress;

    /// <exception cref="GameCenterStartException">The server could not open its folder or database, or listen.</exception>
    public static EmbeddedGameCenter Start(DataFolder data, EngineSettings settings)
    {
        var options = new GameCenterOptions
        {
            ListenAddress = "127.0.0.1",
            Port = 0,
            DataFolder = data.Combine("gamecenter"),
            ContentFolder = BuiltContent.Folder,
            ClientId = Varlo.GameCenter.DefaultClientId,
            PackageName = settings.ApplicationIdentifier,
            SecurityKey = Varlo.GameCenter.DefaultSecurityKey,
        };
        if (!BuiltContent.IsPresent) Studio.Engine.Log.Warning($"No packaged content in {BuiltContent.Folder}: build the app to package it.");
        try
        {
            return new EmbeddedGameCenter(GameCenterServer.StartAsync(options, logs: new EngineLogs()).GetAwaiter().GetResult());
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new GameCenterStartException($"The game center could not start in {options.DataFolder}: {error.Message}", error);
        }
    }

    public void Dispose() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Writes the server's log lines to the engine's log at the matching level.</summary>
    sealed class EngineLogs : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Logger(categoryName);

        public void Dispose() { }

        sealed class Logger(string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel >= Microsoft.Extensions.Logging.LogLevel.Information;

            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception,
                Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel)) return;
                var line = $"[game center] {category}: {formatter(state, exception)}"
                    + (exception is null ? "" : $" ({exception.GetType().Name}: {exception.Message})");
                switch (logLevel)
                {
                    case Microsoft.Extensions.Logging.LogLevel.Information:
                        Studio.Engine.Log.Info(line);
                        break;
                    case Microsoft.Extensions.Logging.LogLevel.Warning:
                        Studio.Engine.Log.Warning(line);
                        break;
                    default:
                        Studio.Engine.Log.Error(line);
                        break;
                }
            }
        }
    }
}

/// <summary>The embedded game center could not start.</summary>
sealed class GameCenterStartException(string message, Exception inner) : Exception(message, inner);
