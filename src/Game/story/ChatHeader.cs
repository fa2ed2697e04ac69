/*
 * Two paths feed the header. OnUpdate compares the variables' version and the conversation with
 * those it last drew, and on a change sets the name and passes the picture key to ShowPicture,
 * which loads it asynchronously. The status follows typing events, heard from OnCreate until
 * OnDestroy.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The chat's header: the picture and name of the conversation on screen (its "_infoImage" and "_infoName"
/// variables, read again only when a variable or the conversation changes) and its status, "is typing ..." while
/// its character types.
/// </summary>
public sealed class ChatHeader : Component
{
    public const string Typing = "is typing ...", LastSeen = "Last seen recently";

    public RawImage? avatar;
    public Label? contactName;
    public Label? status;

    int _version = -1;
    /// <summary>
    /// Null until the first update, so it differs from even the main conversation "" and forces a
    /// first read.
    /// </summary>
    string? _contact;
    string _picture = "";

    protected override void OnCreate()
    {
        EventBus.Subscribe(this, StoryTeller.EVENT_IS_TYPING, info =>
        {
            if (info is not [bool typing, ChatStoryData entry, ..]) return false;
            if (status is not null && entry.getContact() == StoryTeller.Current?.currentContact) status.Text = typing ? Typing : LastSeen;
            return true;
        });
    }

    protected override void OnDestroy() => EventBus.UnSubscribe(this);

    protected override void OnUpdate()
    {
        if (StoryTeller.Current is not { } teller || StoryTeller.game is not { } game) return;
        if (_version == StoryVariables.Version && _contact == teller.currentContact) return;
        // Typing events of other conversations leave the status alone, so a switch must clear a
        // leftover "is typing ...".
        if (_contact != teller.currentContact && status is not null) status.Text = LastSeen;
        _version = StoryVariables.Version;
        _contact = teller.currentContact;
        var name = StoryVariables.Get(game.name, "_infoName" + _contact);
        // With no name set, contact "anna" shows as "anna" and the main conversation "" as the
        // game's title.
        if (contactName is not null) contactName.Text = name.Length > 0 ? name : _contact.Length > 0 ? _contact : game.title;
        ShowPicture(StoryUtils.ProcessText(game, StoryVariables.Get(game.name, "_infoImage" + _contact)));
    }

    void ShowPicture(string key)
    {
        if (key == _picture || avatar is null) return;
        // Recorded before loading, so a failed key is not retried until another key replaces it;
        // an empty key keeps the old picture on screen.
        _picture = key;
        if (key.Length == 0) return;
        AddressableHelper.LoadAsset<Texture>(key)
            .SetCompleteListener(texture =>
            {
                // If key B replaced A during A's load, A's late texture is dropped.
                if (avatar is { IsAlive: true } && _picture == key)
                {
                    avatar.Texture = ShapeSprites.CircleCrop(texture);
                    avatar.Color = Palette.Untinted;
                }
            })
            .SetErrorListener(error => Log.Error($"The picture {key} of the conversation cannot be shown: {error.desc}"));
    }
}
