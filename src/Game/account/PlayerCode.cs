using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Shows the player's code, which friends type to invite the player.</summary>
public sealed class PlayerCode : SingletonBehaviour<PlayerCode>
{
    Label? _text;

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = GetComponent<Label>();
        if (_text is not null) _text.RichText = false;
    }

    protected override void OnUpdate()
    {
        if (_text is not null) _text.Text = GameCenter.Session.UserCode;
    }
}
