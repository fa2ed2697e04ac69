using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Loads a list of assets once, when first enabled, and raises its event once with them in list order.</summary>
public sealed class AddressableListHelper : Component
{
    public List<object> assets = [];
    public AddressabeListEvent? callbackAfterLoad;

    bool _acted;

    protected override void OnEnable()
    {
        if (_acted) return;
        _acted = true;
        var tasks = assets.Select(a => AddressableHelper.LoadAsset<object>(a).NoCallbacks()).ToList();
        Network.AsyncTask<object>.WaitForAll(this, tasks).SetCompleteListener(done =>
        {
            if (callbackAfterLoad is null) return;
            callbackAfterLoad.Invoke(done.Select(t => t.Response!).ToList());
        });
    }
}
