using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The covers of one screen's cards, each loaded and decoded once however many cards show it (a story can sit in
/// the grid, the lists and again in the grid after a change of tab). Kept for as long as the screen.
/// </summary>
public sealed class SharedCovers
{
    readonly Dictionary<string, Texture> _loaded = [];
    readonly Dictionary<string, List<Action<Texture>>> _waiting = [];

    /// <summary>Shows the cover of this key through <paramref name="show"/> once it is there; a cover that cannot be loaded shows nothing.</summary>
    public void Load(string key, Action<Texture> show)
    {
        if (_loaded.TryGetValue(key, out var cover))
        {
            show(cover);
            return;
        }
        if (_waiting.TryGetValue(key, out var shows))
        {
            shows.Add(show);
            return;
        }
        _waiting[key] = [show];
        AddressableHelper.LoadAsset<Texture>(key)
            .SetCompleteListener(loaded =>
            {
                _loaded[key] = loaded;
                if (_waiting.Remove(key, out var waiting))
                    foreach (var each in waiting) each(loaded);
            })
            // A later card asks again.
            .SetErrorListener(_ => _waiting.Remove(key));
    }
}
