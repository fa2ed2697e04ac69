using System.Collections;
using System.Diagnostics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The conductor of the story scene: replays a story's script up to where the player left it, then steps through
/// it live, handing every entry to the entry processors; saves the position, keeps the locks that hold the story
/// until the player acts, switches conversations and ends the story.
/// </summary>
public sealed partial class StoryTeller : SingletonBehaviour<StoryTeller>
{
    public const string EVENT_IS_TYPING = "event_is_typing";
    public const string EVENT_LAST_MESSAGE = "event_lastMessage";
    public const string EVENT_SHOULD_CHANGE_CONTACT = "event_should_change_contact";
    public const string EVENT_OPEN_PANEL = "event_open_panel";

    static Game? _game;

    /// <summary>The story being played; the story's state is keyed by its name.</summary>
    public static Game? game
    {
        get => _game;
        set
        {
            _game = value;
            if (Progress.Story != (value?.name ?? "")) Progress.Open(value?.name ?? "");
        }
    }

    public static List<ChatStoryData> storyDatas = [];

    /// <summary>The open story's state: stored progress and live position.</summary>
    public static StoryProgress Progress => StoryProgress.Current;

    public static List<ChatStoryData> options => Progress.Offered;
    public static Dictionary<string, ChatStoryData> mapOptions => Progress.OfferedByTag;

    public static string resumeTag
    {
        get => Progress.ResumeTag;
        set => Progress.ResumeTag = value;
    }

    public string currentContact
    {
        get => Progress.Contact;
        set => Progress.Contact = value;
    }

    public int chatIndex
    {
        get => Progress.Index;
        set => Progress.Index = value;
    }

    public bool loading;
    public bool _processing;
    public bool _end;

    /// <summary>The chat's bubble container.</summary>
    public GameObject? content;

    /// <summary>Shown while the call lock holds.</summary>
    public GameObject? callRing;

    /// <summary>Shown while the charge or buy-charge lock holds.</summary>
    public GameObject? keypadRing;

    public ScrollView? ScrollView;

    /// <summary>
    /// The replay may pause for one frame after every this many advances, so a long story restores without
    /// freezing the screen; a tool that plays the story headless, with no frame to keep smooth, replays at once.
    /// </summary>
    public int AdvancesPerFrame { get; set; } = 10;

    /// <summary>The default of <see cref="ReplayFrameBudget"/>.</summary>
    public static readonly TimeSpan DefaultReplayFrameBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>
    /// The replay's work in one frame: at a pause point it pauses only once it has worked this long in the
    /// frame, so a story that restores within the budget takes no frame more than it needs.
    /// </summary>
    public static TimeSpan ReplayFrameBudget { get; set; } = DefaultReplayFrameBudget;

    /// <summary>The entry processors: the gate first, then one per entry kind in any order.</summary>
    public List<DataProcessor> processors = [];

    DataProcessor[][]? _routes;

    /// <summary>Takes the story to play; the scene "Stories" plays it when it opens.</summary>
    public static void Init(Game game, List<ChatStoryData> storyDatas)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(storyDatas);
        StoryTeller.game = game;
        StoryTeller.storyDatas = storyDatas;
        InterstitialPacing.Restart();
        Progress.Open(game.name ?? "");
        StoryVariables.Changed();
    }

    public Game GetGame() => game ?? throw new InvalidOperationException("No story has been given to the story teller.");

    public bool IsEnded() => _end;

    static string StoryName => game?.name ?? throw new InvalidOperationException("No story has been given to the story teller.");

    public int prefChatIndex
    {
        get => Progress.HighWater;
        set => Progress.HighWater = value;
    }

    /// <summary>Whether the entry at the index has been handled before.</summary>
    public bool CanGoNext(int index) => prefChatIndex >= index && index < storyDatas.Count;

    /// <summary>Records that the entry at the index has been handled: the high-water mark only rises.</summary>
    public void SaveToPref(int index)
    {
        Progress.Reach(index);
        if (index >= storyDatas.Count) _end = true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The position belongs to the scene: a story scene opens on the main conversation's first entry.
        (chatIndex, currentContact) = (0, "");
        ShowDatas(false);
        GameCenter.Current?.DeleteFCMRequest().NoCallbacks();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventBus.Withdraw(StoryEvents.Queued);
    }

    /// <summary>Cancels whatever runs (replay, chains and the processors' pauses) and replays from <see cref="chatIndex"/>.</summary>
    public void ShowDatas(bool fromLoadDatas = false)
    {
        StopAllRoutines();
        _processing = false;
        StartRoutine(LoadLastDatas(fromLoadDatas));
    }

    /// <summary>
    /// The replay: rebuilds the chat up to the high-water mark at once, without typing pauses, tones, reply offers
    /// or lock checks, then resumes live stepping.
    /// </summary>
    public IEnumerator LoadLastDatas(bool fromLoadDatas = false)
    {
        loading = true;
        // A replay from the first entry derives the branch and the offer afresh.
        if (chatIndex == 0) Progress.ForgetBranch();
        var advances = 0;
        var shouldRefresh = !fromLoadDatas;
        var frameStart = Stopwatch.GetTimestamp();
        try
        {
            while (CanGoNext(chatIndex))
            {
                var step = ReplayEntry(out var gateHeld);
                if (gateHeld) shouldRefresh = false;
                if (!step.Advances) break;
                chatIndex += step.Skip;
                if (++advances % AdvancesPerFrame != 0 || Stopwatch.GetElapsedTime(frameStart) < ReplayFrameBudget) continue;
                yield return null;
                frameStart = Stopwatch.GetTimestamp();
            }
        }
        finally
        {
            // Also when the replay is cut short.
            StoreReplayedLock();
        }
        loading = false;
        if (chatIndex >= storyDatas.Count) End();
        UIUtil.HideBlankScreen(true);
        ScrollDown();
        if (shouldRefresh) Refresh(true);
    }

    /// <summary>
    /// The entry at <see cref="chatIndex"/> handled again at once by its processors: the first that advances or
    /// stops decides. <paramref name="gateHeld"/> tells whether the gate stopped it.
    /// </summary>
    StepResult ReplayEntry(out bool gateHeld)
    {
        gateHeld = false;
        var route = RouteOf(storyDatas[chatIndex]);
        for (var i = 0; i < route.Length; i++)
        {
            var step = route[i].ProcessAtOnce(storyDatas, chatIndex, firstLoad: true, fromOption: false, force: true);
            if (i == 0 && route[i].type == ChatDataType.all && step.ShouldBreak) gateHeld = true;
            if (!step.PassesOn) return step;
        }
        return default;
    }

    /// <summary>
    /// The live chain: hands the entry to the processors, waiting through their pauses, and goes on entry by entry
    /// while they advance. Only one chain steps at a time; continuation steps pass <paramref name="force"/>.
    /// </summary>
    public IEnumerator ProcessChat(List<ChatStoryData> datas, int index, bool fromOption, bool force = false)
    {
        while (_processing && !force) yield return null;
        _processing = true;
        try
        {
            while (true)
            {
                if (index < 0 || index >= datas.Count)
                {
                    End();
                    yield break;
                }
                var next = -1;
                foreach (var processor in RouteOf(datas[index]))
                {
                    yield return processor.Process(datas, index, CanGoNext(index), fromOption, force);
                    chatIndex = index;
                    var step = processor.Result;
                    if (step.PassesOn) continue;
                    if (step.Advances) next = index + step.Skip;
                    break;
                }
                if (next < 0) break;
                (index, fromOption, force) = (next, false, true);
            }
        }
        finally
        {
            _processing = false;
        }
        if (chatIndex < datas.Count && datas[chatIndex].getContact() != currentContact)
            EventBus.Post(EVENT_SHOULD_CHANGE_CONTACT, [true, datas[chatIndex].getContact()]);
    }

    /// <summary>
    /// Stops whatever runs (replay, chains and the processors' routines) and puts the story's stored keys and live
    /// position back as in the snapshot, the end not reached yet; <see cref="Refresh"/> or <see cref="ShowDatas"/>
    /// then goes on from there.
    /// </summary>
    public void Restore(StoryProgressSnapshot snapshot)
    {
        StopAllRoutines();
        foreach (var processor in processors) processor.StopAllRoutines();
        (_processing, loading, _end, _replayedLock) = (false, false, false, null);
        Progress.Restore(snapshot);
        EventBus.Post(StoryOptions.EVENT_OPTION_REFRESH, []);
    }

    /// <summary>Resumes the story after anything that held it.</summary>
    public void Refresh(bool fromLoadDatas = false)
    {
        if (chatIndex < prefChatIndex)
        {
            ShowDatas(fromLoadDatas);
            return;
        }
        if (chatIndex < storyDatas.Count)
        {
            StartRoutine(ProcessChat(storyDatas, chatIndex, false));
            return;
        }
        End();
        FirebaseManager.SelectContent("End", StoryName);
        FirebaseManager.SelectContent("Story", "End");
        FirebaseManager.LogEvent("End_" + StoryName, "");
    }

    /// <summary>
    /// The player chose an offered reply. Only a reply of the current offer counts, once: the offer is withdrawn at
    /// the first choice, so a second tap, or a second reply in the same frame, selects nothing.
    /// </summary>
    public void SelectOption(ChatStoryData chat)
    {
        if (!options.Contains(chat)) return;
        ForgetOffer();
        if (chat.type == ChatDataType.option)
            Progress.Choose(OptionProcessor.BlockStart(storyDatas, chatIndex), chat.meta ?? "");
        StartRoutine(ProcessChat(storyDatas, chatIndex, fromOption: true));
    }

    /// <summary>Ends the story when it is past its last entry.</summary>
    public void OnClick()
    {
        if (chatIndex >= storyDatas.Count) End();
    }

    public void End()
    {
        Log.Info("Reached the end");
        _processing = false;
        _end = true;
        chatIndex = storyDatas.Count;
        Dispatcher.RunOnMainThread(() =>
        {
            EndInfoProcessor.Current?.ShowEndInfo();
            ScrollDown();
        });
        GameCenter.Current?.DeleteFCMRequest().NoCallbacks();
    }

    public void ScrollDown()
    {
        if (ScrollView is { IsAlive: true } view) Tween.ScrollVertical(view, 0, 0.5f);
    }

    /// <summary>Switches the chat to another conversation and replays the script for it.</summary>
    public void ChangeContact(string contact)
    {
        currentContact = contact ?? "";
        ClearAllBubbles();
        StoryOptions.Current?.ClearAll();
        chatIndex = 0;
        if (EndInfoProcessor.Current is { } endInfo) endInfo.ended = false;
        UIUtil.ShowBlankScreen(true);
        EventBus.Post(EVENT_SHOULD_CHANGE_CONTACT, [false]);
        ShowDatas(false);
        EventBus.Post(EVENT_OPEN_PANEL, null, queue: false);
    }

    public void ClearAllBubbles()
    {
        if (content is null) return;
        foreach (var child in content.Children) child.Destroy();
    }

    /// <summary>The first interactive entry after the current position, for the reminder that names it.</summary>
    public static ChatStoryData? NextPossibleChat()
    {
        try
        {
            if (Current is not { } teller) return null;
            for (var i = teller.chatIndex + 1; i < storyDatas.Count; i++)
                if (ChatDataTypeUtil.IsInteractive(storyDatas[i].type)) return storyDatas[i];
        }
        catch (Exception error)
        {
            Log.Warning($"No next entry for the reminder: {error.Message}");
        }
        return null;
    }

    /// <summary>The processors that act on an entry of this kind, in list order (the others would pass it by).</summary>
    DataProcessor[] RouteOf(ChatStoryData entry)
    {
        if (_routes is null)
        {
            var kinds = Enum.GetValues<ChatDataType>();
            _routes = new DataProcessor[kinds.Length][];
            foreach (var kind in kinds)
                _routes[(int)kind] = processors.Where(p => p.type == ChatDataType.all || p.type == kind).ToArray();
        }
        var index = (int)entry.type;
        return index >= 0 && index < _routes.Length ? _routes[index] : _routes[0];
    }

    /// <summary>Forgets the route cache after the processor list changed.</summary>
    public void ProcessorsChanged() => _routes = null;

    internal static void ForgetOffer()
    {
        Progress.ForgetOffer();
        EventBus.Post(StoryOptions.EVENT_OPTION_REFRESH, []);
    }

    internal static void ResetClassState()
    {
        game = null;
        storyDatas = [];
        DataProcessor.ResetClassState();
        Progress.Open("");
        ReplayFrameBudget = DefaultReplayFrameBudget;
    }
}
