namespace Studio.Engine;

/// <summary>Notifications the desktop shows outside the game's window.</summary>
public interface IDesktopNotifications
{
    /// <summary>
    /// Shows a notification without waiting for the desktop; never throws. <paramref name="clicked"/> runs when the
    /// player clicks it, on a thread of the service (not the main thread), at most once.
    /// </summary>
    void Show(string title, string body, Action clicked);
}
