namespace Studio.Engine;

/// <summary>The game's window as the desktop sees it: whether the player is looking at it, and bringing it back.</summary>
public interface IGameWindow
{
    /// <summary>True when the window is minimised or another window has the focus.</summary>
    bool InBackground { get; }

    /// <summary>Restores the window when minimised and gives it the focus. Call on the main thread.</summary>
    void Raise();
}

/// <summary>The window of a host without one: in front, unless a test sends it to the background.</summary>
public sealed class HeadlessWindow : IGameWindow
{
    public bool InBackground { get; set; }

    public void Raise() => InBackground = false;
}
