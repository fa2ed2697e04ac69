using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The banner that slides in when a message arrives in a conversation other than the one on screen: the sender's
/// picture and name and a short preview, with a sound; tapping it switches to that conversation. It hides itself
/// after 3 seconds; a second message while it shows updates it without restarting the timer.
/// </summary>
public sealed class NotificationManager : SingletonBehaviour<NotificationManager>
{
    public const string EVENT_NOTIF = "event_notif";
    public const string NotificationSound = "NotificationSound";
    const int PreviewLength = 20;
    const float ShowSeconds = 3f;

    public RawImage? notifImage;
    public Label? notifName;
    public Label? notifPreviewMessage;
    public AudioSource? notifSound;
    public Animator? notifAnimator;
    public Button? notifButton;
    public bool _notifOn;

    protected override void OnEnable()
    {
        EventBus.UnSubscribe(this);
        EventBus.Subscribe(this, EVENT_NOTIF, info =>
        {
            if (info is [ChatStoryData entry, ..]) Show(entry);
            return true;
        });
    }

    /// <summary>The preview of a message, or null for kinds that are not announced.</summary>
    public static string? Preview(Game game, ChatStoryData entry) => entry.type switch
    {
        ChatDataType.image => "Photo",
        ChatDataType.text => Shorten(StoryUtils.ProcessText(game, entry.message ?? "")),
        ChatDataType.video => "Video",
        ChatDataType.voice => "Voice",
        _ => null,
    };

    static string Shorten(string text) => text.Length > PreviewLength ? text[..PreviewLength] + "..." : text;

    void Show(ChatStoryData entry)
    {
        if (StoryTeller.game is not { } game || Preview(game, entry) is not { } preview) return;
        var contact = entry.getContact();
        if (notifPreviewMessage is not null) notifPreviewMessage.Text = preview;
        if (notifName is not null) notifName.Text = StoryVariables.Get(game.name, "_infoName" + contact);
        var picture = StoryVariables.Get(game.name, "_infoImage" + contact);
        AddressableHelper.LoadAsset<AudioClip>(NotificationSound)
            .SetCompleteListener(clip => SlideIn(clip, contact))
            .SetErrorListener(_ => SlideIn(null, contact));
        if (picture.Length == 0) return;
        AddressableHelper.LoadAsset<Texture>(StoryUtils.ProcessText(game, picture)).SetCompleteListener(texture =>
        {
            if (notifImage is { IsAlive: true } image) image.Texture = ShapeSprites.CircleCrop(texture);
        });
    }

    void SlideIn(AudioClip? sound, string contact)
    {
        if (!IsAlive || _notifOn) return;
        if (sound is not null) notifSound?.PlayOneShot(sound);
        _notifOn = true;
        notifAnimator?.SetTrigger("NotifOn");
        notifButton?.OnClick.RemoveAllListeners();
        notifButton?.OnClick.AddListener(() =>
        {
            if (!_notifOn) return;
            SlideOut();
            StoryTeller.Current?.ChangeContact(contact);
        });
        WaitUtil.Wait(ShowSeconds, this, () =>
        {
            if (_notifOn) SlideOut();
        });
    }

    void SlideOut()
    {
        _notifOn = false;
        notifAnimator?.SetTrigger("NotifOff");
    }
}
