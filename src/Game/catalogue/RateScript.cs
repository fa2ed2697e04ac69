using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A row of five stars: a story's average rating from the comment service, the stars of one comment, or, when
/// interactive, the rating the player taps. The average is rounded to the nearest whole star, halves to even.
/// </summary>
public sealed class RateScript : Component
{
    public Image? star1 { get; set; }
    public Image? star2 { get; set; }
    public Image? star3 { get; set; }
    public Image? star4 { get; set; }
    public Image? star5 { get; set; }

    /// <summary>When set, the stars show this story's average.</summary>
    public Game? game { get; set; }

    public Sprite? starOn { get; set; }
    public Sprite? starOff { get; set; }
    public bool interactive { get; set; }

    int _rate;
    bool _subscribed;

    public static int Stars(double average) => (int)Math.Round(average, MidpointRounding.ToEven);

    public int GetRate() => _rate;

    public void SetRate(int rate)
    {
        game = null;
        Show(rate);
    }

    public void OnClick(int star)
    {
        if (!interactive) return;
        game = null;
        Show(star);
    }

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            EventBus.Subscribe(this, CommentLoader.Comment_Event, _ =>
            {
                Refresh();
                return true;
            });
        }
        Refresh();
    }

    void Refresh()
    {
        if (game is not { } shown || GameCenter.Current is not { } gameCenter) return;
        gameCenter.CommentList(shown.name, 0, 1).SetCompleteListener(list =>
        {
            if (IsAlive && game == shown && list is not null) Show(Stars(list.rate));
        });
    }

    void Show(int rate)
    {
        _rate = rate;
        var lit = Math.Clamp(rate, 0, 5);
        Image?[] stars = [star1, star2, star3, star4, star5];
        for (var i = 0; i < stars.Length; i++)
            if (stars[i] is { } star) star.OverrideSprite = i < lit ? starOn : starOff;
    }

    protected override void OnDestroy() => EventBus.UnSubscribe(this);
}
