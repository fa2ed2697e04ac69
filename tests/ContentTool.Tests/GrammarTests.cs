/*
 * Loads the editors' grammar from the tool's source tree and runs it with TextMateSharp. One test
 * tokenises the sample story "tour" once and compares the innermost scope of chosen tokens, so
 * colours are checked in the context of a whole source. Another gives single lines to both the
 * grammar and StoryCompiler and demands the same verdict on whether they are valid. The last reads
 * the JSON and the property-list form as trees and compares them, so a change to the grammar has
 * to be made in both and has to agree with the compiler.
 */
using System.Text.Json.Nodes;
using System.Xml.Linq;
using TextMateSharp.Grammars;
using TextMateSharp.Internal.Grammars.Reader;
using TextMateSharp.Internal.Themes.Reader;
using TextMateSharp.Internal.Types;
using TextMateSharp.Registry;
using TextMateSharp.Themes;

namespace Studio.ContentTool.Tests;

/// <summary>The editors' grammar of story sources, read by a TextMate grammar engine, colours each kind of line of a sample source.</summary>
public class GrammarTests
{
    /// <summary>
    /// The path goes from the sample folder to its neighbour "src", so the tests read the grammar
    /// as it stands in the source tree and need no copy in the output folder.
    /// </summary>
    static readonly string Folder = Path.GetFullPath(Path.Combine(ContentFolder.SampleRoot, "..", "src", "ContentTool", "editor", "syntaxes"));

    static readonly Lazy<Dictionary<string, List<(string Text, string Scope)>>> Tour = new(() =>
        Tokenise(Grammar("story.tmLanguage.json"), File.ReadAllLines(Path.Combine(ContentFolder.SampleRoot, "sources", "tour.story")).Append("@speaker Ana")));

    /// <summary>
    /// Each row holds a line exactly as it stands in the sample, a piece of that line, and the
    /// innermost scope expected there. Rewording such a line in the sample means changing its rows
    /// here too.
    /// </summary>
    public static TheoryData<string, string, string> LineKinds => new()
    {
        { "# Lumen 99.1 — the tour. Your first night shift at a small harbour radio station.", "# Lumen", "comment.line.number-sign.story" },
        { "@contact Theo", "@contact", "keyword.control.directive.contact.story" },
        { "@contact Theo", "Theo", "entity.name.type.contact.story" },
        { "@tag feel_nervous", "@tag", "keyword.control.directive.tag.story" },
        { "@tag feel_nervous", "feel_nervous", "entity.name.tag.branch.story" },
        { "< Hey! You made it. Welcome to Lumen 99.1 ~2", "<", "keyword.operator.speaker.story-side.story" },
        { "< Hey! You made it. Welcome to Lumen 99.1 ~2", "Hey!", "string.unquoted.message.story-side.story" },
        { "< Hey! You made it. Welcome to Lumen 99.1 ~2", "~2", "constant.numeric.pause.story" },
        { "< {playerName}! Great name for radio. Very sayable ~2", "{playerName}", "variable.other.substitution.story" },
        { "> It sounds cozy", ">", "keyword.operator.speaker.player.story" },
        { "> It sounds cozy", "It sounds", "string.unquoted.message.player.story" },
        { "<img tour_studio", "<img", "keyword.operator.speaker.media.story" },
        { "<video tour_console tour_console_thumb", "tour_console tour_console_thumb", "variable.parameter.asset.story" },
        { "! Tip: the name box can also use your profile name.", "Tip:", "markup.italic.announcement.story" },
        { "* feel_nervous : Honestly? A bit nervous", "*", "keyword.operator.reply.story" },
        { "* feel_nervous : Honestly? A bit nervous", "feel_nervous", "entity.name.tag.branch.story" },
        { "* feel_nervous : Honestly? A bit nervous", "Honestly?", "string.unquoted.reply.story" },
        { "tag coffee == Tea with honey ? coffee_tea : coffee_other", "tag", "keyword.control.conditional.tag.story" },
        { "tag coffee == Tea with honey ? coffee_tea : coffee_other", "coffee", "variable.other.story" },
        { "tag coffee == Tea with honey ? coffee_tea : coffee_other", "==", "keyword.operator.comparison.story" },
        { "tag coffee == Tea with honey ? coffee_tea : coffee_other", "Tea with honey", "string.unquoted.value.story" },
        { "tag coffee == Tea with honey ? coffee_tea : coffee_other", "coffee_tea", "entity.name.tag.branch.story" },
        { "tag coffee == Tea with honey ? coffee_tea : coffee_other", "coffee_other", "entity.name.tag.branch.story" },
        { "set mood = nervous @ feel_nervous", "set", "keyword.other.set.story" },
        { "set mood = nervous @ feel_nervous", "mood", "variable.other.story" },
        { "set mood = nervous @ feel_nervous", "feel_nervous", "entity.name.tag.branch.story" },
        { "set _infoEnd = Tour complete. You found every button on the phone, and Mrs Adair got her song. if ending == played", "if", "keyword.control.conditional.if.story" },
        { "ask coffee :: Coffee run :: How do you take your coffee on a night shift? :: Black coffee|Tea with honey|Nothing, thanks", "coffee", "variable.other.story" },
        { "ask coffee :: Coffee run :: How do you take your coffee on a night shift? :: Black coffee|Tea with honey|Nothing, thanks", "Black coffee", "string.unquoted.answers.story" },
        { "name playerName", "playerName", "variable.other.story" },
        { "comic ~2", "comic", "keyword.control.comic.story" },
        { "page tour_comic1_top | tour_page | Every night at 3:00, the request line rings.", "tour_comic1_top", "variable.parameter.asset.story" },
        { "page tour_comic1_top | tour_page | Every night at 3:00, the request line rings.", "Every night", "string.unquoted.caption.story" },
        { "end", "end", "keyword.control.comic.story" },
        { "wait 60", "60", "constant.numeric.seconds.story" },
        { "dial 0991 tour_request_line", "0991", "constant.numeric.phone.story" },
        { "ring tour_call_theo theoCall", "theoCall", "variable.other.story" },
        { "call tour_call_mira", "call", "keyword.other.command.story" },
        { "@speaker Ana", "@speaker", "invalid.illegal.unknown-line.story" },
    };

    [Theory]
    [MemberData(nameof(LineKinds))]
    public void Each_kind_of_line_of_a_sample_source_gets_its_scopes(string line, string token, string scope)
    {
        // Lines are looked up by their full text, so this message tells a changed sample apart
        // from a wrong colour.
        Assert.True(Tour.Value.TryGetValue(line, out var tokens), $"the sample has no line \"{line}\"");
        // Takes the first occurrence: in the line "tag coffee == …" the word "coffee" is found at
        // column 4, as the variable, and not inside "coffee_tea" further on. A piece that occurs
        // twice is therefore tested at its first place.
        var start = line.IndexOf(token, StringComparison.Ordinal);
        var at = 0;
        foreach (var (text, deepest) in tokens)
        {
            // Finds the token that covers the first character of the piece. In "wait 60" the piece
            // "60" starts at column 5, so tokens that end before that column are passed over, and
            // the scope of the one found is compared.
            if (start >= at && start < at + text.Length)
            {
                Assert.True(text.Contains(token[..Math.Min(token.Length, text.Length - (start - at))]), $"\"{token}\" is split as \"{text}\"");
                Assert.Equal(scope, deepest);
                return;
            }
            // The tokens follow one another from column 0, so adding up their lengths gives the
            // column where the next one starts.
            at += text.Length;
        }
        Assert.Fail($"no token covers \"{token}\"");
    }

    /// <summary>
    /// The rows carry no verdict, since the compiler gives it when the test runs. Many stand on
    /// either side of a border, such as "wait 604800" and "wait 604801". "wait 0604800" adds a
    /// leading zero, and the row of twenty nines is too large for a 64-bit integer; a grammar has
    /// to judge such numbers by their digits.
    /// </summary>
    public static TheoryData<string> LinesTheCompilerJudges => new()
    {
        "<\tthere", "< there", "set\tmood = x", "set mood =\tx", "  \t< indented by a tab", "wait\t5", "@contact\tTheo", "@contact Theo",
        "* : Yes", "* y :", "* y : Yes", "*y : Yes",
        "wait -5", "wait 0", "wait 604800", "wait 604801", "wait 0604800", "wait 700000", "wait 99999999999999999999", "vibrate -1", "vibrate 2",
        "comic ~-2", "comic ~2", "comic ~604801", "comic",
        "<img s_pic", "<img", "<img ", "<video a", "<video a b", "@tag", "@tag -", "tag ? c2 : -", "tag x == y ? a : b", "tag x ==", "name", "name v",
        "ask a :: b :: c :: d", "ask a :: b", "dial 0991", "dial 0991 x", "ring a b", "ring a", "set x", "set x = 1 @ t", "@speaker Ana",
    };

    [Theory]
    [MemberData(nameof(LinesTheCompilerJudges))]
    public void The_grammar_marks_a_line_invalid_exactly_when_the_compiler_refuses_it(string line)
    {
        // A line that opens a comic gets an "end" after it, because otherwise the compiler could
        // refuse the source for the open block and not for the line itself. The grammar is still
        // given the one line.
        var refused = Sources.StoryCompiler.Compile(line.StartsWith("comic", StringComparison.Ordinal) ? line + "\nend" : line).Problems.Count > 0;
        // The null state makes the line the first of its source, so no block opened earlier
        // affects its scopes.
        var tokens = Grammar("story.tmLanguage.json").TokenizeLine(line, null, TimeSpan.FromSeconds(10)).Tokens;
        // Looks at the whole stack of scopes and not just the innermost, as an invalid line may
        // have further scopes inside the invalid one.
        var marked = tokens.Any(t => t.Scopes.Any(scope => scope.StartsWith("invalid.", StringComparison.Ordinal)));
        Assert.True(refused == marked, $"the compiler {(refused ? "refuses" : "takes")} \"{line}\", the grammar {(marked ? "marks it invalid" : "colours it as valid")}");
    }

    /// <summary>Sublime Text and TextMate read the property-list form; it must be the very grammar the JSON form is.</summary>
    [Fact]
    public void The_property_list_form_of_the_grammar_is_the_json_form()
    {
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "story.tmLanguage.json")))!.AsObject();
        // The schema reference is an entry of the JSON form alone, so it is taken out before the
        // two are compared.
        json.Remove("$schema");
        var plist = FromPropertyList(XDocument.Load(Path.Combine(Folder, "story.tmLanguage")).Root!.Elements().Single());
        // DeepEquals ignores the order of properties but not that of arrays. That suits a grammar,
        // where the order of patterns in a list can decide which one matches.
        Assert.True(JsonNode.DeepEquals(json, plist), "story.tmLanguage differs from story.tmLanguage.json");
    }

    /// <summary>
    /// Turns a property-list element into the JSON it stands for, calling itself for nested values.
    /// The children of a dict alternate between key and value, so they are taken in pairs: a key
    /// "name" followed by a string "x" becomes "name": "x". An element kind not listed throws, so
    /// it cannot drop out of the comparison unnoticed.
    /// </summary>
    static JsonNode? FromPropertyList(XElement element) => element.Name.LocalName switch
    {
        "dict" => new JsonObject(element.Elements().Chunk(2).Select(pair => KeyValuePair.Create(pair[0].Value, FromPropertyList(pair[1])))),
        "array" => new JsonArray(element.Elements().Select(FromPropertyList).ToArray()),
        "string" => element.Value,
        "integer" => long.Parse(element.Value, System.Globalization.CultureInfo.InvariantCulture),
        "true" => true,
        "false" => false,
        var other => throw new InvalidDataException($"no property-list element {other} is expected in a grammar"),
    };

    static IGrammar Grammar(string file)
    {
        // Each call builds a registry of its own and loads the file again, so callers share no
        // grammar state.
        var registry = new Registry(new GrammarFile(Path.Combine(Folder, file)));
        return registry.LoadGrammar("source.story");
    }

    /// <summary>Every line with its tokens: the text of each and its innermost scope.</summary>
    static Dictionary<string, List<(string, string)>> Tokenise(IGrammar grammar, IEnumerable<string> lines)
    {
        var result = new Dictionary<string, List<(string, string)>>();
        IStateStack? state = null;
        foreach (var line in lines)
        {
            var tokenised = grammar.TokenizeLine(line, state, TimeSpan.FromSeconds(10));
            // The rule stack left by one line is the start of the next, which is how a block
            // spanning several lines keeps its meaning. The lines must therefore be passed in the
            // order of the source.
            state = tokenised.RuleStack;
            // The engine may report an end one past the line, for the line break it adds, so the
            // end is cut to the line's length. A line that occurs more than once keeps the tokens
            // of its last occurrence.
            result[line] = tokenised.Tokens.Select(t => (line[t.StartIndex..Math.Min(t.EndIndex, line.Length)], t.Scopes[^1])).ToList();
        }
        return result;
    }

    /// <summary>
    /// Gives the registry the one grammar file under the scope name "source.story"; for other scope
    /// names it has no grammar.
    /// </summary>
    sealed class GrammarFile(string path) : IRegistryOptions
    {
        public IRawGrammar? GetGrammar(string scopeName)
        {
            if (scopeName != "source.story") return null;
            using var reader = new StreamReader(path);
            return GrammarReader.ReadGrammarSync(reader);
        }

        /// <summary>
        /// The registry wants a theme when it is built. One without settings is enough, because the
        /// tests compare scopes and not colours.
        /// </summary>
        public IRawTheme GetDefaultTheme()
        {
            using var reader = new StreamReader(new MemoryStream("""{"name": "none", "settings": []}"""u8.ToArray()));
            return ThemeReader.ReadThemeSync(reader);
        }

        public IRawTheme? GetTheme(string scopeName) => null;

        public ICollection<string>? GetInjections(string scopeName) => null;
    }
}
