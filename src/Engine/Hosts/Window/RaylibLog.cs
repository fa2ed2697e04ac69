using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Studio.Engine;

/// <summary>
/// Raylib's warnings and errors, written to the engine's log. One of them cannot be returned from: when the window
/// library fails to start (the display cannot be opened), Raylib goes on without it and crashes, so the process ends
/// on that line instead (<see cref="WindowHost.EndWithoutWindow"/>).
/// </summary>
static unsafe class RaylibLog
{
    const string LibraryError = "GLFW: Error: ", Description = "Description: ", LibraryFailed = "GLFW: Failed to initialize GLFW";

    static string? _lastLibraryError;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into Raylib: that would end the process without a word.
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if (message.StartsWith(LibraryError, StringComparison.Ordinal))
                _lastLibraryError = message.IndexOf(Description, StringComparison.Ordinal) is var at and >= 0 ? message[(at + Description.Length)..] : message;
            if (level >= (int)TraceLogLevel.Error) Log.Error($"Raylib: {message}");
            else Log.Warning($"Raylib: {message}");
            if (message == LibraryFailed)
                WindowHost.EndUnopened($"No window can be opened: the window library cannot start ({_lastLibraryError ?? "it gave no reason"}).");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
    }
}
