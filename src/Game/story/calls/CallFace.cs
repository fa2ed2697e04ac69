using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Who calls: the name and picture of a conversation (its "_infoName" and "_infoImage" variables).</summary>
public static class CallFace
{
    public static void Show(string contact, Label? name, RawImage? picture)
    {
        if (StoryTeller.game is not { } game) return;
        if (name is not null) name.Text = Name(game, contact);
        if (picture is not null) ShowPicture(picture, StoryUtils.ProcessText(game, StoryVariables.Get(game.name, "_infoImage" + contact)));
    }

    /// <summary>The conversation's name; without one, the conversation's own name or the story's title.</summary>
    public static string Name(Game game, string contact)
    {
        var name = StoryVariables.Get(game.name, "_infoName" + contact);
        return name.Length > 0 ? name : contact.Length > 0 ? contact : game.title;
    }

    /// <summary>Shows the picture cut to a circle; one that cannot be loaded leaves the plain circle drawn before it.</summary>
    public static void ShowPicture(RawImage picture, string key)
    {
        if (key.Length == 0) return;
        AddressableHelper.LoadAsset<Texture>(key)
            .SetCompleteListener(texture =>
            {
                if (!picture.IsAlive) return;
                picture.Texture = ShapeSprites.CircleCrop(texture);
                picture.Color = Palette.Untinted;
            })
            .SetErrorListener(error => Log.Error($"The caller's picture {key} cannot be shown: {error.desc}"));
    }

    public static void Failed(string key) => Log.Error($"The call {key} cannot be played: answering it lets the story go on.");
}
