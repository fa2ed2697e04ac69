using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The pauses before one message shows (the lead before "is typing", the typing itself, a player's reply delay):
/// each lasts its written seconds times the reading speed's factor, and with tap to continue on the player ends
/// them all at once (<see cref="Hurry"/>). Only the message's delivery moves earlier: it then takes the same path.
/// </summary>
public sealed class TypingPause : IWait
{
    static TypingPause? _current;

    double _until;
    bool _hurried;

    public TypingPause() => _current = this;

    public bool KeepWaiting => !_hurried && Time.ScaledTimeAsDouble < _until;

    /// <summary>Waits for the written seconds scaled by the reading speed; nothing once hurried.</summary>
    public TypingPause For(float seconds)
    {
        _until = Time.ScaledTimeAsDouble + seconds * ReaderSettings.PauseFactor;
        return this;
    }

    /// <summary>Whether a message is being waited for now.</summary>
    public static bool IsPausing => _current is { KeepWaiting: true };

    /// <summary>Delivers the awaited message now, if tap to continue is on; true when it did.</summary>
    public static bool Hurry()
    {
        if (!ReaderSettings.TapToContinue || _current is not { KeepWaiting: true } pause) return false;
        pause._hurried = true;
        return true;
    }

    internal static void ResetClassState() => _current = null;
}
