/*
 * Turns the text of a story source into script entries in one pass over its lines. Compile cuts
 * each line into a first word and a rest, then gives it to ComicLine while a comic is open and
 * otherwise to the switch in CompileLine. One State object per call carries the position, the
 * contact, branch and time in force, and the results, so an entry depends on the directives above
 * it. Problems are collected, not thrown, so a caller must look at Problems before it uses the
 * entries. Names are recorded as symbols on the way, for editor features such as hovers.
 */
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

    /// <summary>The first words of the lines the language knows, for completion and for "did you mean".</summary>
    public static readonly IReadOnlyList<string> Keywords =
    [
        "@contact", "@tag", "@time", "<", ">", "<img", ">img", "<voice", ">voice", "<video", ">video", "!", "*", "set", "tag", "ask",
        "name", "wait", "call", "dial", "charge", "buycharge", "ring", "videocall", "sound", "loop", "vibrate", "comic", "page", "end",
    ];

    /// <summary>The longest wait (and vibration, and comic pause) a line may ask for: a week.</summary>
    public const long MaxSeconds = 7 * 24 * 60 * 60;

    /// <summary>
    /// "Hello ~3" gives "Hello" and 3. White space must stand before the "~", so a rest that is
    /// only "~3" does not match and stays text.
    /// </summary>
    [GeneratedRegex(@"^(.*?)\s+~(\d+)$")]
    private static partial Regex TrailingPause();

    /// <summary>
    /// "mood = happy @ ready" fills groups 1 to 3 with mood, happy and ready; "mood = happy if
    /// score == 3" fills 1, 2, 4 and 5. The two endings are alternatives, so groups 3 and 4 are
    /// never both set. The value is matched lazily, or it would swallow the ending.
    /// </summary>
    [GeneratedRegex(@"^(\S+)\s*=\s*(.*?)(?:\s+@\s+(\S+)|\s+if\s+(\S+)\s*==\s*(.+))?$")]
    private static partial Regex SetLine();

    /// <summary>
    /// "mood == happy ? good : -" gives mood, happy, good and "-". The part before the "?" may be
    /// missing, which leaves groups 1 and 2 empty.
    /// </summary>
    [GeneratedRegex(@"^(?:(\S+)(?:\s*==\s*(.+?))?\s+)?\?\s*(\S+)\s*:\s*(\S+)$")]
    private static partial Regex TagLine();

    public static CompiledStory Compile(string text)
    {
        var state = new State();
        // "\r\n" has to be replaced before the lone "\r", or each Windows line end would count as
        // two lines and every later line number would be wrong.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (var number = 1; number <= lines.Length; number++)
        {
            var raw = lines[number - 1];
            var line = raw.Trim();
            // A "#" makes a comment only as the first character of the trimmed line; further on it
            // is ordinary text. Blank and comment lines are skipped inside a comic too.
            if (line.Length == 0 || line[0] == '#') continue;
            state.Line = number;
            state.Indent = raw.Length - raw.TrimStart().Length;
            var space = line.IndexOfAny([' ', '\t']);
            var word = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            // Column of the first character of the rest, counted from 1 in the untrimmed line. For
            // "  set  a = 1" the indent is 2 and the rest starts 5 characters into the trimmed
            // line, so the column is 2 + 5 + 1 = 8. With no rest it is the column just after the
            // word.
            state.RestColumn = state.Indent + (space < 0 ? line.Length : line.Length - line[(space + 1)..].TrimStart().Length) + 1;
            // Reported at the tab itself. The line is still compiled afterwards, so its other
            // problems show in the same run.
            if (space >= 0 && line[space] == '\t')
                state.Error(state.Indent + space + 1, $"a tab follows \"{word}\": the line is written with a space there.");
            // When ComicLine returns true the comic has been dropped and this line goes on to be
            // compiled as an ordinary one.
            if (state.Comic is { } comic && !ComicLine(state, comic, word, rest)) continue;
            CompileLine(state, word, rest);
        }
        // A comic still open after the last line has made no entry, so without this check its
        // pages would vanish silently.
        if (state.Comic is { } open) state.Error(open.Line, 1, "the comic has no \"end\" line.");
        return new CompiledStory(state.Entries, state.EntryLines, state.Problems) { EntryBranches = state.EntryBranches, Symbols = state.Symbols };
    }

    /// <summary>Handles a line inside a comic; false when it was a page or the end, true when it closes the comic unended.</summary>
    static bool ComicLine(State state, OpenComic comic, string word, string rest)
    {
        if (word == "end" && rest.Length == 0)
        {
            state.Comic = null;
            // The entry appears only at "end", once all pages are known, but is credited to the
            // line that opened the comic.
            state.AddAt(comic.Line, Entry(ChatDataType.comic, ComicMessage(comic.Pages), left: true, duration: comic.Pause, contact: state.Contact));
            return false;
        }
        if (word == "page")
        {
            // The limit of 3 leaves further "|" characters in the caption: "a | b | c | d" has the
            // caption "c | d". A badly written page is reported and the comic stays open.
            var parts = rest.Split('|', 3).Select(p => p.Trim()).ToArray();
            if (parts.Length == 3) comic.Pages.Add(parts);
            else state.ErrorAtRest("a page is written \"page PICTURE | SOUND | CAPTION\".");
            return false;
        }
        // Any other line, including "end" with something after it, ends the comic without an
        // entry. The error is placed on the opening line, while the message names the line that
        // broke in.
        state.Error(comic.Line, 1, $"the comic has no \"end\" line before line {state.Line}.");
        state.Comic = null;
        return true;
    }

    static void CompileLine(State state, string word, string rest)
    {
        // The branch in force goes into meta for most entries. Types that need meta for something
        // else, such as a variable, keep the branch in extra or only in EntryBranches.
        var tag = state.Tag;
        switch (word)
        {
            case "@contact":
                state.Contact = rest;
                if (rest.Length > 0) state.Symbol(SymbolKind.Contact, rest, state.RestColumn, defines: true);
                break;
            case "@tag":
                state.Tag = MainLine(rest);
                if (state.Tag.Length > 0) state.Symbol(SymbolKind.Branch, state.Tag, state.RestColumn, defines: true);
                break;
            case "@time":
                state.Time = rest.Length == 0 ? "0" : rest;
                break;
            case "<":
            {
                var (message, pause) = SplitPause(rest);
                state.TextReads(message, state.RestColumn);
                // A pause written with "~" wins over the computed one. A text of 50 characters
                // gives 50 / 22 = 2.27, rounded to 2 seconds.
                state.Add(Entry(ChatDataType.text, message, meta: tag, time: state.Time, left: true,
                    duration: pause ?? TypingPause(message), contact: state.Contact));
                break;
            }
            case ">":
                state.TextReads(rest, state.RestColumn);
                // The player's side has no pause: a "~3" at the end stays part of the text and the
                // duration is 0.
                state.Add(Entry(ChatDataType.text, rest, meta: tag, time: state.Time, contact: state.Contact));
                break;
            case "<img" or ">img" or "<voice" or ">voice":
            {
                // The pause is cut from the key on both sides, but only the story's side uses it,
                // with 2 seconds for an image and 3 for a voice message when none is given.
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
                // The list pattern fails on the null that Words returns for a wrong count, and
                // Words has then reported it already.
                if (Words(state, body, 2, word + " VIDEO THUMBNAIL") is [var key, var thumbnail])
                    state.Add(Entry(ChatDataType.video, key, meta: tag, time: state.Time, left: left,
                        duration: left ? pause ?? 3 : 0, extra: thumbnail, contact: state.Contact));
                break;
            }
            case "!":
                state.TextReads(rest, state.RestColumn);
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
                {
                    if (test.Groups[1].Success) state.Symbol(SymbolKind.Variable, test.Groups[1].Value, state.RestColumn + test.Groups[1].Index, defines: false);
                    // Each outcome is a use of a branch, except "-", which means the main line and
                    // has no name to look up.
                    foreach (var outcome in (Group[])[test.Groups[3], test.Groups[4]])
                        if (outcome.Value != "-") state.Symbol(SymbolKind.Branch, outcome.Value, state.RestColumn + outcome.Index, defines: false);
                    // The fields are reused for a test: message is the variable, title the value,
                    // meta the branch on a pass and extra the branch on a fail.
                    state.Add(Entry(ChatDataType.tag, test.Groups[1].Value, title: test.Groups[2].Value.Trim(),
                        meta: MainLine(test.Groups[3].Value), extra: MainLine(test.Groups[4].Value)));
                }
                else state.ErrorAtRest("a branch test is written \"tag [VAR [== VALUE]] ? PASS : FAIL\" (\"-\" is the main line).");
                break;
            case "ask":
            {
                // Exactly four parts are needed, so a "::" inside the question or an answer makes
                // the line an error.
                var parts = rest.Split("::").Select(p => p.Trim()).ToArray();
                if (parts.Length == 4)
                {
                    state.Symbol(SymbolKind.Variable, parts[0], state.RestColumn, defines: true);
                    state.TextReads(parts[2], state.RestColumn + rest.IndexOf(parts[2], StringComparison.Ordinal));
                    // meta holds the variable here, and extra keeps the answers unsplit, such as
                    // "good|bad".
                    state.Add(Entry(ChatDataType.question_option, parts[2], title: parts[1], meta: parts[0], extra: parts[3], contact: state.Contact));
                }
                else state.ErrorAtRest("a question is written \"ask VAR :: TITLE :: QUESTION :: ANSWER|ANSWER\".");
                break;
            }
            case "name":
                if (Need(state, rest, "name VAR"))
                {
                    state.Symbol(SymbolKind.Variable, rest, state.RestColumn, defines: true);
                    state.Add(Entry(ChatDataType.question_pick_name, meta: rest, contact: state.Contact));
                }
                break;
            case "wait" or "vibrate":
                // A wait of 0 is accepted: the pattern rejects only null, which Seconds returns
                // after reporting the problem.
                if (Seconds(state, rest, word + " SECONDS") is { } seconds)
                    state.Add(Entry(word == "wait" ? ChatDataType.wait : ChatDataType.vibration, meta: tag, duration: seconds));
                break;
            case "call":
                state.Add(Entry(ChatDataType.call, rest));
                break;
            case "dial":
                // Makes the same entry type as "call"; the number in meta is what sets the two
                // apart.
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
                {
                    // Searched from the end because the key may contain the variable's name: in
                    // "mum mum" the variable is at offset 4, not 0.
                    state.Symbol(SymbolKind.Variable, variable, state.RestColumn + rest.LastIndexOf(variable, StringComparison.Ordinal), defines: true);
                    state.Add(Entry(word == "ring" ? ChatDataType.receive_call : ChatDataType.video_call, call, meta: variable,
                        left: true, contact: state.Contact));
                }
                break;
            case "sound":
                state.Add(Entry(ChatDataType.sound, rest, meta: tag));
                break;
            case "loop":
                state.Add(Entry(ChatDataType.loop_sound, rest, meta: tag));
                break;
            case "comic":
                // Only the state changes here; the lines that follow fill the comic. Without
                // "~SECONDS" the pause is 1. When Seconds has rejected the number, the last
                // condition prevents a second error for the same line.
                if (rest.Length == 0) state.Comic = new OpenComic(state.Line, 1);
                else if (rest[0] == '~' && Seconds(state, rest[1..], "comic ~SECONDS") is { } pause) state.Comic = new OpenComic(state.Line, pause);
                else if (rest[0] != '~') state.ErrorAtRest("a comic is opened with \"comic\" or \"comic ~SECONDS\".");
                break;
            case "page" or "end":
                // Reached when no comic is open, or when "end" with extra words has just broken
                // one off.
                state.Error(state.Indent + 1, $"\"{word}\" belongs inside a comic (\"comic\" … \"end\").");
                break;
            default:
                UnknownLine(state, word);
                break;
        }
    }

    static void UnknownLine(State state, string word)
    {
        var nearest = Validation.NearestName.Of(word, Keywords);
        var message = nearest is not null
            ? $"unknown line \"{word}\": did you mean \"{nearest}\"?"
            : $"unknown line \"{word}\": a line starts with a directive (@contact, @tag, @time), " +
              "a bubble (<, >, <img, >img, <voice, >voice, <video, >video, !), a reply (*) or a keyword " +
              "(set, tag, ask, name, wait, call, dial, charge, buycharge, ring, videocall, sound, loop, vibrate, comic).";
        // Subject and Fix repeat the two words apart from the message, so an editor can offer the
        // replacement without parsing text. Fix stays null when no keyword is near enough.
        state.Problems.Add(new SourceProblem(state.Line, state.Indent + 1, message) { Subject = word, Fix = nearest });
    }

    static void Reply(State state, string rest)
    {
        // The first colon separates branch and text, so the text itself may contain colons.
        var colon = rest.IndexOf(':');
        var selects = (colon < 0 ? rest : rest[..colon]).Trim();
        var text = colon < 0 ? "" : rest[(colon + 1)..].Trim();
        if (colon < 0 || selects.Length == 0)
            state.Error(state.RestColumn, "a reply names the branch it selects: \"* TAG : text\".");
        else if (text.Length == 0)
            state.Error(state.RestColumn + colon, "a reply needs its text after the colon: without one its button is empty.");
        if (selects.Length > 0 && colon >= 0) state.Symbol(SymbolKind.Branch, selects, state.RestColumn, defines: false);
        // The column is found by taking the trimmed tail from the length: in "* ready : Hi" the
        // rest starts at column 3 and is 10 long, the tail is 2 long, and 3 + 10 - 2 = 11 is where
        // "Hi" stands.
        if (colon >= 0) state.TextReads(text, state.RestColumn + rest.Length - rest[(colon + 1)..].TrimStart().Length);
        // Added even after an error above. meta is the branch the reply leads to, so the branch it
        // is written in goes to extra.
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
        state.Symbol(SymbolKind.Variable, name, state.RestColumn + set.Groups[1].Index, defines: true);
        state.TextReads(set.Groups[2].Value, state.RestColumn + set.Groups[2].Index);
        if (set.Groups[3].Success && set.Groups[3].Value != "-")
            state.Symbol(SymbolKind.Branch, set.Groups[3].Value, state.RestColumn + set.Groups[3].Index, defines: false);
        if (set.Groups[4].Success) state.Symbol(SymbolKind.Variable, set.Groups[4].Value, state.RestColumn + set.Groups[4].Index, defines: false);
        // extra has three uses: the branch in force by default, the branch after "@" when one is
        // given, or the tested variable after "if", with title as the value it must have. Readers
        // tell the last case by its filled title.
        var (extra, title) = (state.Tag, "");
        if (set.Groups[3].Success) extra = MainLine(set.Groups[3].Value);
        if (set.Groups[4].Success) (extra, title) = (set.Groups[4].Value, set.Groups[5].Value.Trim());
        // Only profile variables carry the contact, because they describe one conversation; other
        // variables are left without one.
        state.Add(Entry(ChatDataType.set, set.Groups[2].Value, title: title, meta: name, extra: extra,
            contact: Profile.Contains(name) ? state.Contact : ""));
    }

    /// <summary>"-" (or nothing) names the main line, whose tag is empty.</summary>
    static string MainLine(string tag) => tag == "-" ? "" : tag;

    /// <summary>
    /// A number too large for a long fails to parse, and the whole rest, "~" included, is then kept
    /// as text.
    /// </summary>
    static (string Text, long? Pause) SplitPause(string rest) =>
        TrailingPause().Match(rest) is { Success: true } match && long.TryParse(match.Groups[2].Value, out var pause)
            ? (match.Groups[1].Value, pause)
            : (rest, null);

    /// <summary>The typing pause of a story-side text: a second for every 22 characters, 1 to 4 seconds.</summary>
    static long TypingPause(string text) => Math.Clamp((long)Math.Round(text.EnumerateRunes().Count() / 22.0, MidpointRounding.ToEven), 1, 4);

    /// <summary>
    /// Returns false only after reporting, so a caller just skips the entry.
    /// </summary>
    static bool Need(State state, string value, string form)
    {
        if (value.Length > 0) return true;
        state.ErrorAtRest($"the line is written \"{form}\".");
        return false;
    }

    /// <summary>
    /// Splits on any run of white space and returns exactly the asked number of words, or null with
    /// the problem already reported.
    /// </summary>
    static string[]? Words(State state, string text, int count, string form)
    {
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == count) return words;
        state.ErrorAtRest($"the line is written \"{form}\".");
        return null;
    }

    /// <summary>
    /// Gives 0 to 604800, or null after exactly one error. "-5" and "1.5" get different messages,
    /// and an empty text counts as not a number.
    /// </summary>
    static long? Seconds(State state, string text, string form)
    {
        text = text.Trim();
        if (text.Length > 0 && text.All(char.IsAsciiDigit))
        {
            // A digit string too long for a long fails to parse and so gets the same message as
            // 604801: longer than a week.
            if (long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seconds) && seconds <= MaxSeconds)
                return seconds;
            state.ErrorAtRest($"{text} seconds is longer than a week ({MaxSeconds} seconds), the longest the line may ask for.");
        }
        else if (text.StartsWith('-') && text.Length > 1 && text[1..].All(char.IsAsciiDigit))
            state.ErrorAtRest($"{text} seconds is below zero: the line is written \"{form}\" with 0 or more seconds.");
        else state.ErrorAtRest($"\"{text}\" is not a whole number of seconds: the line is written \"{form}\".");
        return null;
    }

    /// <summary>The comic page list as a script holds it: JSON with every quote doubled and every "," written as "|".</summary>
    internal static string ComicMessage(List<string[]> pages)
    {
        var json = new StringBuilder("[");
        foreach (var page in pages)
        {
            // Length 1 means that only the opening bracket is there, so the first page gets no
            // comma before it.
            if (json.Length > 1) json.Append(',');
            json.Append("{\"image\":");
            ScriptText.AppendString(json, page[0]);
            json.Append(",\"sound\":");
            ScriptText.AppendString(json, page[1]);
            json.Append(",\"msg\":");
            ScriptText.AppendString(json, page[2]);
            json.Append('}');
        }
        // Strings are escaped first and quotes doubled after that, over the whole text. One page
        // a, b, c becomes [{""image"":""a""|""sound"":""b""|""msg"":""c""}], and a comic without
        // pages becomes [].
        return json.Append(']').Replace("\"", "\"\"").Replace(",", "|").ToString();
    }

    /// <summary>
    /// Fields that a line does not give become empty strings, not null, so callers name only what
    /// their type uses.
    /// </summary>
    static ChatStoryData Entry(ChatDataType type, string message = "", string title = "", string meta = "", string time = "",
        bool left = false, long duration = 0, string extra = "", string contact = "") =>
        new() { type = type, message = message, title = title, meta = meta, time = time, left = left, duration = duration, extra = extra, contact = contact };

    /// <summary>
    /// Line is where "comic" stands, for errors and for the entry; Pause becomes the entry's
    /// duration.
    /// </summary>
    sealed record OpenComic(int Line, long Pause)
    {
        public List<string[]> Pages { get; } = [];
    }

    /// <summary>
    /// Entries, EntryLines and EntryBranches are parallel lists: index i means the same entry in
    /// all three, which holds because AddAt alone appends to them.
    /// </summary>
    sealed class State
    {
        public List<ChatStoryData> Entries { get; } = [];
        public List<int> EntryLines { get; } = [];
        public List<string> EntryBranches { get; } = [];
        public List<SourceProblem> Problems { get; } = [];
        /// <summary>
        /// Each stays in force until its directive comes again, so a source without directives
        /// writes to the main line with an empty contact and time "0".
        /// </summary>
        public string Contact = "", Tag = "", Time = "0";
        public OpenComic? Comic;
        /// <summary>
        /// Line and RestColumn count from 1, but Indent is a number of characters, so 1 is added
        /// wherever it serves as a column.
        /// </summary>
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

        public List<SourceSymbol> Symbols { get; } = [];

        public void Symbol(SymbolKind kind, string name, int column, bool defines) => Symbols.Add(new SourceSymbol(kind, name, Line, column, defines));

        /// <summary>The variables a text shows ("{name}", or "__name" to the end), the text starting at that column.</summary>
        public void TextReads(string text, int column)
        {
            // The place found within the text is added to the text's own column, so callers must
            // pass the column of the text's first character.
            foreach (var (name, at) in Validation.ScriptRules.ReadsWithPlaces(text)) Symbol(SymbolKind.Variable, name, column + at, defines: false);
        }
    }
}

/// <summary>A line of a source that cannot be compiled: where (counted from 1) and why.</summary>
public readonly record struct SourceProblem(int Line, int Column, string Message)
{
    /// <summary>The word at <see cref="Column"/> the problem is about, when it is about one.</summary>
    public string? Subject { get; init; }

    /// <summary>The one word that mends it in place of <see cref="Subject"/>, when there is one.</summary>
    public string? Fix { get; init; }
}

public enum SymbolKind { Contact, Branch, Variable }

/// <summary>
/// A name written in a source: a contact, a branch or a variable, where it stands (counted from 1), and whether the
/// line gives it (an "@contact", an "@tag", an assignment or a popup's variable) or uses it.
/// </summary>
public readonly record struct SourceSymbol(SymbolKind Kind, string Name, int Line, int Column, bool Defines);

/// <summary>The entries a source compiles to, the source line of each, and the lines that could not be compiled.</summary>
public sealed record CompiledStory(List<ChatStoryData> Entries, List<int> EntryLines, List<SourceProblem> Problems)
{
    /// <summary>The branch (the "@tag" in force, "" for the main line) each entry was written in.</summary>
    public List<string> EntryBranches { get; init; } = [];

    /// <summary>Every contact, branch and variable name the source writes, in the order of the lines.</summary>
    public List<SourceSymbol> Symbols { get; init; } = [];

    /// <summary>The script as the game reads it and the repository keeps it: one entry per line.</summary>
    public string ScriptText() => Sources.ScriptText.Write(Entries);
}
