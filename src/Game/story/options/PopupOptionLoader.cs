using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The question popup: its title, the question, and a crimson button per answer.</summary>
public sealed class PopupOptionLoader : ChatLoader
{
    public Label? Title, Msg;
    public GameObject? Content;
    public Sprite? ButtonSprite;
    public Font? yekanFont;

    const float ButtonHeight = 120;
    bool _answered;

    /// <summary>The answers offered: the entry's list without empty pieces, which could never be told apart.</summary>
    public static List<string> Answers(ChatStoryData entry) => StoryUtils.Answers(entry.extra).Where(a => a.Length > 0).ToList();

    public override void Process()
    {
        if (chat is null || Content is null) return;
        _answered = false;
        if (Title is not null) Title.Text = chat.title ?? "";
        if (Msg is not null) Msg.Text = chat.message ?? "";
        foreach (var old in Content.Children) old.Destroy();
        foreach (var answer in Answers(chat)) AddButton(answer);
    }

    void AddButton(string answer)
    {
        var node = new GameObject("Button", Content);
        node.Rect.SizeDelta = new Vector2(100, ButtonHeight);
        node.AddComponent(new LayoutElement { PreferredHeight = ButtonHeight, MinHeight = ButtonHeight, FlexibleWidth = 1 });
        node.AddComponent(ButtonSprite is null
            ? new Image { Color = Palette.Accent, CornerRadius = ButtonHeight / 2 }
            : new Image { Sprite = ButtonSprite, Type = ImageType.Sliced, PixelsPerUnitMultiplier = 4, Color = Palette.Accent });
        var button = node.AddComponent<Button>();
        var text = new GameObject("Text", node);
        text.Rect.Stretch(24, 0, 24, 0);
        text.AddComponent(new Label
        {
            Text = answer, Font = yekanFont ?? Font.Default, Alignment = TextAnchor.MiddleCenter, Color = Palette.OnAccent,
            FontSize = UiKit.BodySize, Bold = true, RichText = false,
        });
        button.OnClick.AddListener(() => Choose(answer));
    }

    void Choose(string answer)
    {
        if (_answered) return;
        _answered = true;
        SetMeta(answer);
        Answered();
    }
}

/// <summary>The name popup: a typed name, or the player's own profile name.</summary>
public sealed class PickNameLoader : ChatLoader
{
    public const string ProfileNameKey = "_profileName";

    public InputField? nameInput;

    /// <summary>The button that takes the player's own name; shown only when the player has one.</summary>
    public GameObject? ownNameButton;

    public override void Process()
    {
        if (nameInput is not null) nameInput.Text = "";
        ownNameButton?.SetActive(ProfileName.Length > 0);
    }

    static string ProfileName => PlainName(Preferences.GetString(ProfileNameKey, ""));

    public void OnNameSelected()
    {
        var name = PlainName(nameInput?.Text ?? "");
        if (name.Length == 0) return;
        SetMeta(name);
        Answered();
    }

    public void MyOwnName()
    {
        var name = ProfileName;
        if (name.Length == 0) return;
        SetMeta(name);
        Answered();
    }

    /// <summary>
    /// A name as plain text: trimmed, without the marks of rich text or of variables, so it shows as typed and
    /// never turns into markup or another variable.
    /// </summary>
    public static string PlainName(string typed)
    {
        var kept = typed.Where(c => c is not ('<' or '>' or '{' or '}') && !char.IsControl(c)).ToArray();
        var name = new string(kept);
        while (name.Contains("__", StringComparison.Ordinal)) name = name.Replace("__", "_", StringComparison.Ordinal);
        return name.Trim();
    }
}
