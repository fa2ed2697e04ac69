using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Scrolls the shop's list down to the limited-time deals at its end.</summary>
public sealed class LimitedDeals : Component
{
    public GameObject? content { get; set; }
    public ScrollView? scroll { get; set; }
    public RectTransform? contentSize { get; private set; }

    protected override void OnEnable() => contentSize ??= content?.Rect;

    public void OnClickLimited()
    {
        if (scroll is not null) Tween.ScrollVertical(scroll, 0, 2);
        Log.Info("it's clicked");
    }
}
