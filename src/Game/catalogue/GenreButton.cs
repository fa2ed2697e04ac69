using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A tab of the home screen. Choosing it posts "which_button_is_clicked" with its kind; every tab lights up or
/// greys out by the kind posted, and the card grid redraws itself for it. The first tab to start chooses New.
/// </summary>
public sealed class GenreButton : Component
{
    public enum Genre { Unknown = 0, New = 1, Favorite = 5, Seen = 6 }

    public static readonly string Which_Button_Is_Clicked = "which_button_is_clicked";

    public Sprite? ButtonIsOn { get; set; }
    public Sprite? ButtonIsOff { get; set; }
    public Label? text { get; set; }
    public Image? MainImage { get; private set; }
    public bool IsCliced { get; set; } = true;
    public Genre genre { get; set; }

    bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        MainImage = GetComponent<Image>();
        EventBus.Subscribe(this, Which_Button_Is_Clicked, info =>
        {
            Show(info is [Genre chosen, ..] && chosen == genre);
            return true;
        });
        EventBus.Post(Which_Button_Is_Clicked, [Genre.New]);
    }

    public void OnClickGenreButton() => EventBus.Post(Which_Button_Is_Clicked, [genre]);

    void Show(bool on)
    {
        if (MainImage is not null)
        {
            MainImage.OverrideSprite = on ? ButtonIsOn : ButtonIsOff;
            MainImage.Color = on ? Palette.Accent : Palette.Card;
        }
        if (text is not null) text.Color = on ? Palette.OnAccent : Palette.TabOff;
    }

    protected override void OnDestroy() => EventBus.UnSubscribe(this);
}
