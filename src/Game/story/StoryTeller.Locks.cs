namespace Studio.Varlo;

/// <summary>
/// The four locks that hold the story until the player acts (kept by <see cref="StoryProgress"/>): a lock holds at
/// an index at or past the entry that set it while it has not been opened since.
/// </summary>
public sealed partial class StoryTeller
{
    public bool IsCallLock(int chatIndex = -1)
    {
        var holds = Holds(StoryLock.Call, chatIndex);
        callRing?.SetActive(holds);
        return holds;
    }

    public bool IsChargeLock(int chatIndex = -1)
    {
        var holds = Holds(StoryLock.Charge, chatIndex);
        keypadRing?.SetActive(holds);
        return holds;
    }

    public bool IsBuyChargeLock(int chatIndex = -1)
    {
        var holds = Holds(StoryLock.BuyCharge, chatIndex);
        keypadRing?.SetActive(holds);
        return holds;
    }

    public bool ShouldWaitForInteract(int chatIndex = -1) => Holds(StoryLock.Interaction, chatIndex);

    /// <summary>The media entry at the index must be played (half of it) before the story goes on.</summary>
    public void LockInteract(int chatIndex = -1)
    {
        var index = chatIndex == -1 ? this.chatIndex : chatIndex;
        // A replay locks at every media entry it passes and only the last lock stands: it is stored once, as the replay ends.
        if (loading) _replayedLock = index;
        else Progress.Lock(StoryLock.Interaction, index);
    }

    /// <summary>The interaction lock the running replay has come to, not stored yet.</summary>
    int? _replayedLock;

    void StoreReplayedLock()
    {
        if (_replayedLock is not { } index) return;
        _replayedLock = null;
        Progress.Lock(StoryLock.Interaction, index);
    }

    /// <summary>Whether the interaction lock set by the media entry at that index still holds.</summary>
    public bool IsInteractionPendingAt(int mediaIndex) =>
        Progress.LockedAt(StoryLock.Interaction) == mediaIndex && ShouldWaitForInteract(int.MaxValue);

    public void SetCallDone() => Open(StoryLock.Call);

    public void SetChargeDone() => Open(StoryLock.Charge);

    public void SetBuyChargeDone() => Open(StoryLock.BuyCharge);

    public void SetInteract() => Open(StoryLock.Interaction);

    bool Holds(StoryLock kind, int index) => Progress.Holds(kind, index == -1 ? chatIndex : index);

    void Open(StoryLock kind)
    {
        Progress.Open(kind, chatIndex);
        Refresh(false);
    }
}
