using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The in-game card of a push notification: it slides in at the top of every screen with the message's title and
/// text, and slides away after <see cref="ShowSeconds"/>. A tap hands the message to
/// <see cref="FirebaseManager.OnMessageReceived"/> and goes through the loading screen, which opens what it names.
/// A second message while one shows replaces the text and shows for the full time again. While the window is in the
/// background the message also shows as a desktop notification; clicking it raises the window and opens the same.
/// </summary>
public sealed class PushCard : Component
{
    public const string EVENT_NOTIFICATION = PushText.EventPrefix + "notification";
    public const int SortingOrder = 940;
    public const float ShowSeconds = 6f;

    static readonly Vector2 Shown = new(0, -40);
    static readonly Vector2 Hidden = new(0, 320);

    public Label? title;
    public Label? message;
    public Animator? animator;
    public Button? button;

    Image? _rim, _face;
    PushMessage? _showing;
    int _shows;

    /// <summary>The message on the card now; null while hidden.</summary>
    public PushMessage? Showing => _showing;

    /// <summary>Builds the persistent card once.</summary>
    public static PushCard Create()
    {
        if (Studio.Engine.Runtime.Require().FindObjectsOfType<PushCard>() is [{ } existing, ..]) return existing;
        var root = new GameObject("PushCard");
        UiKit.CanvasOn(root, SortingOrder);
        GameObject.DontDestroyOnLoad(root);
        var card = new GameObject("Card", root);
        card.Rect.AnchorMin = new Vector2(0, 1);
        card.Rect.AnchorMax = Vector2.One;
        card.Rect.Pivot = new Vector2(0.5f, 1);
        card.Rect.SizeDelta = new Vector2(-60, 200);
        card.Rect.AnchoredPosition = Hidden;
        // A grey rim keeps the white card apart from the white top bars it slides over.
        var rim = UiKit.Panel(card, Palette.SecondaryButton, UiKit.CardRadius);
        var face = UiKit.Fill("Face", card, 4);
        var faceImage = UiKit.Panel(face, Palette.Card, UiKit.CardRadius - 4);
        var badge = new GameObject("Badge", face);
        badge.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(120, 120));
        badge.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent });
        UiKit.Text(badge, "Initial", GameInfo.Title[..1], UiKit.TitleSize, TextAnchor.MiddleCenter, Palette.OnAccent, bold: true);
        var heading = UiKit.Text(face, "Title", "", UiKit.BodySize, TextAnchor.LowerLeft, bold: true);
        heading.Wrap = false;
        heading.RichText = false;
        heading.Rect.Stretch(196, 100, 40, 26);
        var text = UiKit.Text(face, "Message", "", UiKit.SmallSize, TextAnchor.UpperLeft, Palette.SecondaryText);
        text.RichText = false;
        text.Rect.Stretch(196, 26, 40, 104);
        var moves = card.AddComponent<Animator>()
            .Define("NotifOn", _ => Tween.Move(card.Rect, Shown, 0.3f).SetEase(Ease.OutCubic))
            .Define("NotifOff", _ => Tween.Move(card.Rect, Hidden, 0.3f).SetEase(Ease.InQuad));
        return root.AddComponent(new PushCard
        {
            title = heading, message = text, animator = moves, button = card.AddComponent<Button>(), _rim = rim, _face = faceImage,
        });
    }

    /// <summary>The card outlives every screen, so it takes a new theme's colours itself.</summary>
    void TakeTheme()
    {
        if (_rim is not null) _rim.Color = Palette.SecondaryButton;
        if (_face is not null) _face.Color = Palette.Card;
        if (title is not null) title.Color = Palette.Text;
        if (message is not null) message.Color = Palette.SecondaryText;
    }

    protected override void OnDisable() => ReaderSettings.Changed -= TakeTheme;

    protected override void OnEnable()
    {
        ReaderSettings.Changed += TakeTheme;
        EventBus.UnSubscribe(this);
        EventBus.Subscribe(this, EVENT_NOTIFICATION, info =>
        {
            if (info is [var payload, ..] && PushMessage.From(payload) is { } notification) Show(notification);
            return true;
        });
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(Tap);
    }

    protected override void OnDestroy() => EventBus.UnSubscribe(this);

    public void Show(PushMessage notification)
    {
        if (title is not null) title.Text = notification.Title;
        if (message is not null) message.Text = notification.Body;
        if (_showing is null) animator?.SetTrigger("NotifOn");
        _showing = notification;
        var show = ++_shows;
        WaitUtil.Wait(ShowSeconds, this, () =>
        {
            if (show == _shows) Hide();
        });
        if (Runtime.Window.InBackground)
            Runtime.Notifications.Show(notification.Title, notification.Body, () => Dispatcher.RunOnMainThread(() =>
            {
                if (!IsAlive) return;
                Runtime.Window.Raise();
                Open(notification);
            }));
    }

    void Tap()
    {
        if (_showing is { } notification) Open(notification);
    }

    /// <summary>Goes where the message leads, through the loading screen, which opens what it names.</summary>
    void Open(PushMessage notification)
    {
        Hide();
        FirebaseManager.OnMessageReceived(notification);
        LoadingManager.LoadMenu();
    }

    void Hide()
    {
        if (_showing is null) return;
        _showing = null;
        animator?.SetTrigger("NotifOff");
    }
}
