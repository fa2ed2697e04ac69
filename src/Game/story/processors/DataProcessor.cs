using System.Collections;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// An entry processor of the story scene, bound to one entry kind (the gate: all kinds). The story teller hands
/// it every entry and reads back how many entries to advance (<see cref="skip"/>) and whether to stop here
/// (<see cref="shouldBreak"/>). Live, a left entry with a duration gets its typing pause first and a player's
/// message the reply delay, both as long as the reading speed makes them.
/// </summary>
public abstract partial class DataProcessor : Component
{
    const float TypingLead = 1f, ReplyDelay = 2f, LastMessageDelay = 1f;

    public int skip;
    public bool shouldBreak;

    /// <summary>The kind handled; <see cref="ChatDataType.all"/> sees every entry.</summary>
    public abstract ChatDataType type { get; }

    /// <summary>Handles the entry; true lets the following processors see it too.</summary>
    public abstract bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption);

    protected static StoryTeller Teller => StoryTeller.Current ?? throw new InvalidOperationException("The story scene has no story teller.");

    protected static Game Game => StoryTeller.game ?? throw new InvalidOperationException("No story has been given to the story teller.");

    /// <summary>The open story's state.</summary>
    protected static StoryProgress Progress => StoryProgress.Current;

    /// <summary>What the last run asked of the story teller.</summary>
    public StepResult Result => new(skip, shouldBreak);

    public IEnumerator Process(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption, bool force)
    {
        skip = 0;
        shouldBreak = false;
        var entry = datas[index];
        if (!Handles(entry)) yield break;
        var typed = type != ChatDataType.all;
        // At instant reading speed nothing is typed: the entry is handled in this frame, like one met before.
        var paused = !firstLoad && typed && ReaderSettings.PauseFactor > 0 && !AtOnce(entry, index);
        var typing = paused && entry.left && entry.duration > 0;
        var pause = new TypingPause();
        if (typing)
        {
            yield return pause.For(TypingLead);
            EventBus.Post(StoryTeller.EVENT_IS_TYPING, [true, entry]);
            yield return pause.For(entry.duration);
        }
        if (paused && !fromOption && IsMessage(entry.type) && !entry.left)
            yield return pause.For(ReplyDelay);
        Handle(datas, index, firstLoad, fromOption, typing);
    }

    /// <summary>The whole run of an entry met before: with nothing to wait for it needs no routine.</summary>
    public StepResult ProcessAtOnce(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption, bool force)
    {
        skip = 0;
        shouldBreak = false;
        if (Handles(datas[index])) Handle(datas, index, firstLoad, fromOption, typing: false);
        return Result;
    }

    /// <summary>
    /// Whether the entry comes without its pauses: while a read-through is on, one already read comes at once and
    /// one of a branch not taken is passed at once; the first on the road not read before ends the read-through.
    /// </summary>
    bool AtOnce(ChatStoryData entry, int index)
    {
        var read = ReadEntries.Of(Game.name);
        if (!read.Skipping) return false;
        return !OnRoad(entry) || read.DeliversAtOnce(index);
    }

    /// <summary>Whether the entry belongs to the road being played, rather than to a branch not taken.</summary>
    protected virtual bool OnRoad(ChatStoryData entry) => true;

    bool Handles(ChatStoryData entry) => type == ChatDataType.all || entry.type == type;

    void Handle(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption, bool typing)
    {
        var entry = datas[index];
        var shown = type != ChatDataType.all && OnRoad(entry);
        shouldBreak = !Guarded(datas, index, firstLoad, fromOption);
        if (shown && skip > 0) ReadEntries.Of(Game.name).Add(index);
        if (typing) EventBus.Post(StoryTeller.EVENT_IS_TYPING, [false, entry]);
        if (entry.left) ScheduleLastMessage(entry, firstLoad);
    }

    /// <summary>A step that fails ends its chain (it stops here, nothing advances) and names the entry in the log.</summary>
    bool Guarded(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        try
        {
            return DoProcess(datas, index, firstLoad, fromOption);
        }
        catch (Exception error)
        {
            Log.Error($"{GetType().Name} failed on entry {index} ({datas[index]}) of {StoryTeller.game?.name}: {error}");
            skip = 0;
            return false;
        }
    }

    void AfterLeftEntry(ChatStoryData entry, bool firstLoad)
    {
        EventBus.Post(StoryTeller.EVENT_LAST_MESSAGE, [entry]);
        if (!shouldBreak && !firstLoad && StoryTeller.Current is { } teller && entry.getContact() != teller.currentContact)
            EventBus.Post(NotificationManager.EVENT_NOTIF, [entry]);
    }

    public static bool IsMessage(ChatDataType kind) =>
        kind is ChatDataType.text or ChatDataType.image or ChatDataType.video or ChatDataType.voice;

    /// <summary>Marks the entry handled and moves the chain on to the next one.</summary>
    protected bool Advance(int index)
    {
        Teller.SaveToPref(index);
        skip = 1;
        return false;
    }
}
