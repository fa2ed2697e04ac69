using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Shows on its label whether the player is signed in at the game center: "Signing in…" until the login has
/// completed, then "Signed in as" the player's name (or user code, before the player has chosen a name).
/// </summary>
public sealed class LoginStateLabel : Component
{
    public const string SigningIn = "Signing in…";

    bool? _shown;

    protected override void OnUpdate()
    {
        var signedIn = GameCenter.loggedIn;
        if (_shown == signedIn || GetComponent<Label>() is not { } label) return;
        _shown = signedIn;
        label.Text = signedIn ? $"Signed in as {GameCenter.Session.NameToDisplay}" : SigningIn;
    }
}
