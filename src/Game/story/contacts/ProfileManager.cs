using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Shows a conversation's name and picture from its story variables: on a button of the conversation list (with
/// the last message's preview and a mark of news), or on the detail panel (with the full picture and the
/// description) of the conversation on screen. What it shows is read again only when a story variable or the
/// conversation changes; a picture that cannot be loaded is tried again after a growing pause.
/// </summary>
public sealed class ProfileManager : Component
{
    const int PreviewLength = 20;

    public bool inContact;
    public bool inDetail;
    public string contact = "";
    public Label? profileNameText;
    public Label? profileDetailText;
    public Label? lastMessage;
    public RawImage? profilePicture;
    public Image? indicator;
    public Color onIndicator = Palette.Accent, offIndicator = Color.Clear;
    public string profileImageName = "";
    public string imageLoaded = "";
    public bool loading;

    int _version = -1;
    string? _shownContact;
    MediaRetry _retry;
    bool _subscribed;

    /// <summary>The conversation shown: the button's own, else the one on screen.</summary>
    public string getContact() => inContact ? contact ?? "" : StoryTeller.Current?.currentContact ?? "";

    protected override void OnEnable()
    {
        if (_subscribed || !inContact) return;
        _subscribed = true;
        EventBus.Subscribe(this, StoryTeller.EVENT_LAST_MESSAGE, info =>
        {
            if (info is not [ChatStoryData entry, ..] || entry.getContact() != contact) return false;
            ShowPreview(entry);
            return true;
        });
        EventBus.Subscribe(this, StoryTeller.EVENT_SHOULD_CHANGE_CONTACT, info =>
        {
            var lit = info is [true, string other, ..] && other == contact;
            if (indicator is not null) indicator.Color = lit ? onIndicator : offIndicator;
            return true;
        });
    }

    protected override void OnDestroy() => EventBus.UnSubscribe(this);

    protected override void OnUpdate()
    {
        if (StoryTeller.game is not { } game) return;
        var shown = getContact();
        if (_version != StoryVariables.Version || _shownContact != shown)
        {
            _version = StoryVariables.Version;
            _shownContact = shown;
            if (inDetail && profileDetailText is not null) profileDetailText.Text = StoryVariables.Get(game.name, "_infoDetails" + shown);
            profileImageName = StoryVariables.Get(game.name, (inDetail ? "_infoImageFull" : "_infoImage") + shown);
            if (profileNameText is not null) profileNameText.Text = CallFace.Name(game, shown);
        }
        if (!loading && imageLoaded != profileImageName && _retry.Due) LoadPicture(game);
    }

    void LoadPicture(Game game)
    {
        var wanted = profileImageName;
        var key = StoryUtils.ProcessText(game, wanted);
        if (key.Length == 0)
        {
            imageLoaded = wanted;
            return;
        }
        loading = true;
        AddressableHelper.LoadAsset<Texture>(key)
            .SetCompleteListener(texture =>
            {
                loading = false;
                if (profilePicture is not { IsAlive: true } picture) return;
                picture.Texture = inDetail ? texture : ShapeSprites.CircleCrop(texture);
                picture.Color = Palette.Untinted;
                imageLoaded = wanted;
                _retry.Succeeded();
            })
            .SetErrorListener(error =>
            {
                loading = false;
                imageLoaded = "";
                _retry.Failed();
                Log.Error($"The picture {key} of the conversation list cannot be shown: {error.desc}");
            });
    }

    void ShowPreview(ChatStoryData entry)
    {
        if (lastMessage is null || StoryTeller.game is not { } game) return;
        var preview = Preview(game, entry);
        if (preview is not null) lastMessage.Text = preview;
    }

    /// <summary>The last message's preview: its kind, or a text's first 20 characters; null for kinds that show none.</summary>
    public static string? Preview(Game game, ChatStoryData entry) => entry.type switch
    {
        ChatDataType.image => "Photo",
        ChatDataType.video => "Video",
        ChatDataType.voice => "Voice",
        ChatDataType.text => Cut(StoryUtils.ProcessText(game, entry.message ?? "")),
        _ => null,
    };

    static string Cut(string text) => text.Length > PreviewLength ? text[..PreviewLength] + "..." : text;
}
