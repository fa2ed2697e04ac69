using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Starts a wait: each wait entry once, when met live; the gate then holds the story at the next entry.</summary>
public sealed class WaitProcessor : DataProcessor
{
    public override ChatDataType type => ChatDataType.wait;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        if (!firstLoad && Progress.WaitStartedAt < index)
        {
            Progress.StartWait(index, datas[index].duration);
            Teller.SaveToPref(index);
        }
        skip = 1;
        return false;
    }
}

/// <summary>
/// The gate, first to see every entry: holds the story while a wait is pending (showing the wait panel) and,
/// live, while a buy-charge, charge, call or interaction lock holds. A replay rebuilds the chat up to the wait
/// entry, so a reopened story shows its conversation behind the wait panel.
/// </summary>
public sealed class WaitSubscriptionProcessor : DataProcessor
{
    const float PanelDelay = 2f;

    public GameObject? WaitPanel;

    Routine? _show, _end;

    public override ChatDataType type => ChatDataType.all;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        var progress = Progress;
        if (progress.HasWait && !(firstLoad && index <= progress.WaitStartedAt))
        {
            var remaining = progress.WaitRemaining();
            if (remaining > 0)
            {
                Hold(index, remaining, firstLoad ? 0 : PanelDelay);
                return false;
            }
            progress.EndWait();
            CancelJobs();
            WaitPanel?.SetActive(false);
            AdManager.Current?.DestroyBanner();
            AdManager.Current?.ShowVideo();
        }
        if (firstLoad) return true;
        var teller = Teller;
        return !(teller.IsBuyChargeLock(index) || teller.IsChargeLock(index) || teller.IsCallLock(index) || teller.ShouldWaitForInteract(index));
    }

    /// <summary>Shows the panel after a moment and resumes the story when the wait is over; older jobs are cancelled.</summary>
    void Hold(int index, double remaining, float panelDelay)
    {
        CancelJobs();
        _show = StartRoutine(WaitUtil.waitAndDo(panelDelay, () =>
        {
            _show = null;
            if (WaitPanel is null) return;
            if (WaitPanel.GetComponentInChildren<CountDownScript>(includeInactive: true) is { } countdown) countdown.index = index;
            WaitPanel.SetActive(true);
            AdManager.Current?.ShowBanner(HouseAdBanner.Bottom);
            AdManager.Current?.ShowVideo();
        }));
        _end = StartRoutine(WaitUtil.waitAndDo((float)remaining, () =>
        {
            _end = null;
            WaitPanel?.SetActive(false);
            AdManager.Current?.DestroyBanner();
            if (StoryTeller.Current is { _processing: false } teller) teller.Refresh(false);
        }));
        Log.Info("Wait for " + remaining);
    }

    void CancelJobs()
    {
        StopRoutine(_show);
        StopRoutine(_end);
        _show = _end = null;
    }
}
