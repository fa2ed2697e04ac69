/*
 * Checks one story script and hands what it finds to the shared report. Check is the way in: it
 * reads the bytes, gives up if they do not read or hold no entries, then tests the entries one by
 * one and afterwards runs the passes that compare entries with each other. Entries are passed
 * around by their index from 0 in the whole script, which the report turns into a source line or
 * an entry number, so an index must never be taken from a filtered list. The passes keep no state
 * between them; their order only decides the order of the findings.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.ContentTool.Validation;

/// <summary>
/// The checks of one story script: it must read (the game's own reader), use only kinds a script may use, name
/// assets the story's content holds, read only variables it sets, select only branches that exist, and avoid the
/// traps that leave a player stuck.
/// </summary>
internal sealed partial class ScriptRules(string story, ContentKeys keys, FileFindings report)
{
    static readonly HashSet<ChatDataType> Bubbles = [ChatDataType.text, ChatDataType.image, ChatDataType.video, ChatDataType.voice, ChatDataType.announcement];
    /// <summary>
    /// Kinds whose meta names the variable that receives the answer. This field must stay above
    /// MetaIsNoBranch: static fields are initialised in the order they are written, and the spread
    /// there would meet null.
    /// </summary>
    static readonly HashSet<ChatDataType> Popups = [ChatDataType.question_option, ChatDataType.question_pick_name, ChatDataType.receive_call, ChatDataType.video_call];

    // Kinds whose meta is a variable or a number, not the branch the entry belongs to.
    static readonly HashSet<ChatDataType> MetaIsNoBranch = [ChatDataType.set, ChatDataType.option, ChatDataType.tag, ChatDataType.call, .. Popups];

    /// <summary>
    /// Variables whose value is a picture key, so a set of one has its message looked up as an
    /// asset.
    /// </summary>
    static readonly HashSet<string> ProfilePictures = ["_infoImage", "_infoImageFull"];

    /// <summary>
    /// Greedy, so the name runs to the end of the line: "Hi __name" captures "name", and a line
    /// gives at most one match.
    /// </summary>
    [GeneratedRegex("__(.+)")]
    private static partial Regex Underscore();

    /// <summary>
    /// Lazy, so a name ends at the nearest closing brace and "{a} and {b}" gives two matches; "{}"
    /// alone gives none.
    /// </summary>
    [GeneratedRegex("{(.+?)}")]
    private static partial Regex Brace();

    public void Check(byte[] json)
    {
        // Gathers the problems that do not stop the reading, and remembers which entries have an
        // unknown kind.
        var diagnostics = new ScriptDiagnostics();
        ChatStory? script;
        try
        {
            script = ChatStoryReader.Read(json, diagnostics);
        }
        catch (StoryFormatException error)
        {
            // The JSON reader counts lines and positions from 0 and the report from 1, hence the
            // added ones. Without both numbers the error is reported for the file as a whole.
            if (error.InnerException is JsonException { LineNumber: { } line, BytePositionInLine: { } column })
                report.ErrorAtLine((int)line + 1, (int)column + 1, error.Message);
            else report.Error(null, error.Message);
            return;
        }
        foreach (var problem in diagnostics.Problems) report.Error(problem.Index, problem.Text);
        if (script is null || script.data.Count == 0)
        {
            report.Error(null, "The script has no entries.");
            return;
        }
        var entries = script.data;
        // Holds indexes rather than entries, so leaving out the unknown kinds does not shift the
        // places that findings name.
        var known = Enumerable.Range(0, entries.Count).Where(i => !diagnostics.HasUnknownKind(i)).ToList();
        foreach (var i in known) CheckEntry(i, entries[i]);
        CheckFirst(entries[0], diagnostics.HasUnknownKind(0));
        CheckBranches(entries, known);
        CheckVariables(entries, known);
        // This pass and the next take the full list, because they depend on which entries stand
        // next to each other; dropping an unknown kind would join two separate reply blocks into
        // one.
        CheckSkipsIntoReplyBlocks(entries);
        CheckReplyBlocks(entries);
        CheckIdleTests(entries, known);
    }

    /// <summary>Two replies of one block that select one branch: the game would send the first one's text for both.</summary>
    void CheckReplyBlocks(List<ChatStoryData> entries)
    {
        // Maps each branch to the first reply that selects it in the current run of replies. With
        // replies 4, 5 and 6 selecting "a", "b" and "a", entry 6 is reported against entry 4.
        var block = new Dictionary<string, int>();
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].type != ChatDataType.option)
            {
                // Anything but a reply ends the block, so two blocks may select the same branch.
                block.Clear();
                continue;
            }
            var tag = entries[i].meta ?? "";
            // An empty meta is already reported by CheckEntry.
            if (tag.Length == 0) continue;
            if (block.TryGetValue(tag, out var first))
                report.Error(i, $"this reply and the one at {report.Name(first)} both select the branch \"{tag}\": a block's replies each select a branch of their own.", tag);
            else block[tag] = i;
        }
    }

    /// <summary>A branch test that goes on in the same place whichever way it turns.</summary>
    void CheckIdleTests(List<ChatStoryData> entries, List<int> known)
    {
        // Null and empty both stand for the main line, so a test with neither outcome filled in is
        // reported too.
        foreach (var i in known)
            if (entries[i] is { type: ChatDataType.tag } test && (test.meta ?? "") == (test.extra ?? ""))
                report.Warning(i, $"the branch test goes on in {(string.IsNullOrEmpty(test.meta) ? "the main line" : $"the branch \"{test.meta}\"")} whichever way it turns, so it does nothing.");
    }

    /// <summary>
    /// Tests what can be judged from the entry alone. The guarded cases matter: a kind whose guard
    /// fails goes on to the later cases, and if none fits it passes without a finding.
    /// </summary>
    void CheckEntry(int i, ChatStoryData e)
    {
        if (e.duration < 0) report.Error(i, $"negative duration {e.duration}.");
        var message = e.message ?? "";
        switch (e.type)
        {
            case ChatDataType.all or ChatDataType.question:
                report.Error(i, $"the kind \"{e.type}\" is not for scripts: the story halts on it.");
                break;
            case ChatDataType.image:
                Asset(i, message, AssetType.Texture, "picture");
                break;
            case ChatDataType.video:
                Asset(i, message, AssetType.VideoClip, "video");
                Asset(i, e.extra ?? "", AssetType.Texture, "thumbnail");
                break;
            case ChatDataType.voice or ChatDataType.sound or ChatDataType.receive_call:
                Asset(i, message, AssetType.AudioClip, "sound");
                break;
            // An empty message is accepted here, unlike for the other sounds: it matches no case,
            // so Asset never sees the empty key.
            case ChatDataType.loop_sound when message.Length > 0:
                Asset(i, message, AssetType.AudioClip, "sound");
                break;
            case ChatDataType.video_call:
                Asset(i, message, AssetType.VideoClip, "video");
                break;
            // Must come before the unguarded case below, or an empty key would get only the
            // general message from Asset.
            case ChatDataType.call or ChatDataType.buyCharge when message.Length == 0:
                report.Error(i, $"a {e.type} lock without an audio key can never be opened.");
                break;
            case ChatDataType.call or ChatDataType.buyCharge:
                Asset(i, message, AssetType.AudioClip, "call sound");
                break;
            case ChatDataType.set when ProfilePictures.Contains(e.meta ?? ""):
                Asset(i, message, AssetType.Texture, "profile picture");
                break;
            case ChatDataType.option:
                if (string.IsNullOrEmpty(e.meta)) report.Error(i, "a reply whose meta is empty can never be chosen.");
                if (message.Length == 0) report.Error(i, "a reply without text shows an empty button.");
                break;
            case ChatDataType.question_option:
                var answers = StoryUtils.Answers(e.extra);
                if (answers.Any(a => a.Length == 0)) report.Error(i, $"the answer list \"{e.extra}\" has an empty answer.");
                // An answer made only of blanks has a length, so it draws this warning and not the
                // error above.
                if (answers.Any(a => a.Length > 0 && a != a.Trim()))
                    report.Warning(i, $"an answer with blanks around it never equals a tag test: \"{e.extra}\".");
                break;
            case ChatDataType.comic:
                CheckComic(i, message);
                break;
        }
        // One read of itself merely appends and is let through. Two multiply: with the value
        // "{a}{a}", "hi" becomes "hihi" and then "hihihihi".
        if (e.type == ChatDataType.set && !string.IsNullOrEmpty(e.meta) && ReadsIn(message).Count(name => name == e.meta) is var reads and > 1)
            report.Warning(i, $"the value of \"{e.meta}\" reads \"{e.meta}\" {reads} times, so each time it is set it grows {reads}-fold; " +
                $"a story variable is cut at {StoryVariables.MaxLength} characters.");
        if (Popups.Contains(e.type) && string.IsNullOrEmpty(e.meta))
            report.Error(i, $"a {e.type} needs the variable that receives its answer in meta.");
    }

    /// <summary>
    /// A comic that does not parse gives one error and no page checks. Picture and sound are both
    /// optional on a page, so only those present are looked up.
    /// </summary>
    void CheckComic(int i, string message)
    {
        List<Comic> pages;
        try
        {
            pages = Comic.ParsePages(message);
        }
        catch (StoryFormatException error)
        {
            report.Error(i, error.Message);
            return;
        }
        if (pages.Count == 0) report.Error(i, "the comic has no pages.");
        for (var p = 0; p < pages.Count; p++)
        {
            var page = pages[p];
            if (page.image.Length > 0)
            {
                if (page.Frame == ComicFrame.None)
                    report.Warning(i, $"page {p + 1}: the picture \"{page.image}\" ends in none of top, bottom and whole, so it is not shown.");
                Asset(i, page.PictureKey, AssetType.Texture, $"page {p + 1} picture");
            }
            if (page.sound.Length > 0) Asset(i, page.sound, AssetType.AudioClip, $"page {p + 1} sound");
        }
    }

    /// <summary>
    /// Reports an empty key or one the story's content cannot satisfy; ProblemOf gives null when
    /// there is nothing to report. The key and its fix go along as the finding's subject and mend.
    /// </summary>
    void Asset(int i, string key, AssetType type, string what)
    {
        if (key.Length == 0)
        {
            report.Error(i, $"the {what} key is empty.");
            return;
        }
        // A key that reads a variable, such as "pic_{mood}", has its value only in play, so it
        // cannot be looked up here.
        if (HasVariable(key)) return;
        if (keys.ProblemOf(key, type, story, what) is { } problem) report.Error(i, problem.Message + problem.Hint, key, problem.Fix);
    }

    /// <summary>
    /// Wider than ReadsIn: "pic__" counts as having a variable here, though no name follows the
    /// underscores.
    /// </summary>
    static bool HasVariable(string text) => text.Contains("__") || Brace().IsMatch(text);

    /// <summary>The first entry counts as already seen: a player entry or a wait there is passed over unanswered.</summary>
    void CheckFirst(ChatStoryData first, bool unknownKind)
    {
        if (unknownKind) return;
        // A bubble that is not on the left is the player's, except an announcement, which is let
        // through on either side.
        var playerEntry = first.type == ChatDataType.option
            || (Bubbles.Contains(first.type) && first.type != ChatDataType.announcement && !first.left);
        if (playerEntry || first.type == ChatDataType.wait)
            report.Error(0, $"the first entry counts as already seen, so it cannot be a {(first.type == ChatDataType.wait ? "wait" : "player entry")}.");
    }

    /// <summary>
    /// Compares both directions: a selected branch needs another entry that carries it, and a
    /// carried branch needs a reply or test that selects it. Both sides are gathered before either
    /// is judged, so the order of entries does not matter.
    /// </summary>
    void CheckBranches(List<ChatStoryData> entries, List<int> known)
    {
        // The indexes of each branch are added in script order, so the first in a list is the
        // earliest carrier.
        var carried = new Dictionary<string, List<int>>();
        void Carry(string? tag, int index)
        {
            if (string.IsNullOrEmpty(tag)) return;
            if (!carried.TryGetValue(tag, out var list)) carried[tag] = list = [];
            list.Add(index);
        }
        foreach (var i in known)
        {
            var e = entries[i];
            if (!MetaIsNoBranch.Contains(e.type)) Carry(e.meta, i);
            // A reply, or a set without a title, names its branch in extra. In a set with a title
            // extra is a variable to read, which CheckVariables handles.
            if (e.type == ChatDataType.option || (e.type == ChatDataType.set && string.IsNullOrWhiteSpace(e.title))) Carry(e.extra, i);
        }
        var selectable = known.SelectMany(i => Selected(entries[i])).Where(tag => !string.IsNullOrEmpty(tag)).Select(tag => tag!).ToHashSet();
        // An entry cannot vouch for itself: if the only carrier of "a" is the very reply that
        // selects "a", the branch still counts as missing.
        foreach (var i in known)
            foreach (var tag in Selected(entries[i]))
                if (!string.IsNullOrEmpty(tag) && !(carried.TryGetValue(tag, out var list) && list.Any(j => j != i)))
                {
                    // Only branches that nothing selects are offered, since a misspelling leaves a
                    // stray name on each side. If a reply selects "hapy" and the entries carry
                    // "happy", each is reported with the other as its fix.
                    var nearest = NearestName.Of(tag, carried.Keys.Where(k => !selectable.Contains(k)));
                    report.Error(i, $"the branch \"{tag}\" is selected here but no entry carries it.{NearestName.Hint(nearest)}", tag, nearest);
                }
        foreach (var (tag, carriers) in carried)
            if (!selectable.Contains(tag))
            {
                var nearest = NearestName.Of(tag, selectable.Where(k => !carried.ContainsKey(k)));
                report.Error(carriers[0], $"the branch \"{tag}\" is never selected: no reply and no branch test leads to it, so its entries are never played.{NearestName.Hint(nearest)}", tag, nearest);
            }
    }

    /// <summary>The branches an entry can make current: a reply its own, a branch test either of its outcomes.</summary>
    static string?[] Selected(ChatStoryData e) => e.type switch
    {
        ChatDataType.option => [e.meta],
        ChatDataType.tag => [e.meta, e.extra],
        _ => [],
    };

    /// <summary>
    /// Collects the names set in the whole script before judging any read, so a read placed above
    /// its set is not reported.
    /// </summary>
    void CheckVariables(List<ChatStoryData> entries, List<int> known)
    {
        var set = new HashSet<string>();
        var reads = new List<(int Index, string Name)>();
        foreach (var i in known)
        {
            var e = entries[i];
            // The contact is appended to the name here and to the variable a titled set reads
            // below; the two must be built alike or they would not match.
            if (e.type == ChatDataType.set) set.Add((e.meta ?? "") + e.getContact());
            if (Popups.Contains(e.type) && !string.IsNullOrEmpty(e.meta)) set.Add(e.meta);
            if (e.type == ChatDataType.tag && !string.IsNullOrEmpty(e.message)) reads.Add((i, e.message));
            if (e.type == ChatDataType.set && !string.IsNullOrWhiteSpace(e.title) && !string.IsNullOrEmpty(e.extra))
                reads.Add((i, e.extra + e.getContact()));
            // The texts of these kinds are not searched for reads. The skip must stay below the
            // lines above, which record the variable that a question_option fills.
            if (e.type is ChatDataType.comic or ChatDataType.question_option) continue;
            foreach (var name in ReadsIn(e.message).Concat(e.type == ChatDataType.video ? ReadsIn(e.extra) : []))
                reads.Add((i, name));
        }
        foreach (var (index, name) in reads)
            if (!set.Contains(name))
            {
                var nearest = NearestName.Of(name, set);
                report.Error(index, $"the variable \"{name}\" is read but never set.{NearestName.Hint(nearest)}", name, nearest);
            }
    }

    internal static IEnumerable<string> ReadsIn(string? text) => ReadsWithPlaces(text).Select(read => read.Name);

    /// <summary>The variables a text reads, each with the index of its name in the text.</summary>
    internal static IEnumerable<(string Name, int At)> ReadsWithPlaces(string? text)
    {
        // Null or empty text reads nothing. The underscore names come first and the braced ones
        // after, so the results need not follow the order of the text. The place skips the marker:
        // in "Hi __name" it is 5, in "Hi {name}" it is 4.
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (Match match in Underscore().Matches(text)) yield return (match.Value.Replace("__", ""), match.Index + 2);
        foreach (Match match in Brace().Matches(text)) yield return (match.Value.Replace("{", "").Replace("}", ""), match.Index + 1);
    }

    /// <summary>
    /// A bubble of another branch starts a skip to the next entry of the main line or of the current branch, or
    /// a tag entry. A reply that selects the current branch stops that skip too: if it is not the first of its
    /// block, the block is offered from its middle.
    /// </summary>
    void CheckSkipsIntoReplyBlocks(List<ChatStoryData> entries)
    {
        // Takes each reply that follows another reply, then walks back from it to find a bubble
        // whose skip would run into it. With a reply selecting "a" at 1, a bubble of "b" at 3 and
        // replies selecting "c" and "a" at 4 and 5, the walk from 5 passes 4 and reports 3.
        for (var k = 1; k < entries.Count; k++)
        {
            var reply = entries[k];
            if (reply.type != ChatDataType.option || entries[k - 1].type != ChatDataType.option || string.IsNullOrEmpty(reply.meta)) continue;
            var branch = reply.meta;
            for (var i = k - 1; i >= 0; i--)
            {
                var e = entries[i];
                // Such an entry would itself stop the skip, so nothing before it can reach the
                // reply.
                if (e.meta == "" || e.meta == branch || e.type == ChatDataType.tag) break;
                // The skip matters only if the branch can be current by then, which takes an
                // earlier entry that selects it.
                if (!Bubbles.Contains(e.type) || !SelectedBefore(entries, branch, i)) continue;
                report.Error(i, $"in the branch \"{branch}\", the skip from this entry lands inside the reply block at {report.Name(k)}.");
                // The nearest such bubble is enough: one finding for each reply.
                break;
            }
        }
    }

    /// <summary>
    /// Looks only at entries before the index, not at the one standing there; either outcome of a
    /// branch test counts.
    /// </summary>
    static bool SelectedBefore(List<ChatStoryData> entries, string branch, int index)
    {
        for (var j = 0; j < index; j++)
        {
            var e = entries[j];
            if ((e.type == ChatDataType.option && e.meta == branch) || (e.type == ChatDataType.tag && (e.meta == branch || e.extra == branch))) return true;
        }
        return false;
    }
}
