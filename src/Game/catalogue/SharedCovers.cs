using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The covers of one screen's cards, each loaded and decoded once however many cards show it (a story can sit in
/// the grid, the lists and again in the grid after a change of tab). A cover is kept while a card holds it: once
/// the last card lets it go (scrolled far away, or destroyed), its pixels can be freed. At most
/// <see cref="MaxLoads"/> covers load at once, in the order asked for, and a cover no card holds any more is not
/// loaded, so a fling through a long grid loads the covers where it stops rather than every one it passed. A
/// cover that cannot be loaded is not asked for again while the screen lives.
/// </summary>
public sealed class SharedCovers
{
    public const int MaxLoads = 3;

    readonly Dictionary<string, Texture> _loaded = [];
    readonly Dictionary<string, List<Action<Texture>>> _waiting = [];
    readonly Dictionary<string, int> _holders = [];
    readonly HashSet<string> _missing = [];
    readonly List<string> _queued = [];
    int _loading;

    /// <summary>Holds the cover of this key and shows it through <paramref name="show"/> once it is there; a cover that cannot be loaded shows nothing.</summary>
    public void Load(string key, Action<Texture> show)
    {
        if (_missing.Contains(key)) return;
        _holders[key] = _holders.GetValueOrDefault(key) + 1;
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
        _queued.Add(key);
        StartLoads();
    }

    /// <summary>Lets go of one hold on the cover of this key; the last one drops it, or its load if it has not started.</summary>
    public void Release(string key)
    {
        if (!_holders.TryGetValue(key, out var count)) return;
        if (count > 1)
        {
            _holders[key] = count - 1;
            return;
        }
        _holders.Remove(key);
        _loaded.Remove(key);
        if (_queued.Remove(key)) _waiting.Remove(key);
    }

    void StartLoads()
    {
        while (_loading < MaxLoads && _queued.Count > 0)
        {
            var key = _queued[0];
            _queued.RemoveAt(0);
            _loading++;
            AddressableHelper.LoadAsset<Texture>(key)
                .SetCompleteListener(cover => Loaded(key, cover))
                .SetErrorListener(_ => Loaded(key, null));
        }
    }

    /// <summary>A load has ended: its cover goes to the cards waiting for it, if any still hold it.</summary>
    void Loaded(string key, Texture? cover)
    {
        _loading--;
        if (cover is null) _missing.Add(key);
        if (_waiting.Remove(key, out var waiting) && cover is not null && _holders.ContainsKey(key))
        {
            _loaded[key] = cover;
            foreach (var show in waiting) show(cover);
        }
        StartLoads();
    }
}
