using Studio.Engine;

namespace Studio.Varlo;

/// <summary>On the chat: while a message is awaited, a click on the chat or Space delivers it now.</summary>
public sealed class TapToContinue : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEvent e) => TypingPause.Hurry();

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(Key.Space) && Runtime.Ui.Events.Focus is null) TypingPause.Hurry();
    }
}
