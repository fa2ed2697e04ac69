using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The back key for a panel that others open over: a press closes it only when none of them (nor a dialog) was
/// open as the press came, since those close themselves on the same press and every handler hears it.
/// </summary>
public sealed class CoveredPanelBack : Component
{
    public GameObject[] above { get; set; } = [];
    public Action? close { get; set; }

    bool _covered;

    protected override void OnCreate() => EventBus.Subscribe(this, BackButtonSupport.BACK_BUTTON_EVENT, _ =>
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy) return false;
        if (!_covered) close?.Invoke();
        return true;
    });

    protected override void OnEnable() => _covered = Covered();

    protected override void OnLateUpdate() => _covered = Covered();

    bool Covered() => Array.Exists(above, panel => panel.ActiveSelf) || UIUtil.DialogShown;

    protected override void OnDestroy() => EventBus.UnSubscribe(this);
}
