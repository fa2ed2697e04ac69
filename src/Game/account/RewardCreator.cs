using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The end-of-story reward panel: it fills its row with closed boxes; closing it goes to the menu.</summary>
public sealed class RewardCreator : Component
{
    public GameObject? rewardPanel { get; set; }
    public GameObject? rewardMakerGO { get; set; }
    public Template? rewardPrefab { get; set; }

    /// <summary>One entry per box.</summary>
    public int[] boxNumbers { get; set; } = [1, 2, 3];

    /// <summary>A box of this panel has been opened.</summary>
    public bool hasChosenReward { get; set; }

    bool _filled;

    protected override void OnEnable()
    {
        if (_filled) return;
        _filled = true;
        hasChosenReward = false;
        if (rewardPrefab is null || rewardMakerGO is null) return;
        foreach (var _ in boxNumbers)
            if (rewardPrefab.Instantiate(rewardMakerGO).GetComponentInChildren<RewardManager>(includeInactive: true) is { } box)
                box.creator = this;
    }

    public void OnClickClose()
    {
        rewardPanel?.SetActive(false);
        LoadingManager.LoadMenu();
    }
}
