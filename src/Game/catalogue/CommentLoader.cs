using System.Collections;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The story's comment list: the latest 50 comments, rebuilt each time the section shows and on "comment_load",
/// with the bottom banner for 5 seconds; after the player's own comment the page scrolls the list into view. A list
/// that arrives after the page moved on to another story is dropped.
/// </summary>
public sealed class CommentLoader : Component
{
    public const string Comment_Event = "comment_load";
    public const int PageSize = 50;
    const float BannerSeconds = 5;

    public Template? commentPrefab { get; set; }
    public GameObject? content { get; set; }
    public Game? game { get; set; }

    bool _subscribed, _banner;

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            EventBus.Subscribe(this, Comment_Event, _ =>
            {
                Load(reveal: true);
                return true;
            });
        }
        ClearAll();
        Load();
    }

    protected override void OnDisable()
    {
        ClearAll();
        // Leaving the page cancels the wait that would have taken the banner down.
        HideBanner();
    }

    void HideBanner()
    {
        if (!_banner) return;
        _banner = false;
        AdManager.Current?.DestroyBanner();
    }

    public void Load(bool reveal = false)
    {
        if (game is not { } shown || GameCenter.Current is not { } gameCenter) return;
        UIUtil.ShowLoading(false);
        gameCenter.CommentList(shown.name, 0, PageSize)
            .SetCompleteListener(list =>
            {
                UIUtil.HideLoading(false);
                if (!IsAlive || content is not { IsAlive: true } || game != shown) return;
                ClearAll();
                if (commentPrefab is not null)
                    foreach (var comment in list?.data ?? [])
                        commentPrefab.Instantiate(content).GetComponent<CommentFiller>()?.Set(comment);
                if (reveal) StartRoutine(BringIntoView());
                AdManager.Current?.ShowBanner();
                _banner = true;
                WaitUtil.Wait(BannerSeconds, this, HideBanner);
            })
            .SetErrorListener(_ => UIUtil.HideLoading(false));
    }

    /// <summary>Scrolls the page so that the section starts at the top of its view, once the new rows are laid out.</summary>
    IEnumerator BringIntoView()
    {
        yield return null;
        if (GameObject.GetComponentInParent<ScrollView>() is not { Content: { } page, Viewport: { } view } scroll) yield break;
        var scale = page.LastFrame.Scale.Y;
        if (scale > 0) scroll.Offset += (Rect.LastFrame.Rect.Y - view.LastFrame.Rect.Y) / scale;
    }

    public void ClearAll()
    {
        if (content is null) return;
        foreach (var row in content.Children.ToArray()) row.Destroy();
    }

    protected override void OnDestroy() => EventBus.UnSubscribe(this);
}
