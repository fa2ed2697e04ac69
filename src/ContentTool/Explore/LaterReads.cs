using System.Text;
using Studio.ContentTool.Validation;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.ContentTool.Explore;

/// <summary>
/// What of the story's variables can still make a difference from an entry on: the values that the branch tests,
/// the conditions and the assigned values at or after it read (and the end text), and whether the variables are
/// set that the popups at or after it fill (a filled popup is passed over) and that the bubbles at or after it show
/// (an unset one shows its name). Two roads at the same entry that agree on these go on alike, whatever else they
/// set on the way.
/// </summary>
sealed class LaterReads
{
    const string EndText = "_infoEnd";

    readonly Names[] _from;

    public LaterReads(List<ChatStoryData> entries)
    {
        _from = new Names[entries.Count + 1];
        var values = new SortedSet<string>(StringComparer.Ordinal) { EndText };
        var answered = new SortedSet<string>(StringComparer.Ordinal);
        var shown = new SortedSet<string>(StringComparer.Ordinal);
        var names = _from[entries.Count] = new Names([.. values], [], []);
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            // Entries that add no name share the names of the entry after them.
            var added = false;
            foreach (var name in ValueReads(entry)) added |= values.Add(name);
            if (IsPopup(entry.type) && !string.IsNullOrEmpty(entry.meta)) added |= answered.Add(entry.meta);
            foreach (var name in TextReads(entry)) added |= shown.Add(name);
            if (added) names = new Names([.. values], [.. answered], [.. shown]);
            _from[i] = names;
        }
    }

    /// <summary>
    /// The variables whose values an entry reads: the one a branch test or a condition tests, and those a
    /// <c>set</c> puts into the value it assigns (which a later test or the end text may read).
    /// </summary>
    public static IEnumerable<string> ValueReads(ChatStoryData entry) => entry.type switch
    {
        ChatDataType.tag when !string.IsNullOrEmpty(entry.message) => [entry.message],
        ChatDataType.set when !string.IsNullOrWhiteSpace(entry.title) && !string.IsNullOrEmpty(entry.extra) =>
            ScriptRules.ReadsIn(entry.message).Append(entry.extra + entry.getContact()),
        ChatDataType.set => ScriptRules.ReadsIn(entry.message),
        _ => [],
    };

    /// <summary>The variables a bubble's text (or a video's picture) shows.</summary>
    public static IEnumerable<string> TextReads(ChatStoryData entry) =>
        !ExploredStory.IsBubble(entry.type) ? []
        : ScriptRules.ReadsIn(entry.message).Concat(entry.type == ChatDataType.video ? ScriptRules.ReadsIn(entry.extra) : []);

    /// <summary>The popups that fill a variable, and are passed over once it holds a value.</summary>
    public static bool IsPopup(ChatDataType kind) =>
        kind is ChatDataType.question_option or ChatDataType.question_pick_name or ChatDataType.receive_call or ChatDataType.video_call;

    /// <summary>The part of a state's key that the variables make, for a story at the entry.</summary>
    public string Key(int entry, string story)
    {
        var names = _from[Math.Clamp(entry, 0, _from.Length - 1)];
        var key = new StringBuilder();
        foreach (var name in names.Values)
            if (StoryVariables.Has(story, name)) key.Append(name).Append('=').Append(StoryVariables.Get(story, name)).Append('\u001f');
        key.Append('\u001e');
        foreach (var name in names.Answered)
            if (IsAnswered(story, name)) key.Append(name).Append('\u001f');
        key.Append('\u001e');
        foreach (var name in names.Shown)
            if (IsShowable(story, name)) key.Append(name).Append('\u001f');
        return key.ToString();
    }

    /// <summary>A popup that fills the variable is passed over once it holds a value.</summary>
    public static bool IsAnswered(string story, string variable) => StoryVariables.Has(story, variable) && StoryVariables.Get(story, variable).Length > 0;

    /// <summary>A text that reads the variable shows its value, not its name (a stored key of that name counts too).</summary>
    public static bool IsShowable(string story, string variable) => StoryVariables.Has(story, variable) || Preferences.HasKey(variable);

    sealed record Names(string[] Values, string[] Answered, string[] Shown);
}
