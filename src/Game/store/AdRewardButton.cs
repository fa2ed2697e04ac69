using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Keeps the rewarded-video button usable only while a rewarded video is ready (asking for one meanwhile): white
/// when it is, greyed when not. What a press does is wired by its screen.
/// </summary>
public sealed class AdRewardButton : Component
{
    public static readonly Color DisabledImage = new(111 / 255f, 111 / 255f, 111 / 255f);
    public static readonly Color DisabledText = new(125 / 255f, 125 / 255f, 125 / 255f);

    public Button? button;
    public Image? image;
    public Label? text;

    protected override void OnUpdate()
    {
        var available = AdManager.Current?.IsVideoAvailable() ?? false;
        if (button is not null) button.Interactable = available;
        if (image is not null) image.Color = available ? Palette.OnAccent : DisabledImage;
        if (text is not null) text.Color = available ? Palette.OnAccent : DisabledText;
    }
}
