using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// One key of a keypad: types its character into the field (or deletes the last one), clicks, and posts it as
/// "_EventDigit" for the dial pad's operator menu. While the in-call keypad is open, only its own keys work.
/// </summary>
public sealed class Digit : Selectable
{
    public const string EventDigit = "_EventDigit";

    public InputField? InputField;
    public bool BackSpace;
    public AudioSource? digitSound;
    public Image? theImage;
    public Color NumbersOnClick, NumbersNoClick;
    public string Text = "";
    public bool InnerCall;

    protected override void OnCreate()
    {
        base.OnCreate();
        theImage ??= GetComponent<Image>();
        if (InputField is not null) InputField.Text = "";
        CallSounds.Tone(CallSounds.KeypadSound, clip =>
        {
            if (digitSound is { IsAlive: true } && clip is not null) digitSound.Clip = clip;
        });
    }

    bool Ignored => !InnerCall && Runtime.FindObjectsOfType<InnerCall>().Count > 0;

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (Ignored) return;
        if (theImage is not null) theImage.Color = NumbersOnClick;
        if (digitSound is { IsPlaying: false, Clip: not null }) digitSound.Play();
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (Ignored) return;
        if (theImage is not null) theImage.Color = NumbersNoClick;
        digitSound?.Stop();
        Enter();
    }

    /// <summary>From the keyboard the key's tone plays out, and the digit goes in at once.</summary>
    public override void Activate()
    {
        if (Ignored) return;
        if (digitSound is { IsPlaying: false, Clip: not null }) digitSound.Play();
        Enter();
    }

    void Enter()
    {
        if (InputField is not { } field) return;
        if (BackSpace)
        {
            if (field.Text.Length > 0) field.Text = field.Text[..^1];
        }
        else if (field.CharacterLimit <= 0 || field.Text.Length < field.CharacterLimit)
        {
            field.Text += Text;
            EventBus.Post(EventDigit, [Text]);
        }
    }
}

/// <summary>Marks the in-call keypad while it is open: it starts empty, and closing it ends the chat's call.</summary>
public sealed class InnerCall : Component
{
    public InputField? InputField;

    protected override void OnEnable()
    {
        if (InputField is not null) InputField.Text = "";
    }

    protected override void OnDisable() => Caller.Current?.EndCall();
}
