using Studio.Engine;

namespace Studio.Varlo.Tests.story;

/// <summary>
/// Which replies and answers lead to an ending, worked out from the script: an ending is a "_infoEnd" assignment
/// whose condition names a variable value or a branch; a value comes from an assignment or an answer, a branch from
/// a reply or a tag entry, each with conditions of its own.
/// </summary>
sealed class EndingPlan
{
    readonly List<ChatStoryData> _entries;

    /// <summary>
    /// Maps the index where a block of replies starts to the tag of the reply to pick there.
    /// </summary>
    public Dictionary<int, string> Replies { get; } = [];
    /// <summary>
    /// Maps the index of a question entry to the text of the answer to pick.
    /// </summary>
    public Dictionary<int, string> Answers { get; } = [];

    /// <summary>Branches that would give a needed variable another value.</summary>
    public HashSet<string> Avoided { get; } = [];

    EndingPlan(List<ChatStoryData> entries) => _entries = entries;

    /// <summary>
    /// Gives one plan for each "_infoEnd" assignment, paired with the value that it stores, so a
    /// caller can check which ending was reached.
    /// </summary>
    public static List<(string Ending, EndingPlan Plan)> ForEveryEnding(List<ChatStoryData> entries) =>
        entries.Where(e => e.type == ChatDataType.set && e.meta == "_infoEnd").Select(ending =>
        {
            var plan = new EndingPlan(entries);
            plan.Satisfy(ending);
            return (ending.message!, plan);
        }).ToList();

    /// <summary>
    /// Reads the condition from two fields. With no title, extra names a branch; with both, the
    /// variable in extra must hold the title; with a title alone, the title is the branch.
    /// </summary>
    void Satisfy(ChatStoryData assignment)
    {
        var title = (assignment.title ?? "").Trim();
        if (title.Length == 0) Branch(assignment.extra ?? "");
        else if (!string.IsNullOrEmpty(assignment.extra)) Value(assignment.extra, title);
        else Branch(title);
    }

    void Branch(string tag)
    {
        // An empty tag means no condition, which ends the recursion.
        if (tag.Length == 0) return;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.type == ChatDataType.option && entry.meta == tag)
            {
                // Keyed by the block's start, since the teller may stand elsewhere in the block
                // when Act looks the reply up. TryAdd keeps the first reply planned for a block.
                Replies.TryAdd(OptionProcessor.BlockStart(_entries, i), tag);
                // A reply can itself sit inside a branch, named by its extra, which must be
                // reached first.
                Branch(entry.extra ?? "");
                return;
            }
            if (entry.type == ChatDataType.tag && entry.meta == tag)
            {
                // A tag entry with a message opens its branch when that variable holds the title,
                // so the search goes on from the variable.
                if (!string.IsNullOrEmpty(entry.message)) Value(entry.message, (entry.title ?? "").Trim());
                return;
            }
        }
    }

    void Value(string variable, string value)
    {
        // Collects branches whose assignment would overwrite the wanted value. If "mood" must be
        // "calm", an entry that sets it to "angry" with no title and extra "shout" adds "shout".
        foreach (var other in _entries.Where(e => e.type == ChatDataType.set && e.meta == variable && e.message != value))
            if (string.IsNullOrWhiteSpace(other.title) && !string.IsNullOrEmpty(other.extra)) Avoided.Add(other.extra);
        foreach (var entry in _entries)
        {
            // An empty value accepts whatever the variable is set to. The first matching entry in
            // script order wins, be it an assignment or a question.
            if (entry.type == ChatDataType.set && entry.meta == variable && (value.Length == 0 || entry.message == value))
            {
                Satisfy(entry);
                return;
            }
            if (entry.type == ChatDataType.question_option && entry.meta == variable)
            {
                Answers.TryAdd(_entries.IndexOf(entry), value.Length > 0 ? value : PopupOptionLoader.Answers(entry)[0]);
                return;
            }
        }
    }
}

/// <summary>
/// Plays a story in the scene as a player would, frame by frame with time running fast: taps the planned reply
/// (else the first), answers popups, waits out waits, opens locks as the call and dial-pad screens do, follows the
/// story into other conversations, answers calls once they ring.
/// </summary>
static class Playthrough
{
    /// <summary>
    /// The time scale while playing. It shortens waits in game time but not downloads, which run in
    /// wall time.
    /// </summary>
    const float Fast = 200;

    public static void PlayToTheEnd(StoryPlayer player, EndingPlan plan, Dictionary<string, HashSet<int>> seen, float timeScale = Fast)
    {
        player.Game.Runtime.Time.TimeScale = timeScale;
        var idle = 0;
        var stalled = new System.Diagnostics.Stopwatch();
        for (var frame = 0; !player.Teller.IsEnded(); frame++)
        {
            Assert.True(frame < 100_000, $"The story has not ended after {frame} frames, at entry {player.Teller.chatIndex}: {Describe(player)}");
            player.Game.Step();
            var teller = player.Teller;
            Note(player, seen);
            if (teller._processing || teller.loading || CallPlaying(player)) { idle = 0; continue; }
            if (++idle < 3) continue;
            if (idle == 3) stalled.Restart();
            // Downloads (a call's clip) take wall time.
            Thread.Sleep(1);
            Assert.True(idle < 300 || stalled.Elapsed.TotalSeconds < 20, $"The story is stuck at entry {teller.chatIndex}: {Describe(player)}");
            Act(player, plan);
        }
        player.Game.Runtime.Time.TimeScale = 1;
    }

    /// <summary>An answered call plays its clip for as long as the clip lasts: the story is not stuck meanwhile.</summary>
    static bool CallPlaying(StoryPlayer player) =>
        player.Game.Runtime.FindObjectOfType<IncomingCall>() is { answered: true, IsActiveAndEnabled: true };

    static void Note(StoryPlayer player, Dictionary<string, HashSet<int>> seen)
    {
        var contact = player.Teller.currentContact;
        if (!seen.TryGetValue(contact, out var indexes)) seen[contact] = indexes = [];
        foreach (var index in Shown(player)) indexes.Add(index);
    }

    /// <summary>The entries the chat shows as bubbles, by index.</summary>
    public static IEnumerable<int> Shown(StoryPlayer player) =>
        player.Content.Children.Where(c => !c.IsDestroying).Select(c => c.GetComponent<BubbleChat>()).OfType<BubbleChat>().Select(b => b.chatIndex);

    static string Describe(StoryPlayer player) =>
        (player.Teller.chatIndex < player.Entries.Count ? player.Entries[player.Teller.chatIndex].ToString() : "past the end")
        + $" (offered {StoryTeller.options.Count}, branch \"{StoryTeller.resumeTag}\", saved {player.Teller.prefChatIndex}, in \"{player.Teller.currentContact}\", locks "
        + $"{player.Teller.IsBuyChargeLock()}{player.Teller.IsChargeLock()}{player.Teller.IsCallLock()}{player.Teller.ShouldWaitForInteract()}) "
        + string.Join(",", player.Game.Runtime.FindObjectsOfType<Canvas>().Select(c => $"{c.GameObject.Name}:{c.SortingOrder}"));

    /// <summary>
    /// Makes at most one move per call. The order matters when several conditions hold: whatever is
    /// on screen is dealt with before waits and locks, and changing the conversation comes last.
    /// </summary>
    static void Act(StoryPlayer player, EndingPlan plan)
    {
        var teller = player.Teller;
        var index = teller.chatIndex;
        var entry = index < player.Entries.Count ? player.Entries[index] : null;
        var question = player.Panel("Question");
        var name = player.Panel("PickName");
        if (player.Game.Runtime.FindObjectOfType<ComicLoader>() is { } comic) comic.OnNext();
        else if (StoryTeller.options.Count > 0)
        {
            var block = OptionProcessor.BlockStart(player.Entries, index);
            var wanted = plan.Replies.TryGetValue(block, out var tag) ? StoryTeller.options.FirstOrDefault(o => o.meta == tag) : null;
            // Without a planned reply on offer, takes the first one outside the avoided branches,
            // and the very first if all of them are avoided.
            player.Choose(wanted ?? StoryTeller.options.FirstOrDefault(o => !plan.Avoided.Contains(o.meta ?? "")) ?? StoryTeller.options[0]);
        }
        else if (question.ActiveSelf)
        {
            var answers = question.Find("Card/Answers")!.Children;
            var wanted = plan.Answers.TryGetValue(index, out var answer) ? answers.FirstOrDefault(b => b.GetComponentInChildren<Label>()!.Text == answer) : null;
            player.Game.Click(wanted ?? answers[0]);
        }
        else if (name.ActiveSelf)
        {
            name.GetComponentInChildren<InputField>()!.Text = "Sam";
            player.Game.Click(name.Find("Card/Buttons/OK")!);
        }
        else if (player.Game.Runtime.FindObjectOfType<ReceiveCallLoader>() is { answered: false } call) call.Accept();
        else if (player.Game.Runtime.FindObjectOfType<VideoCallManager>() is { answered: false } videoCall) videoCall.Accept();
        else if (StoryWait.Remaining(player.Name) > 0)
        {
            // One second more than what remains puts the clock past the end of the wait, and
            // Refresh then makes the teller look again.
            player.AdvanceTime(TimeSpan.FromSeconds(StoryWait.Remaining(player.Name) + 1));
            teller.Refresh();
        }
        else if (teller.IsBuyChargeLock(index)) teller.SetBuyChargeDone();
        else if (teller.IsChargeLock(index)) teller.SetChargeDone();
        else if (teller.IsCallLock(index)) teller.SetCallDone();
        else if (teller.ShouldWaitForInteract(index)) teller.SetInteract();
        else if (entry is not null && entry.getContact() != teller.currentContact) teller.ChangeContact(entry.getContact());
    }
}
