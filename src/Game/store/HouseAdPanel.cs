using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A full-screen house ad: its picture or video fitted whole on black, and a countdown. An interstitial can be
/// closed once its countdown has run out ("Close in 5" … "Close"); a rewarded video can be closed at any time, but
/// earns its reward, once, only when it has run to its end ("Reward in 12" … "Reward earned"). The back key closes it
/// when the close button would. While the application is paused the countdown and the video stand still. An ad that
/// promotes a story has a call-to-action button, which closes it at any time and reports the story.
/// </summary>
public sealed class HouseAdPanel : Component
{
    public const int SortingOrder = 980;

    RawImage _media = null!;
    Vector2 _mediaSize, _fittedFor;
    Label _countdown = null!, _closeLabel = null!;
    Button _close = null!;
    Image _closeImage = null!;
    VideoPlayer? _player;
    int _shownSeconds = -1;
    bool _paused;

    public string Unit { get; private set; } = "";
    public HouseAd Ad { get; private set; } = null!;

    /// <summary>Seconds until an interstitial can be closed or a rewarded video has earned its reward.</summary>
    public float Remaining { get; private set; }

    public bool IsRewarded => Unit == HouseAdNetwork.RewardedVideo;
    public bool Rewarded { get; private set; }
    public bool CanClose => IsRewarded || Remaining <= 0;

    /// <summary>Raised once, when a rewarded video has run to its end.</summary>
    public event Action? RewardEarned;

    /// <summary>Raised when the call to action was taken, with the story promoted, after the panel closed.</summary>
    public event Action<string>? StoryChosen;

    public const string CallToAction = "Read it free";

    /// <summary>Raised once, when the panel closes.</summary>
    public event Action? Closed;

    /// <summary>Opens the ad on a canvas of its own under the parent; the media is the ad's loaded texture or video clip.</summary>
    public static HouseAdPanel Open(GameObject parent, string unit, HouseAd ad, object media)
    {
        var root = UiKit.Canvas("HouseAd", SortingOrder, parent);
        UiKit.Panel(UiKit.Fill("Backdrop", root), Palette.Scrim(1));
        var panel = root.AddComponent(new HouseAdPanel { Unit = unit, Ad = ad });
        panel.Build(root, media);
        return panel;
    }

    void Build(GameObject root, object media)
    {
        var node = new GameObject("Media", root);
        node.Rect.Place(UiKit.Center, Vector2.Zero, Vector2.Zero);
        _media = node.AddComponent(new RawImage { RaycastTarget = false });
        if (media is VideoClip clip)
        {
            _mediaSize = new Vector2(clip.Width, clip.Height);
            _player = node.AddComponent(new VideoPlayer { Clip = clip, TargetImage = _media, IsLooping = !IsRewarded });
            _player.Play();
            Remaining = IsRewarded ? (float)clip.Length : Ad.Seconds;
        }
        else if (media is Texture texture)
        {
            _mediaSize = new Vector2(texture.Width, texture.Height);
            _media.Texture = texture;
            Remaining = Ad.Seconds;
        }

        var tag = new GameObject("Tag", root);
        tag.Rect.Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(IsRewarded ? 360 : 120, 96));
        UiKit.Panel(tag, Palette.Scrim(0.55f), 48);
        _countdown = UiKit.Text(tag, "Countdown", "", UiKit.SmallSize, TextAnchor.MiddleCenter, Palette.OnAccent, bold: true);

        _close = UiKit.Button(root, "Close", "Close", primary: false, height: 96);
        _close.Rect.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 96));
        _close.OnClick.AddListener(Close);
        _closeLabel = _close.GameObject.GetComponentInChildren<Label>()!;
        _closeImage = _close.GetComponent<Image>()!;
        root.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(Close);
        if (Ad.Story is { } story)
        {
            // Where the house pictures leave room for it, under their line about the story; it scales with the picture.
            var read = UiKit.Button(node, "Read", CallToAction);
            read.Rect.AnchorMin = new Vector2(0.3f, 0.063f);
            read.Rect.AnchorMax = new Vector2(0.7f, 0.12f);
            read.Rect.SizeDelta = Vector2.Zero;
            read.OnClick.AddListener(() => Choose(story));
        }
        ShowCountdown();
    }

    /// <summary>Stands the countdown and the video still, or lets them run on.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        if (_player is null || !_player.IsAlive) return;
        if (paused) _player.Pause();
        else _player.Play();
    }

    /// <summary>Closes the ad, when it can be closed.</summary>
    public void Close()
    {
        if (!IsAlive || !CanClose) return;
        GameObject.Destroy();
        Closed?.Invoke();
        Closed = null;
    }

    void Choose(string story)
    {
        if (!IsAlive) return;
        GameObject.Destroy();
        Closed?.Invoke();
        Closed = null;
        StoryChosen?.Invoke(story);
    }

    protected override void OnUpdate()
    {
        if (_paused || Remaining <= 0) return;
        Remaining = Math.Max(0, Remaining - Time.UnscaledDeltaTime);
        if (Remaining <= 0 && IsRewarded && !Rewarded)
        {
            Rewarded = true;
            RewardEarned?.Invoke();
        }
        ShowCountdown();
    }

    protected override void OnLateUpdate()
    {
        var area = Rect.Size;
        if (area == _fittedFor || _mediaSize.X <= 0 || _mediaSize.Y <= 0) return;
        _fittedFor = area;
        var scale = MathF.Min(area.X / _mediaSize.X, area.Y / _mediaSize.Y);
        _media.Rect.SizeDelta = _mediaSize * scale;
    }

    protected override void OnDestroy()
    {
        // Closed by a scene change or the service: it still reports once.
        Closed?.Invoke();
        Closed = null;
    }

    void ShowCountdown()
    {
        var seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (IsRewarded) _countdown.Text = seconds > 0 ? $"Reward in {seconds}" : "Reward earned";
        else _countdown.Text = "Ad";
        // Counting down, the button reads as a dark tag like the one opposite; then as a button.
        _close.Interactable = CanClose;
        _closeLabel.Text = CanClose ? "Close" : $"Close in {seconds}";
        _closeLabel.Color = CanClose ? Palette.Text : Palette.OnAccent;
        _closeImage.Color = CanClose ? Palette.SecondaryButton : Palette.Scrim(0.55f);
    }
}
