using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A display of the cached account: drawn when enabled, whenever the cache is refreshed, and once a second (a VIP
/// tier ends by the clock), rather than parsing the cache every frame.
/// </summary>
public abstract class AccountDisplay : Component
{
    const float RefreshSeconds = 1;

    float _sinceShown;

    protected abstract void Show(AccountManager.AccountStruct account);

    protected void Refresh()
    {
        _sinceShown = 0;
        Show(AccountManager.account);
    }

    protected override void OnCreate() => EventBus.Subscribe(this, GameCenter.EVENT_SYNC_ACCOUNT, _ =>
    {
        if (IsActiveAndEnabled) Refresh();
        return false;
    });

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate()
    {
        _sinceShown += Time.UnscaledDeltaTime;
        if (_sinceShown >= RefreshSeconds) Refresh();
    }

    protected override void OnDestroy() => EventBus.UnSubscribe(this);
}
