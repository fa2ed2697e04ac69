using System.Text;
using System.Text.RegularExpressions;
using Studio.Varlo;

namespace Studio.ContentTool.Sources;

/// <summary>
/// Compiles a story source (the writers' line language, see README.md beside the tool) into the entries of its
/// script, remembering the line that made each entry. A line that cannot be compiled is reported with its line
/// and column and makes no entry; compiling goes on with the next line, so one run reports every such line.
/// </summary>
public static partial class StoryCompiler
{
    /// <summary>The profile variables, which belong to the conversation they are set in.</summary>
    static readonly HashSet<string> Profile = ["_infoName", "_infoImage", "_infoImageFull", "_infoDetails"];

    [GeneratedRegex(@"^(.*?)\s+~(\d+)$")]
    private static partial Regex TrailingPause();

    [GeneratedRegex(@"^(\S+)\s*=\s*(.*?)(?:\s+@\s+(\S+)|\s+if\s+(\S+)\s*==\s*(.+))?$")]
    private static partial Regex SetLine();

    [GeneratedRegex(@"^(?:(\S+)(?:\s*==\s*(.+?))?\s+)?\?\s*(\S+)\s*:\s*(\S+)$")]
    private static partial Regex TagLine();

    public static CompiledStory Compile(string text)
    {
        var state = new State();
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (var number = 1; number <= lines.Length; number++)
        {
            var raw = lines[number - 1];
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            state.Line = number;
            state.Indent = raw.Length - raw.TrimStart().Length;
            var space = line.IndexOf(' ');
            var word = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            state.RestColumn = state.Indent + (space < 0 ? line.Length : line.Length - line[(space + 1)..].TrimStart().Length) + 1;
            if (state.Comic is { } comic && !ComicLine(state, comic, line)) continue;
            CompileLine(state, word, rest);
        }
        if (state.Comic is { } open) state.Error(open.Line, 1, "the comic has no \"end\" line.");
        return new CompiledStory(state.Entries, state.EntryLines, state.Problems) { EntryBranches = state.EntryBranches };
    }

    /// <summary>Handles a line inside a comic; false when it was a page or the end, true when it closes the comic unended.</summary>
    static bool ComicLine(State state, OpenComic comic, string line)
    {
        if (line == "end")
        {
            state.Comic = null;
            state.AddAt(comic.Line, Entry(ChatDataType.comic, ComicMessage(comic.Pages), left: true, duration: comic.Pause, contact: state.Contact));
            return false;
        }
        if (line.StartsWith("page ", StringComparison.Ordinal))
        {
            var parts = line[5..].Split('|', 3).Select(p => p.Trim()).ToArray();
            if (parts.Length == 3) comic.Pages.Add(parts);
            else state.ErrorAtRest("a page is written \"page PICTURE | SOUND | CAPTION\".");
            return false;
        }
        state.Error(comic.Line, 1, $"the comic has no \"end\" line before line {state.Line}.");
        state.Comic = null;
        return true;
    }

    static void CompileLine(State state, string word, string rest)
    {
        var tag = state.Tag;
        switch (word)
        {
            case "@contact":
                state.Contact = rest;
                break;
            case "@tag":
                state.Tag = MainLine(rest);
                break;
            case "@time":
                state.Time = rest.Length == 0 ? "0" : rest;
                break;
            case "<":
            {
                var (message, pause) = SplitPause(rest);
                state.Add(Entry(ChatDataType.text, message, meta: tag, time: state.Time, left: true,
                    duration: pause ?? TypingPause(message), contact: state.Contact));
                break;
            }
            case ">":
                state.Add(Entry(ChatDataType.text, rest, meta: tag, time: state.Time, contact: state.Contact));
                break;
            case "<img" or ">img" or "<voice" or ">voice":
            {
                var (key, pause) = SplitPause(rest);
                var left = word[0] == '<';
                var kind = word.EndsWith("img", StringComparison.Ordinal) ? ChatDataType.image : ChatDataType.voice;
                if (Need(state, key, word + " KEY"))
                    state.Add(Entry(kind, key, meta: tag, time: state.Time, left: left,
                        duration: left ? pause ?? (kind == ChatDataType.image ? 2 : 3) : 0, contact: state.Contact));
                break;
            }
            case "<video" or ">video":
            {
                var (body, pause) = SplitPause(rest);
                var left = word[0] == '<';
                if (Words(state, body, 2, word + " VIDEO THUMBNAIL") is [var key, var thumbnail])
                    state.Add(Entry(ChatDataType.video, key, meta: tag, time: state.Time, left: left,
                        duration: left ? pause ?? 3 : 0, extra: thumbnail, contact: state.Contact));
                break;
            }
            case "!":
                state.Add(Entry(ChatDataType.announcement, rest, meta: tag, left: true, contact: state.Contact));
                break;
            case "*":
                Reply(state, rest);
                break;
            case "set":
                Set(state, rest);
                break;
            case "tag":
                if (TagLine().Match(rest) is { Success: true } test)
                    state.Add(Entry(ChatDataType.tag, test.Groups[1].Value, title: test.Groups[2].Value.Trim(),
                        meta: MainLine(test.Groups[3].Value), extra: MainLine(test.Groups[4].Value)));
                else state.ErrorAtRest("a branch test is written \"tag [VAR [== VALUE]] ? PASS : FAIL\" (\"-\" is the main line).");
                break;
            case "ask":
            {
                var parts = rest.Split("::").Select(p => p.Trim()).ToArray();
                if (parts.Length == 4)
                    state.Add(Entry(ChatDataType.question_option, parts[2], title: parts[1], meta: parts[0], extra: parts[3], contact: state.Contact));
                else state.ErrorAtRest("a question is written \"ask VAR :: TITLE :: QUESTION :: ANSWER|ANSWER\".");
                break;
            }
            case "name":
                if (Need(state, rest, "name VAR")) state.Add(Entry(ChatDataType.question_pick_name, meta: rest, contact: state.Contact));
                break;
            case "wait" or "vibrate":
                if (Seconds(state, rest, word + " SECONDS") is { } seconds)
                    state.Add(Entry(word == "wait" ? ChatDataType.wait : ChatDataType.vibration, meta: tag, duration: seconds));
                break;
            case "call":
                state.Add(Entry(ChatDataType.call, rest));
                break;
            case "dial":
                if (Words(state, rest, 2, "dial NUMBER AUDIO") is [var number, var audio]) state.Add(Entry(ChatDataType.call, audio, meta: number));
                break;
            case "charge":
                state.Add(Entry(ChatDataType.charge, meta: tag));
                break;
            case "buycharge":
                state.Add(Entry(ChatDataType.buyCharge, rest, meta: tag));
                break;
            case "ring" or "videocall":
                if (Words(state, rest, 2, word + " KEY VAR") is [var call, var variable])
                    state.Add(Entry(word == "ring" ? ChatDataType.receive_call : ChatDataType.video_call, call, meta: variable,
                        left: true, contact: state.Contact));
                break;
            case "sound":
                state.Add(Entry(ChatDataType.sound, rest, meta: tag));
                break;
            case "loop":
                state.Add(Entry(ChatDataType.loop_sound, rest, meta: tag));
                break;
            case "comic":
                if (rest.Length == 0) state.Comic = new OpenComic(state.Line, 1);
                else if (rest[0] == '~' && Seconds(state, rest[1..], "comic ~SECONDS") is { } pause) state.Comic = new OpenComic(state.Line, pause);
                else if (rest[0] != '~') state.ErrorAtRest("a comic is opened with \"comic\" or \"comic ~SECONDS\".");
                break;
            case "page" or "end":
                state.Error(state.Indent + 1, $"\"{word}\" belongs inside a comic (\"comic\" … \"end\").");
                break;
            default:
                state.Error(state.Indent + 1, $"unknown line \"{word}\": a line starts with a directive (@contact, @tag, @time), " +
                    "a bubble (<, >, <img, >img, <voice, >voice, <video, >video, !), a reply (*) or a keyword " +
                    "(set, tag, ask, name, wait, call, dial, charge, buycharge, ring, videocall, sound, loop, vibrate, comic).");
                break;
        }
    }

    static void Reply(State state, string rest)
    {
        var colon = rest.IndexOf(':');
        var selects = (colon < 0 ? rest : rest[..colon]).Trim();
        var text = colon < 0 ? "" : rest[(colon + 1)..].Trim();
        if (colon < 0 || selects.Length == 0)
            state.Error(state.RestColumn, "a reply names the branch it selects: \"* TAG : text\".");
        state.Add(Entry(ChatDataType.option, text, meta: selects, time: state.Time, extra: state.Tag, contact: state.Contact));
    }

    static void Set(State state, string rest)
    {
        if (SetLine().Match(rest) is not { Success: true } set)
        {
            state.ErrorAtRest("an assignment is written \"set VAR = VALUE\", \"set VAR = VALUE @ TAG\" or \"set VAR = VALUE if VAR == VALUE\".");
            return;
        }
        var name = set.Groups[1].Value;
        var (extra, title) = (state.Tag, "");
        if (set.Groups[3].Success) extra = MainLine(set.Groups[3].Value);
        if (set.Groups[4].Success) (extra, title) = (set.Groups[4].Value, set.Groups[5].Value.Trim());
        state.Add(Entry(ChatDataType.set, set.Groups[2].Value, title: title, meta: name, extra: extra,
            contact: Profile.Contains(name) ? state.Contact : ""));
    }

    /// <summary>"-" (or nothing) names the main line, whose tag is empty.</summary>
    static string MainLine(string tag) => tag == "-" ? "" : tag;

    static (string Text, long? Pause) SplitPause(string rest) =>
        TrailingPause().Match(rest) is { Success: true } match && long.TryParse(match.Groups[2].Value, out var pause)
            ? (match.Groups[1].Value, pause)
            : (rest, null);

    /// <summary>The typing pause of a story-side text: a second for every 22 characters, 1 to 4 seconds.</summary>
    static long TypingPause(string text) => Math.Clamp((long)Math.Round(text.EnumerateRunes().Count() / 22.0, MidpointRounding.ToEven), 1, 4);

    static bool Need(State state, string value, string form)
    {
        if (value.Length > 0) return true;
        state.ErrorAtRest($"the line is written \"{form}\".");
        return false;
    }

    static string[]? Words(State state, string text, int count, string form)
    {
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == count) return words;
        state.ErrorAtRest($"the line is written \"{form}\".");
        return null;
    }

    static long? Seconds(State state, string text, string form)
    {
        if (long.TryParse(text.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
            return seconds;
        state.ErrorAtRest($"\"{text}\" is not a whole number of seconds: the line is written \"{form}\".");
        return null;
    }

    /// <summary>The comic page list as a script holds it: JSON with every quote doubled and every "," written as "|".</summary>
    internal static string ComicMessage(List<string[]> pages)
    {
        var json = new StringBuilder("[");
        foreach (var page in pages)
        {
            if (json.Length > 1) json.Append(',');
            json.Append("{\"image\":");
            ScriptText.AppendString(json, page[0]);
            json.Append(",\"sound\":");
            ScriptText.AppendString(json, page[1]);
            json.Append(",\"msg\":");
            ScriptText.AppendString(json, page[2]);
            json.Append('}');
        }
        return json.Append(']').Replace("\"", "\"\"").Replace(",", "|").ToString();
    }

    static ChatStoryData Entry(ChatDataType type, string message = "", string title = "", string meta = "", string time = "",
        bool left = false, long duration = 0, string extra = "", string contact = "") =>
        new() { type = type, message = message, title = title, meta = meta, time = time, left = left, duration = duration, extra = extra, contact = contact };

    sealed record OpenComic(int Line, long Pause)
    {
        public List<string[]> Pages { get; } = [];
    }

    sealed class State
    {
        public List<ChatStoryData> Entries { get; } = [];
        public List<int> EntryLines { get; } = [];
        public List<string> EntryBranches { get; } = [];
        public List<SourceProblem> Problems { get; } = [];
        public string Contact = "", Tag = "", Time = "0";
        public OpenComic? Comic;
        public int Line, Indent, RestColumn;

        public void Add(ChatStoryData entry) => AddAt(Line, entry);

        public void AddAt(int line, ChatStoryData entry)
        {
            Entries.Add(entry);
            EntryLines.Add(line);
            EntryBranches.Add(Tag);
        }

        public void Error(int column, string message) => Error(Line, column, message);

        public void Error(int line, int column, string message) => Problems.Add(new SourceProblem(line, column, message));

        public void ErrorAtRest(string message) => Error(RestColumn, message);
    }
}

/// <summary>A line of a source that cannot be compiled: where (counted from 1) and why.</summary>
public readonly record struct SourceProblem(int Line, int Column, string Message);

/// <summary>The entries a source compiles to, the source line of each, and the lines that could not be compiled.</summary>
public sealed record CompiledStory(List<ChatStoryData> Entries, List<int> EntryLines, List<SourceProblem> Problems)
{
    /// <summary>The branch (the "@tag" in force, "" for the main line) each entry was written in.</summary>
    public List<string> EntryBranches { get; init; } = [];

    /// <summary>The script as the game reads it and the repository keeps it: one entry per line.</summary>
    public string ScriptText() => Sources.ScriptText.Write(Entries);
}
