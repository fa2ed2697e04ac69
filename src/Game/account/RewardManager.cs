using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// One reward box: it has drawn a random prize; the first box the player opens grants its prize through the game
/// center, and every box of the panel locks at that tap (not only once "reward_click_event" is delivered, which
/// would let a second quick tap grant as well).
/// </summary>
public sealed class RewardManager : Component
{
    public static readonly string REWARD_CLICK_EVENT = "reward_click_event";
    public const string OpenTrigger = "open";

    public Label? rewardText { get; set; }
    public Image? rewardSign { get; set; }
    public Sprite? enrgySprite { get; set; }
    public Sprite? timeSprite { get; set; }
    public Animator? dissolveAnimation { get; set; }
    public GameObject? shine { get; set; }
    public Button? button { get; set; }

    /// <summary>The panel the box belongs to; its first opened box locks the others.</summary>
    public RewardCreator? creator { get; set; }

    public bool shouldReward { get; private set; } = true;
    public IReadOnlyList<Reward> rewardArray { get; set; } = Reward.Defaults;
    public Reward? randomReward { get; private set; }

    bool _drawn;

    protected override void OnCreate() => EventBus.Subscribe(this, REWARD_CLICK_EVENT, _ =>
    {
        Lock();
        return true;
    });

    protected override void OnEnable()
    {
        if (_drawn) return;
        _drawn = true;
        if (dissolveAnimation is not null) dissolveAnimation.Enabled = false;
        if (rewardArray.Count == 0) return;
        randomReward = rewardArray[Random.Shared.Next(rewardArray.Count)];
        if (rewardText is not null) rewardText.Text = randomReward.ToString();
        if (rewardSign is not null) rewardSign.Sprite = randomReward.Type == RewardType.TIME ? timeSprite : enrgySprite;
    }

    public void OnClickReward()
    {
        if (creator is { hasChosenReward: true }) return;
        if (creator is not null) creator.hasChosenReward = true;
        if (dissolveAnimation is not null)
        {
            dissolveAnimation.Enabled = true;
            if (dissolveAnimation.Has(OpenTrigger)) dissolveAnimation.SetTrigger(OpenTrigger);
        }
        shine?.SetActive(false);
        EventBus.Post(REWARD_CLICK_EVENT, null, false);
        if (!shouldReward || randomReward is not { } prize) return;
        Lock();
        var grant = prize.Type == RewardType.ENERGY
            ? AccountManager.AddEnergy(prize.Amount)
            : AssetManager.BuyAsset("buyTime", "increase_" + prize.Amount.ToString(CultureInfo.InvariantCulture), false);
        grant.SetCompleteListener(_ => AccountManager.Sync());
    }

    void Lock()
    {
        shouldReward = false;
        if (button is not null) button.Interactable = false;
    }

    protected override void OnDestroy() => EventBus.UnSubscribe(this);
}
