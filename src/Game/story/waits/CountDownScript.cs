/*
 * Runs the timer of a pending wait and sells minutes off it for account credit. Enabling takes the
 * seconds left from StoryWait and presets the slider; from then on the time is counted down
 * locally, frame by frame. Slider moves go through ValueChanged, which settles wantToBuyTime, the
 * amount that the labels, the button and Pay share. Reaching zero or a successful purchase hides
 * the object and refreshes the story teller.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The wait panel's countdown, and buying the wait off with time credit: the timer shows the time until the story
/// goes on, the slider chooses the minutes to buy (from zero, never more than remain, counting a started minute as
/// whole, nor more than the credit) and the label beside it says what that buys.
/// </summary>
public sealed class CountDownScript : Component
{
    public const string NotEnoughTime = "You don't have enough time!";
    const int MostMinutes = 15;

    public int index;
    public float countdownTime = 60;
    public int wantToBuyTime;
    public Slider? slider;
    public Label? remainingTime;
    public Label? TimerText;
    public Label? SkipText;
    public Button? PayButton;

    /// <summary>
    /// Values last written to the labels, so text is rebuilt only on a change; the starting values
    /// match no real reading and force the first write.
    /// </summary>
    int _shownCredit = int.MinValue, _shownWant = int.MinValue, _shownMinutes = -1, _shownSeconds = -1;

    const float CreditReadEvery = 1f;
    float _creditAge = float.MaxValue;
    int _credit;

    /// <summary>The account's time credit in minutes, read again at most once a second.</summary>
    int Credit
    {
        get
        {
            if (_creditAge >= CreditReadEvery)
            {
                _credit = AccountManager.account.time;
                _creditAge = 0;
            }
            return _credit;
        }
    }

    protected override void OnEnable()
    {
        // An age this high makes the next Credit read fetch the account's value instead of the
        // cached one.
        _creditAge = float.MaxValue;
        if (StoryTeller.game is { } game && StoryWait.Remaining(game.name) is var left && left > 0) countdownTime = (float)left;
        if (slider is null) return;
        // Set without notifying, so ValueChanged is called by hand to apply the limits and fill
        // the labels.
        slider.SetValueWithoutNotify(Math.Min(slider.MaxValue, Credit));
        ValueChanged(slider);
    }

    protected override void OnCreate()
    {
        slider?.OnValueChanged.AddListener(_ => ValueChanged(slider));
    }

    public void ValueChanged(Slider slider)
    {
        _creditAge = float.MaxValue;
        wantToBuyTime = (int)slider.Value;
        // With 150 seconds left, 2 minutes pass unchanged, while 5 exceeds the floor of 2 and is
        // pulled back to the ceiling, 3.
        if ((int)Math.Floor(countdownTime / 60) < wantToBuyTime)
        {
            slider.SetValueWithoutNotify((float)Math.Ceiling(countdownTime / 60));
            wantToBuyTime = (int)slider.Value;
        }
        var credit = Credit;
        if (credit < wantToBuyTime)
        {
            wantToBuyTime = Math.Max(0, credit);
            slider.SetValueWithoutNotify(wantToBuyTime);
        }
        ShowPurchase();
    }

    void ShowPurchase()
    {
        if (SkipText is not null)
            SkipText.Text = wantToBuyTime > 0 ? $"Skip {wantToBuyTime} min · {wantToBuyTime} min of credit" : "Slide to skip minutes with your credit";
        if (PayButton is not null) PayButton.Interactable = wantToBuyTime > 0;
    }

    protected override void OnUpdate()
    {
        _creditAge += Time.UnscaledDeltaTime;
        ShowCredit(Credit);
        countdownTime -= Time.DeltaTime;
        ShowTimer();
        if (countdownTime > 0) return;
        GameObject.SetActive(false);
        // A positive value keeps the next enabling from expiring at once when StoryWait reports
        // nothing left to load.
        countdownTime = 60;
        StoryTeller.Current?.Refresh(false);
    }

    void ShowCredit(int credit)
    {
        if (remainingTime is null || (credit == _shownCredit && wantToBuyTime == _shownWant)) return;
        (_shownCredit, _shownWant) = (credit, wantToBuyTime);
        remainingTime.Text = credit <= 0 ? NotEnoughTime : $"Your time: {credit - wantToBuyTime} min";
    }

    void ShowTimer()
    {
        if (TimerText is null) return;
        // Whole seconds, held at zero; 3725 gives 62 minutes and 5 seconds, shown as 01:02:05.
        var left = Math.Max(0, (int)Math.Floor(countdownTime));
        var (minutes, seconds) = (left / 60, left % 60);
        if (minutes == _shownMinutes && seconds == _shownSeconds) return;
        (_shownMinutes, _shownSeconds) = (minutes, seconds);
        TimerText.Text = string.Format(null, "{0:00}:{1:00}:{2:00}", minutes / 60, minutes % 60, seconds);
    }

    /// <summary>Buys the chosen minutes (1 to 15) off the wait.</summary>
    public void Pay()
    {
        if (wantToBuyTime is < 1 or > MostMinutes || StoryTeller.game is not { } game) return;
        // Copied because the slider can still change wantToBuyTime before the callback runs; the
        // wait must shrink by the amount charged.
        var minutes = wantToBuyTime;
        UIUtil.ShowLoading();
        AccountManager.ConsumeTime(minutes, () =>
        {
            UIUtil.HideLoading();
            // Recorded before the refresh, so the teller's check of the remaining wait already
            // counts the purchase.
            StoryWait.Pay(game.name, minutes * 60);
            StoryTeller.Current?.Refresh(false);
            FirebaseManager.SpentCoin("time", game.name, minutes);
            GameObject.SetActive(false);
        }, (status, desc) =>
        {
            // On failure the wait is left as it was and the panel stays open for another try.
            UIUtil.HideLoading();
            Log.Error($"Buying {minutes} minutes off the wait failed: {status} {desc}");
        });
    }
}
