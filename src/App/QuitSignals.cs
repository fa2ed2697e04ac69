using System.Runtime.InteropServices;
using Studio.Engine;

namespace Studio.Varlo.App;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) quit the game as closing its window does: the frame loop ends, so progress is stored
/// and the quitting reminder delivered within its bound; the exit code then says which signal it was (0 for SIGTERM,
/// 130 for SIGINT, as shells report an interrupted program). A second signal while quitting takes its default course.
/// </summary>
sealed class QuitSignals : IDisposable
{
    public const int Interrupted = 130;

    readonly PosixSignalRegistration[] _registrations;
    volatile object? _received;

    public QuitSignals(Runtime runtime) => _registrations =
    [
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Quit(context, runtime)),
        PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Quit(context, runtime)),
    ];

    /// <summary>The exit code the signal received asks for, or null when none came.</summary>
    public int? ExitCode => _received switch
    {
        PosixSignal.SIGINT => Interrupted,
        PosixSignal.SIGTERM => AppRunner.Ok,
        _ => null,
    };

    void Quit(PosixSignalContext context, Runtime runtime)
    {
        if (_received is not null) return;
        _received = context.Signal;
        context.Cancel = true;
        Log.Info($"{context.Signal} received: quitting");
        runtime.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
