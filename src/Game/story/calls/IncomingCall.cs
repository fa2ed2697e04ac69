namespace Studio.Varlo;

/// <summary>
/// What an incoming phone or video call shares: declining only postpones it by 3 seconds, and once answered it ends
/// when its clip does, with its variable holding "done", and lets the story go on.
/// </summary>
public abstract class IncomingCall : ChatLoader
{
    const float RingAgainAfter = 3;

    public bool answered;

    /// <summary>Records the answer and ends the call after the clip's length, unless another entry took its place.</summary>
    protected void EndAfter(float seconds)
    {
        SetMeta("done");
        var entry = chat;
        WaitUtil.Wait(seconds, this, () =>
        {
            if (chat != entry) return;
            Close();
            Answered();
        });
    }

    public void Reject()
    {
        Close();
        if (!answered) WaitUtil.Wait(RingAgainAfter, this, Process);
    }

    public abstract void Close();
}
