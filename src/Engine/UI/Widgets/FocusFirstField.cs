using System.Collections;

namespace Studio.Engine;

/// <summary>Gives the keyboard to the first text input under its object each time it is shown, as a dialog or a search does.</summary>
public sealed class FocusFirstField : Component
{
    // The fields under the object are shown after it, so the focus waits for the end of the frame's updates.
    protected override void OnEnable() => StartRoutine(FocusWhenShown());

    IEnumerator FocusWhenShown()
    {
        yield return null;
        if (GetComponentInChildren<InputField>() is { IsInteractable: true } field) Runtime.Ui.Events.Navigation.Focus(field);
    }
}
