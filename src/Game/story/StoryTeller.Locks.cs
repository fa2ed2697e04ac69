using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The four locks that hold the story until the player acts. A lock is a pair of stored indexes: the entry that
/// set it and the index at which it was last opened (both −1 when absent); it holds at an index at or past the
/// setting entry while it has not been opened since.
/// </summary>
public sealed partial class StoryTeller
{
    public bool IsCallLock(int chatIndex = -1)
    {
        var holds = Holds(StoryKeys.Call, StoryKeys.CallDone, chatIndex);
        callRing?.SetActive(holds);
        return holds;
    }

    public bool IsChargeLock(int chatIndex = -1)
    {
        var holds = Holds(StoryKeys.Charge, StoryKeys.ChargeDone, chatIndex);
        keypadRing?.SetActive(holds);
        return holds;
    }

    public bool IsBuyChargeLock(int chatIndex = -1)
    {
        var holds = Holds(StoryKeys.BuyCharge, StoryKeys.BuyChargeDone, chatIndex);
        keypadRing?.SetActive(holds);
        return holds;
    }

    public bool ShouldWaitForInteract(int chatIndex = -1) => Holds(StoryKeys.WaitInteract, StoryKeys.WaitInteractDone, chatIndex);

    /// <summary>The media entry at the index must be played (half of it) before the story goes on.</summary>
    public void LockInteract(int chatIndex = -1)
    {
        var index = chatIndex == -1 ? this.chatIndex : chatIndex;
        // A replay locks at every media entry it passes and only the last lock stands: it is stored once, as the replay ends.
        if (loading) _replayedLock = index;
        else StoreInteractLock(index);
    }

    /// <summary>The interaction lock the running replay has come to, not stored yet.</summary>
    int? _replayedLock;

    void StoreReplayedLock()
    {
        if (_replayedLock is not { } index) return;
        _replayedLock = null;
        StoreInteractLock(index);
    }

    void StoreInteractLock(int index) => Preferences.SetInt(StoryKeys.Of(StoryName, StoryKeys.WaitInteract), index);

    /// <summary>Whether the interaction lock set by the media entry at that index still holds.</summary>
    public bool IsInteractionPendingAt(int mediaIndex) =>
        Preferences.GetInt(StoryKeys.Of(StoryName, StoryKeys.WaitInteract), -1) == mediaIndex && ShouldWaitForInteract(int.MaxValue);

    public void SetCallDone() => Open(StoryKeys.CallDone);

    public void SetChargeDone() => Open(StoryKeys.ChargeDone);

    public void SetBuyChargeDone() => Open(StoryKeys.BuyChargeDone);

    public void SetInteract() => Open(StoryKeys.WaitInteractDone);

    bool Holds(string setSuffix, string doneSuffix, int index)
    {
        if (index == -1) index = chatIndex;
        var set = Preferences.GetInt(StoryKeys.Of(StoryName, setSuffix), -1);
        var done = Preferences.GetInt(StoryKeys.Of(StoryName, doneSuffix), -1);
        return done < set && set != -1 && index >= set;
    }

    void Open(string doneSuffix)
    {
        var key = StoryKeys.Of(StoryName, doneSuffix);
        Preferences.SetInt(key, Math.Max(Preferences.GetInt(key, -1), chatIndex));
        Refresh(false);
    }
}
