namespace Studio.Varlo;

/// <summary>
/// Which of the grid's cards hold their covers: the cards within <see cref="LoadScreens"/> screens of the view
/// load theirs, the cards further than <see cref="KeepScreens"/> screens away let theirs go, and the ones between
/// keep what they have, so that scrolling to and fro neither loads a cover again and again nor keeps every cover
/// of a long catalogue decoded.
/// </summary>
public sealed class CoverWindow
{
    public const float LoadScreens = 1, KeepScreens = 3;
    const float TallestCard = 800;

    readonly List<(float Top, LoaderImage Card)> _cards = [];
    bool _sorted = true;
    // The cards holding their covers: [_from, _to) of the cards ordered by their tops.
    int _from, _to;

    /// <summary>A card whose top is this far below the grid's top; its cover waits for <see cref="Update"/>.</summary>
    public void Add(float top, LoaderImage card)
    {
        _cards.Add((top, card));
        _sorted = false;
    }

    public void Clear()
    {
        _cards.Clear();
        _from = _to = 0;
    }

    /// <summary>Loads and lets go of covers for the view <paramref name="offset"/> below the grid's top and <paramref name="view"/> high.</summary>
    public void Update(float offset, float view)
    {
        if (!_sorted)
        {
            _cards.Sort((a, b) => a.Top.CompareTo(b.Top));
            _sorted = true;
        }
        var (loadFrom, loadTo) = Reaching(offset, view, LoadScreens);
        var (keepFrom, keepTo) = Reaching(offset, view, KeepScreens);
        var (keptFrom, keptTo) = (Math.Max(_from, keepFrom), Math.Min(_to, keepTo));
        var (from, to) = keptFrom < keptTo ? (Math.Min(keptFrom, loadFrom), Math.Max(keptTo, loadTo)) : (loadFrom, loadTo);
        for (var i = Math.Min(from, _from); i < Math.Max(to, _to); i++)
        {
            var (held, holds) = (i >= _from && i < _to, i >= from && i < to);
            if (holds && !held) _cards[i].Card.LoadCover();
            else if (held && !holds) _cards[i].Card.ReleaseCover();
        }
        (_from, _to) = (from, to);
    }

    /// <summary>The cards that reach within this many screens of the view, as a range of the ordered cards.</summary>
    (int From, int To) Reaching(float offset, float view, float screens) =>
        (FirstBelow(offset - screens * view - TallestCard), FirstBelow(offset + view + screens * view));

    /// <summary>The index of the first card whose top is lower than this distance from the grid's top.</summary>
    int FirstBelow(float distance)
    {
        var (low, high) = (0, _cards.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (_cards[middle].Top <= distance) low = middle + 1;
            else high = middle;
        }
        return low;
    }
}
