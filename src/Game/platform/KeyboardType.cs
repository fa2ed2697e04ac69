using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Asks for the keyboard its text input needs (digits for a phone number, an e-mail address, free text). On the
/// desktop the player types on the computer's own keyboard, so what remains of it is the input's content type,
/// which keeps out the characters that keyboard would not offer.
/// </summary>
public sealed class KeyboardType : Component
{
    public InputContent keyboardType;

    InputField? _input;

    protected override void OnCreate()
    {
        _input = GetComponent<InputField>();
        if (_input is not null) _input.ContentType = keyboardType;
    }
}
