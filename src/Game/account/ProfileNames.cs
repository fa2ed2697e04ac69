using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The profile's names: the name the stories use and the one other players see. Both come from players, so they
/// are drawn as plain text.
/// </summary>
public sealed class ProfileNames : Component
{
    public Label? profileName { get; set; }
    public Label? displayName { get; set; }

    string _name = "", _shown = "";

    protected override void OnCreate()
    {
        if (profileName is not null) profileName.RichText = false;
        if (displayName is not null) displayName.RichText = false;
    }

    protected override void OnUpdate()
    {
        var name = Preferences.GetString(PickNameLoader.ProfileNameKey, "");
        var shown = GameCenter.Session.Name;
        if (name == _name && shown == _shown && profileName?.Text.Length > 0) return;
        (_name, _shown) = (name, shown);
        if (profileName is not null) profileName.Text = name.Length > 0 ? name : "No name yet";
        if (displayName is not null) displayName.Text = shown.Length > 0 ? "Other players see you as " + shown : "Other players see your player code";
    }
}

/// <summary>
/// The profile button's letter: the first letter of the player's name, else of the name other players see; with
/// neither, a person's sign (a question mark would read as help).
/// </summary>
public sealed class ProfileInitial : Component
{
    public const string Nobody = "👤";

    public Label? text { get; set; }

    string _name = "\0";

    protected override void OnUpdate()
    {
        var name = Preferences.GetString(PickNameLoader.ProfileNameKey, "");
        if (name.Length == 0) name = GameCenter.Session.Name;
        if (text is null || name == _name) return;
        _name = name;
        text.Text = Initial(name);
    }

    public static string Initial(string name) =>
        name.Length == 0 ? Nobody : char.IsSurrogate(name[0]) && name.Length > 1 ? name[..2] : name[..1].ToUpperInvariant();
}
