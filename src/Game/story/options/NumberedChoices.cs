using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The digit keys 1 to 9 choose among the buttons shown under this object, counted from the top: the offered
/// replies, a question's answers. A button a press could not reach now (under a dialog) is not chosen.
/// </summary>
public sealed class NumberedChoices : Component
{
    Action<Key>? _choose;

    protected override void OnEnable() => Runtime.Ui.Events.Navigation.OnKey.AddListener(_choose ??= Choose);

    protected override void OnDisable()
    {
        if (_choose is not null) Runtime.Ui.Events.Navigation.OnKey.RemoveListener(_choose);
    }

    void Choose(Key key)
    {
        if (key is < Key.D1 or > Key.D9) return;
        var wanted = key - Key.D1;
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveInHierarchy || child.GetComponent<Button>() is not { } button) continue;
            if (wanted-- > 0) continue;
            if (Runtime.Ui.Events.Navigation.CanReach(button)) button.Activate();
            return;
        }
    }
}
