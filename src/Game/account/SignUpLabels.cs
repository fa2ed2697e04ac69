using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The registration button: "Register" while no address is linked, else the player's code (and disabled).</summary>
public sealed class HandlingSignUpEvents : Component
{
    public Label? buttonText { get; set; }
    public Button? signUpButton { get; set; }

    protected override void OnUpdate()
    {
        var unlinked = GameCenter.Session.ShouldConnect;
        if (buttonText is not null) buttonText.Text = unlinked ? "Register" : GameCenter.Session.UserCode;
        if (signUpButton is not null) signUpButton.Interactable = unlinked;
    }
}

/// <summary>Says whether the account is linked to an address, and to which.</summary>
public sealed class SignupInfo : Component
{
    public const string Unlinked = "Link your account to an email address to ensure your progress and items are safe";

    Label? _text;
    string _shownEmail = "";

    protected override void OnCreate()
    {
        _text = GetComponent<Label>();
        if (_text is not null) _text.RichText = false;
    }

    protected override void OnUpdate()
    {
        if (_text is null) return;
        var email = GameCenter.Session.Email;
        if (email.Length == 0) _text.Text = Unlinked;
        else if (email != _shownEmail || _text.Text == Unlinked) _text.Text = "Linked to " + email;
        _shownEmail = email;
    }
}
