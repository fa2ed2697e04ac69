using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The entries of a story the player has been shown on any road, and whether a read-through is on: after "Read
/// again", entries already read come without typing pauses until the first entry not read before. Both live in
/// stored keys of their own, which a restart keeps (it forgets only the progress), so what was read on an earlier
/// road is known on the next.
/// </summary>
public sealed class ReadEntries
{
    public const string EntriesSuffix = "_read_entries", SkipSuffix = "_read_skip";

    static ReadEntries? _current;

    readonly string _entriesKey, _skipKey;
    string _stored = "";
    byte[] _bits = [];

    ReadEntries(string story)
    {
        Story = story;
        (_entriesKey, _skipKey) = (story + EntriesSuffix, story + SkipSuffix);
    }

    /// <summary>The read entries of the named story; the last story asked for keeps its entries decoded.</summary>
    public static ReadEntries Of(string story)
    {
        ArgumentNullException.ThrowIfNull(story);
        if (_current?.Story != story) _current = new ReadEntries(story);
        return _current;
    }

    public string Story { get; }

    public bool Has(int index)
    {
        var bits = Bits();
        return index >= 0 && index >> 3 < bits.Length && (bits[index >> 3] & (1 << (index & 7))) != 0;
    }

    /// <summary>Records that the entry has been shown; stored at once, and only when it is new.</summary>
    public void Add(int index)
    {
        if (index < 0 || Has(index)) return;
        if (index >> 3 >= _bits.Length) Array.Resize(ref _bits, Math.Max((index >> 3) + 1, _bits.Length * 2));
        _bits[index >> 3] |= (byte)(1 << (index & 7));
        _stored = Convert.ToBase64String(_bits);
        Preferences.SetString(_entriesKey, _stored);
    }

    /// <summary>Whether entries already read come without typing pauses.</summary>
    public bool Skipping
    {
        get => Preferences.GetInt(_skipKey, 0) == 1;
        set
        {
            if (value) Preferences.SetInt(_skipKey, 1);
            else if (Preferences.HasKey(_skipKey)) Preferences.DeleteKey(_skipKey);
        }
    }

    /// <summary>
    /// Whether the entry, about to be delivered live, comes at once: it does while a read-through is on and the entry
    /// has been read; the first entry not read before ends the read-through.
    /// </summary>
    public bool DeliversAtOnce(int index)
    {
        if (!Skipping) return false;
        if (Has(index)) return true;
        Skipping = false;
        return false;
    }

    /// <summary>
    /// The stored entries, decoded again only when the stored text changed (a snapshot put back, other preferences);
    /// a text that is not what <see cref="Add"/> writes is logged and read as nothing read.
    /// </summary>
    byte[] Bits()
    {
        var stored = Preferences.GetString(_entriesKey, "");
        if (stored == _stored) return _bits;
        _stored = stored;
        try
        {
            _bits = Convert.FromBase64String(stored);
        }
        catch (FormatException)
        {
            Log.Warning($"The read entries of {Story} cannot be read; they start empty.");
            _bits = [];
        }
        return _bits;
    }
}
