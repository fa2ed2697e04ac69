using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Studio.Engine;

/// <summary>
/// The left mouse button as the window system reports it, one event at a time. Raylib keeps only the state a button
/// is in when a frame polls, so a press and a release that arrive between two frames (an instant click from a
/// touchpad or a remote desktop) leave no trace there. GLFW is linked into the raylib library without being exported,
/// so its button callback is set through the address the library's own symbol table gives, checked against exported
/// functions first; raylib's callback, which it returns, is still called from ours. Where that cannot be done (a
/// stripped library, a system without /proc), <see cref="TryInstall"/> returns false and the host reads the state.
/// </summary>
static unsafe class MouseButtonEvents
{
    const int LeftButton = 0, Release = 0, Press = 1;

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    // Filled during the window's event polling and drained before the frame, both on the main thread.
    static readonly List<(bool Down, Vector2 Position)> Arrived = [];

    public static bool Installed { get; private set; }

    public static bool TryInstall()
    {
        if (Installed) return true;
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
            var anchor = NativeLibrary.GetExport(library, "GetWindowHandle");
            var check = NativeLibrary.GetExport(library, "InitWindow");
            if (MappedFile(anchor) is not { } path) return false;
            var symbols = ElfSymbols.Read(path, "GetWindowHandle", "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols.Count != 3) return false;
            var loadBase = anchor - (nint)symbols["GetWindowHandle"];
            if (loadBase + (nint)symbols["InitWindow"] != check) return false;
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
            _raylibCallback = setCallback((nint)Raylib.GetWindowHandle(), &OnMouseButton);
            Installed = true;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or EntryPointNotFoundException or InvalidDataException
            or ArgumentOutOfRangeException or FormatException)
        {
            Log.Info($"The mouse button's events cannot be hooked: {error.Message}");
            return false;
        }
    }

    /// <summary>Queues the button's events since the last call, in order, each where the pointer was.</summary>
    public static void Drain(InputState input)
    {
        foreach (var (down, position) in Arrived)
            input.Queue(new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, Position: position));
        Arrived.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        if (button == LeftButton && action is Press or Release) Arrived.Add((action == Press, Raylib.GetMousePosition()));
    }

    /// <summary>The file mapped at the address, from the process's memory map.</summary>
    static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            var (start, end) = (Convert.ToUInt64(range[0], 16), Convert.ToUInt64(range[1], 16));
            if ((ulong)address >= start && (ulong)address < end) return fields[5].Trim();
        }
        return null;
    }
}
