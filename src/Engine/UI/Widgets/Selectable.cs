namespace Studio.Engine;

/// <summary>
/// Base of the widgets a player presses: it can be made non-interactable (also by a canvas group above it), and
/// tints its target graphic to show the pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Color PressedTint = new(0.85f, 0.85f, 0.85f);
    public static readonly Color DisabledTint = new(1f, 1f, 1f, 0.45f);

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for the widget's state; by default the first graphic on its object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and under no canvas group that turns interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var node = GameObject; node is not null; node = node.Parent)
                if (node.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
            return true;
        }
    }

    protected override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    public virtual void OnPointerDown(PointerEvent e) => IsPressed = IsInteractable;

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;

    /// <summary>What Enter or Space does to the widget while it has the keyboard's focus: a click, for most.</summary>
    public virtual void Activate()
    {
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic is not null) TargetGraphic.Tint = Color.White;
    }

    protected override void OnLateUpdate()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}

/// <summary>A pressable widget that runs its click actions when clicked.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public ActionList OnClick { get; } = new();

    public void OnPointerClick(PointerEvent e) => Activate();

    public override void Activate()
    {
        if (IsInteractable) OnClick.Invoke();
    }
}
