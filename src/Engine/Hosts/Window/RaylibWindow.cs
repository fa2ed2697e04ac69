using Raylib_cs;

namespace Studio.Engine;

/// <summary>The native window's focus and minimised state, asked when needed rather than every frame.</summary>
sealed class RaylibWindow : IGameWindow
{
    public bool InBackground => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    public void Raise()
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }
}
