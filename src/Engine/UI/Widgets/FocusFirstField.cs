namespace Studio.Engine;

/// <summary>Gives the keyboard to the first text input under its object each time it is shown, as a dialog or a search does.</summary>
public sealed class FocusFirstField : Component
{
    protected override void OnEnable()
    {
        if (GetComponentInChildren<InputField>() is { IsInteractable: true } field) Runtime.Ui.Events.Navigation.Focus(field);
    }
}
