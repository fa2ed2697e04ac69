using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The four locks that hold a story until the player acts.</summary>
public enum StoryLock
{
    Call,
    Charge,
    BuyCharge,
    Interaction,
}

/// <summary>
/// A story's state: the only reader and writer of its stored keys (named in <see cref="StoryKeys"/>: the high-water
/// mark, choices, variables, locks and their audio, the wait and the seconds paid off it, clock stamps) and, for the
/// open story (<see cref="Current"/>), the live position that goes with them: the entry, the conversation, the branch
/// and the replies offered. A snapshot holds both; restoring it puts the story back exactly there.
/// </summary>
public sealed class StoryProgress
{
    static readonly string[] LockSuffixes = [StoryKeys.Call, StoryKeys.Charge, StoryKeys.BuyCharge, StoryKeys.WaitInteract];
    static readonly string[] OpenedSuffixes = [StoryKeys.CallDone, StoryKeys.ChargeDone, StoryKeys.BuyChargeDone, StoryKeys.WaitInteractDone];

    /// <summary>The keys a restart deletes whatever the script holds.</summary>
    static readonly string[] ProgressSuffixes =
    [
        StoryKeys.Call, StoryKeys.CallAudio, StoryKeys.CallDone, StoryKeys.WaitInteract, StoryKeys.WaitInteractDone,
        StoryKeys.BuyCharge, StoryKeys.BuyChargeDone, StoryKeys.BuyChargeAudio, StoryKeys.Charge, StoryKeys.ChargeDone,
        StoryKeys.WaitDone, StoryKeys.ChatIndex, StoryKeys.Wait,
    ];

    /// <summary>Answered for a variable without a text value: no stored text is this very instance.</summary>
    static readonly string Absent = new('\0', 1);

    // Made once per story: the mark is read for every entry, the locks at every live step.
    string _chatIndexKey = "", _waitKey = "", _waitStartKey = "";
    readonly string[] _lockKeys = new string[LockSuffixes.Length];
    readonly string[] _openedKeys = new string[OpenedSuffixes.Length];

    public StoryProgress(string story) => Open(story);

    /// <summary>The open story's state, class-wide like the story itself.</summary>
    public static StoryProgress Current { get; } = new("");

    /// <summary>The state of the named story: the open story's own, else one for its stored keys alone.</summary>
    public static StoryProgress Of(string story) => story == Current.Story ? Current : new StoryProgress(story);

    /// <summary>The story's name, the prefix of every stored key.</summary>
    public string Story { get; private set; } = "";

    /// <summary>The entry being handled or last handled.</summary>
    public int Index { get; set; }

    /// <summary>The conversation on screen; the empty text is the main conversation.</summary>
    public string Contact { get; set; } = "";

    /// <summary>The current branch tag.</summary>
    public string ResumeTag { get; set; } = "";

    /// <summary>The replies offered to the player.</summary>
    public List<ChatStoryData> Offered { get; } = [];

    /// <summary>The same replies by their tag.</summary>
    public Dictionary<string, ChatStoryData> OfferedByTag { get; } = [];

    /// <summary>Takes on another story, with no position, branch or offer yet.</summary>
    public void Open(string story)
    {
        ArgumentNullException.ThrowIfNull(story);
        Story = story;
        _chatIndexKey = Key(StoryKeys.ChatIndex);
        _waitKey = Key(StoryKeys.Wait);
        _waitStartKey = Key(StoryKeys.WaitDone);
        for (var i = 0; i < LockSuffixes.Length; i++) (_lockKeys[i], _openedKeys[i]) = (Key(LockSuffixes[i]), Key(OpenedSuffixes[i]));
        Index = 0;
        Contact = "";
        ForgetBranch();
    }

    /// <summary>Forgets the branch and withdraws the offer.</summary>
    public void ForgetBranch()
    {
        ResumeTag = "";
        ForgetOffer();
    }

    public void ForgetOffer()
    {
        Offered.Clear();
        OfferedByTag.Clear();
    }

    public void Offer(ChatStoryData reply)
    {
        Offered.Add(reply);
        OfferedByTag[reply.meta ?? ""] = reply;
    }

    string Key(string suffix) => StoryKeys.Of(Story, suffix);

    // The high-water mark.

    /// <summary>The highest entry index handled so far.</summary>
    public int HighWater
    {
        get => Preferences.GetInt(_chatIndexKey, 0);
        set => Preferences.SetInt(_chatIndexKey, value);
    }

    /// <summary>Records that the entry has been handled: the mark only rises.</summary>
    public void Reach(int index)
    {
        if (HighWater < index) HighWater = index;
    }

    // Choices.

    public bool HasChoice(int blockStart) => Preferences.HasKey(StoryKeys.Of(Story, StoryKeys.Option, blockStart));

    /// <summary>The tag of the reply chosen in the block that starts at the index (empty: the main line).</summary>
    public string Choice(int blockStart) => Preferences.GetString(StoryKeys.Of(Story, StoryKeys.Option, blockStart), "");

    public void Choose(int blockStart, string tag) => Preferences.SetString(StoryKeys.Of(Story, StoryKeys.Option, blockStart), tag);

    // Variables.

    public static string VariableKey(string story, string variable) => story + StoryKeys.Set + variable;

    public string Variable(string name) => Preferences.GetString(VariableKey(Story, name), "");

    public bool HasVariable(string name) => Preferences.HasKey(VariableKey(Story, name));

    /// <summary>Stores the variable; true when that changed what it holds.</summary>
    public bool SetVariable(string name, string value)
    {
        var key = VariableKey(Story, name);
        var held = Preferences.GetString(key, Absent);
        if (!ReferenceEquals(held, Absent) && held == value) return false;
        Preferences.SetString(key, value);
        return true;
    }

    public void DeleteVariable(string name) => Preferences.DeleteKey(VariableKey(Story, name));

    // Locks: the entry that set each and the index at which it was last opened, both −1 when absent.

    /// <summary>The index of the entry that set the lock, −1 for none.</summary>
    public int LockedAt(StoryLock kind) => Preferences.GetInt(_lockKeys[(int)kind], -1);

    /// <summary>The index at which the lock was last opened, −1 for never.</summary>
    public int OpenedAt(StoryLock kind) => Preferences.GetInt(_openedKeys[(int)kind], -1);

    public void Lock(StoryLock kind, int index) => Preferences.SetInt(_lockKeys[(int)kind], index);

    /// <summary>Opens the lock at the index; a lock opened later stays opened there.</summary>
    public void Open(StoryLock kind, int index) => Preferences.SetInt(_openedKeys[(int)kind], Math.Max(OpenedAt(kind), index));

    /// <summary>Whether the lock holds at the index: set at or before it and not opened since.</summary>
    public bool Holds(StoryLock kind, int index)
    {
        var set = LockedAt(kind);
        return set != -1 && index >= set && OpenedAt(kind) < set;
    }

    /// <summary>The audio of the pending call.</summary>
    public string CallAudio
    {
        get => Preferences.GetString(Key(StoryKeys.CallAudio), "");
        set => Preferences.SetString(Key(StoryKeys.CallAudio), value);
    }

    /// <summary>The audio played when credit is bought.</summary>
    public string BuyChargeAudio
    {
        get => Preferences.GetString(Key(StoryKeys.BuyChargeAudio), "");
        set => Preferences.SetString(Key(StoryKeys.BuyChargeAudio), value);
    }

    /// <summary>The audio played when the number is dialled.</summary>
    public string CallAudioFor(string number) => Preferences.GetString(Key(StoryKeys.CallAudioFor + number), "");

    public void SetCallAudioFor(string number, string audio) => Preferences.SetString(Key(StoryKeys.CallAudioFor + number), audio);

    // The wait: its end as UTC ticks (a change of time zone or daylight saving does not move it), the wait entry
    // that started it, and the seconds bought off it, kept by that entry so a purchase holds wherever the story is held.

    public void StartWait(int index, long seconds)
    {
        var end = Time.Clock.GetUtcNow().UtcTicks + TimeSpan.FromSeconds(seconds).Ticks;
        Preferences.SetString(_waitKey, end.ToString(CultureInfo.InvariantCulture));
        Preferences.SetInt(_waitStartKey, index);
    }

    /// <summary>The index of the last wait entry started, −1 for none.</summary>
    public int WaitStartedAt => Preferences.GetInt(_waitStartKey, -1);

    public bool HasWait => Preferences.HasKey(_waitKey);

    /// <summary>Seconds still to wait after what was bought off; 0 or less when the wait is over (or there is none).</summary>
    public double WaitRemaining()
    {
        if (!long.TryParse(Preferences.GetString(_waitKey, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var end)) return 0;
        return TimeSpan.FromTicks(end - Time.Clock.GetUtcNow().UtcTicks).TotalSeconds - WaitPaid;
    }

    /// <summary>The seconds bought off the last wait started.</summary>
    public int WaitPaid => Preferences.GetInt(StoryKeys.Of(Story, StoryKeys.WaitPaid, WaitStartedAt), 0);

    public void PayWait(int seconds) => Preferences.SetInt(StoryKeys.Of(Story, StoryKeys.WaitPaid, WaitStartedAt), WaitPaid + seconds);

    public void EndWait() => Preferences.DeleteKey(_waitKey);

    // Clock stamps.

    /// <summary>The clock time at which the entry's bubble was first shown; empty before that.</summary>
    public string Stamp(int index) => Preferences.GetString(StoryKeys.Of(Story, StoryKeys.TimeStamp, index), "");

    public void SetStamp(int index, string time) => Preferences.SetString(StoryKeys.Of(Story, StoryKeys.TimeStamp, index), time);

    // Snapshot, restore and forget.

    /// <summary>Every stored key of the story and the live position, as they are now.</summary>
    public StoryProgressSnapshot Snapshot() => new(Preferences.Snapshot(Story + "_"), Index, Contact, ResumeTag, [.. Offered]);

    /// <summary>Puts back the stored keys and the live position of the snapshot, which must be of this story.</summary>
    public void Restore(StoryProgressSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.Keys.Prefix != Story + "_") throw new ArgumentException($"The snapshot is not one of {Story}.", nameof(snapshot));
        Preferences.Restore(snapshot.Keys);
        (Index, Contact, ResumeTag) = (snapshot.Index, snapshot.Contact, snapshot.ResumeTag);
        ForgetOffer();
        foreach (var reply in snapshot.Offered) Offer(reply);
    }

    /// <summary>
    /// Forgets the player's progress: position, locks and their audio, waits, choices, variables (those of every
    /// conversation too) and clock stamps, every key the script can give rise to; the branch and offer of the open story.
    /// </summary>
    public void Forget(IReadOnlyList<ChatStoryData> entries)
    {
        foreach (var suffix in ProgressSuffixes) Delete(Key(suffix));
        for (var i = 0; i < entries.Count; i++)
        {
            Delete(StoryKeys.Of(Story, StoryKeys.Option, i));
            Delete(StoryKeys.Of(Story, StoryKeys.WaitPaid, i));
            Delete(StoryKeys.Of(Story, StoryKeys.TimeStamp, i));
            var entry = entries[i];
            var contact = entry.getContact();
            foreach (var variable in (ReadOnlySpan<string?>)[entry.meta, entry.extra])
            {
                if (string.IsNullOrEmpty(variable)) continue;
                Delete(VariableKey(Story, variable));
                if (contact.Length > 0) Delete(VariableKey(Story, variable + contact));
            }
            if (!string.IsNullOrEmpty(entry.meta)) Delete(Key(StoryKeys.CallAudioFor + entry.meta));
        }
        ForgetBranch();
    }

    static void Delete(string key)
    {
        try
        {
            Preferences.DeleteKey(key);
        }
        catch (Exception error)
        {
            Log.Warning($"Could not forget {key}: {error.Message}");
        }
    }
}

/// <summary>A story's stored keys and live position at one moment (see <see cref="StoryProgress.Snapshot"/>).</summary>
public sealed record StoryProgressSnapshot(PreferenceSnapshot Keys, int Index, string Contact, string ResumeTag, IReadOnlyList<ChatStoryData> Offered);
