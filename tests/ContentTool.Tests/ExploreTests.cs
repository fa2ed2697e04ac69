/*
 * Plays small story scripts with StoryExplorer and checks what it reports: the endings with their
 * road counts, the places where roads get stuck, the lines no road shows, the lengths of roads and
 * the limits that stop a run. Tests of the explorer itself compile an array of lines in memory,
 * while tests of the command put sources in a ContentFolder, call Tool.Run and check the exit code
 * and the printed text. Results name entries, which LineOf turns into source lines, so a number in
 * an expectation counts the script's lines from 1. The tests share one collection because the
 * story teller they play on exists once per process.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Studio.ContentTool.Explore;
using Studio.ContentTool.Sources;

namespace Studio.ContentTool.Tests;

/// <summary>The story teller is one per process: every test that plays a story runs in this collection, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StoryTellerCollection
{
    /// <summary>
    /// xUnit joins a class to its collection by this string, so the definition and the attribute on
    /// the tests both take it from here.
    /// </summary>
    public const string Name = "story teller";
}

[Collection(StoryTellerCollection.Name)]
public class ExploreTests
{
    /// <summary>
    /// Compiles the lines as one source and plays it. A script with a compile problem fails here,
    /// before any expectation about roads is checked, so a typing error in a test is not mistaken
    /// for a finding. The explorer is disposed on return and tests work with the result alone.
    /// </summary>
    static ExploreResult Explore(string[] lines, ExploreLimits? limits = null)
    {
        var compiled = StoryCompiler.Compile(string.Join('\n', lines));
        Assert.Empty(compiled.Problems);
        using var explorer = new StoryExplorer(ExploredStory.FromSource("fixture", "fixture.story", compiled), limits);
        return explorer.Explore();
    }

    /// <summary>
    /// Sorts the source lines of the entries, so expectations can be written in ascending order
    /// whatever order the report has. An entry without a source line makes this throw.
    /// </summary>
    static int[] Lines(ExploreResult result, IEnumerable<int> entries) => entries.Select(e => result.Story.LineOf(e)!.Value).Order().ToArray();

    /// <summary>Each case: the source; the endings with their road counts; the lines where roads get stuck; the lines no road shows.</summary>
    public static TheoryData<string, string[], string[], int[], int[]> Fixtures => new()
    {
        {
            "three replies, two endings set in the branches",
            ["< Which door?", "* red : The red one", "* blue : The blue one", "* green : The green one",
             "set _infoEnd = Fire. @ red", "set _infoEnd = Water. @ blue", "set _infoEnd = Water. @ green",
             "@tag red", "< Hot!", "@tag blue", "< Wet!", "@tag green", "< Also wet!", "@tag", "< That was it."],
            ["Fire.: 1", "Water.: 2"], [], []
        },
        {
            "a question, a name, a call and a dial pad, each answered",
            ["< Hi", "name hero", "< Hello {hero}", "ask drink :: Drinks :: Tea or coffee? :: Tea|Coffee",
             "tag drink == Tea ? tea : -", "@tag tea", "< Tea it is", "set _infoEnd = Tea time. @ tea", "@tag",
             "< Call me", "call s_note", "< Now dial", "dial 0991 s_note", "ring s_note answered", "< Done"],
            ["End of story: 1", "Tea time.: 1"], [], []
        },
        {
            "an end text made of an answer given before a later reply",
            ["< Hi", "ask drink :: Drinks :: Tea or coffee? :: Tea|Coffee", "< Noted", "* fine : Fine", "< Right", "set _infoEnd = You had {drink}.", "< Bye"],
            ["You had Coffee.: 1", "You had Tea.: 1"], [], []
        },
        {
            "a branch test that never passes",
            ["< Start", "set key = brass", "tag key == gold ? vault : -", "@tag vault", "< The vault opens", "@tag", "< The end"],
            ["End of story: 1"], [], [5]
        },
        {
            "the last entry belongs to a branch",
            ["< Stay?", "* yes : Yes", "* no : No", "@tag yes", "< Good.", "@tag no", "< Pity."],
            ["End of story: 1"], [7], []
        },
        {
            "locks that hold the story at a question, at a name and at each other, each opened first",
            ["< Hi", "dial 0991 s_note", "ask drink :: Drinks :: Tea or coffee? :: Tea|Coffee", "<voice s_note", "name hero",
             "call s_note", "charge", "< Hello {hero}", "buycharge s_note", "<video s_clip s_thumb", "< Done"],
            ["End of story: 2"], [], []
        },
        {
            "a reply block offered in a branch no road is in",
            ["< Go?", "* go : Go", "* stay : Stay", "@tag go", "< Going", "@tag stay", "< Staying", "* stay_long : Forever", "* stay_short : A while",
             "@tag stay_long", "< Forever then", "@tag stay_short", "< A while then", "@tag", "< Bye"],
            ["End of story: 3"], [], []
        },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Every_road_is_played_and_what_it_reaches_is_reported(string what, string[] source, string[] endings, int[] stuck, int[] unshown)
    {
        var result = Explore(source);
        Assert.Null(result.StoppedEarly);
        // The endings are compared in ordinal order of "text: count", so the rows must list them
        // that way, as with "Fire.: 1" before "Water.: 2".
        Assert.Equal(endings, result.Endings.Select(e => $"{e.Text}: {e.Roads}").Order(StringComparer.Ordinal));
        // The description of the row plays no part in the check; it tells which story failed.
        Assert.True(stuck.SequenceEqual(result.Stuck.Select(s => result.Story.LineOf(s.Entry)!.Value).Order()), $"{what}: stuck at {string.Join(", ", result.Stuck)}");
        Assert.True(unshown.SequenceEqual(Lines(result, result.Unshown)), $"{what}: unshown lines {string.Join(", ", Lines(result, result.Unshown))}");
    }

    [Fact]
    public void A_main_line_popup_that_only_the_branch_skip_passes_over_leaves_its_variable_unset()
    {
        // On the road "b" the skip from "You chose A" runs past the name popup to the next main-line bubble: the
        // name is never asked, and the greeting reads a variable that road never set. Every line is valid as written.
        var result = Explore(["< Pick one", "* a : A", "* b : B", "@tag a", "< You chose A", "@tag", "name hero", "< Hello {hero}"]);
        Assert.Equal([7], Lines(result, result.PassedOver.Select(p => p.Entry)));
        Assert.Contains("the branch \"b\"", result.PassedOver[0].Message);
        Assert.Equal([8], Lines(result, result.UnsetReads.Select(p => p.Entry)));
        Assert.Contains("\"hero\"", result.UnsetReads[0].Message);
        // Passing over the popup does not stop the road: "a" and "b" both reach the one ending and
        // are counted together.
        Assert.Equal("End of story: 2", Assert.Single(result.Endings.Select(e => $"{e.Text}: {e.Roads}")));
    }

    [Fact]
    public void A_variable_set_after_the_test_that_reads_it_makes_a_reopened_story_take_another_road()
    {
        var result = Explore(["< Start", "tag visited ? again : -", "@tag again", "< Welcome back", "@tag", "< Hello", "set visited = yes", "< Bye"]);
        var mismatch = Assert.Single(result.ReplayMismatches);
        Assert.Equal(4, result.Story.LineOf(mismatch.Entry));
        Assert.Contains("\"Welcome back\"", mismatch.Message);
    }

    [Fact]
    public void A_test_of_a_variable_one_road_never_set_is_reported_at_the_test()
    {
        var result = Explore(["< Help?", "* y : Yes", "* n : No", "set helping = yes @ y", "@tag y", "< Thanks", "@tag",
            "< Later", "tag helping == yes ? kind : cold", "@tag kind", "< You helped", "@tag cold", "< You did not", "@tag", "< End"]);
        var read = Assert.Single(result.UnsetReads);
        Assert.Equal(9, result.Story.LineOf(read.Entry));
        Assert.Contains("the branch \"cold\"", read.Message);
    }

    [Fact]
    public void Exploring_stops_at_its_state_limit_and_says_why()
    {
        // Two questions with two replies each need more than two states, so the limit stops the
        // run before the roads are finished.
        var result = Explore(["< Which?", "* a : A", "* b : B", "@tag a", "< a", "@tag b", "< b", "@tag", "< Again?", "* c : C", "* d : D", "@tag c", "< c", "@tag d", "< d", "@tag", "< end"],
            new ExploreLimits(MaxStates: 2));
        Assert.NotNull(result.StoppedEarly);
        // The reason must name the option, so that someone at the command line knows which limit
        // to raise.
        Assert.Contains("--max-states", result.StoppedEarly);
        // A run cut short reports no unshown lines, since a road not yet played could still show
        // them.
        Assert.Empty(result.Unshown);
    }

    [Fact]
    public void The_longest_road_counts_its_messages_and_its_typing_pauses_and_waits()
    {
        var result = Explore(["< Short or long?", "* s : Short", "* l : Long", "@tag l", "< one ~10", "< two ~20", "@tag", "wait 90", "< end ~5"]);
        // Long: the question, the reply, "one", "two" and "end"; pauses of 1 + 10, 1 + 20 and 1 + 5 seconds and the wait of 90.
        Assert.Equal(5, result.LongestMessages);
        // The seconds add up to 128, or 2.133 minutes, compared to three decimals. The road "s"
        // has just three messages: the question, the reply and "end".
        Assert.Equal((11 + 21 + 6 + 90) / 60.0, result.LongestMinutes, 3);
    }

    /// <summary>
    /// The second row expects 2, so the announcement, the wait and the sound do not count as
    /// messages. In the third row the name popup does not count either, but the player's own "&gt;
    /// Hi" does.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "< one", "< two", "< three" })]
    [InlineData(2, new[] { "! Tonight", "< one", "wait 5", "< two", "sound s_note" })]
    [InlineData(2, new[] { "name hero", "< Hi {hero}", "> Hi" })]
    public void The_longest_road_counts_what_the_story_shows_before_its_first_choice(int messages, string[] source) =>
        Assert.Equal(messages, Explore(source).LongestMessages);

    [Fact]
    public void A_road_of_many_thousand_states_is_summed_up_without_running_out_of_stack()
    {
        // The 12,000 replies with the first and the last bubble make the 12,002 messages expected
        // below. They form one unbranched road, so a summing up that called itself once per state
        // would nest thousands of calls deep.
        var replies = Enumerable.Range(1, 12_000).Select(i => $"> ok {i}");
        var result = Explore(["< start", .. replies, "< end"]);
        Assert.Null(result.StoppedEarly);
        Assert.Equal(12_002, result.LongestMessages);
        Assert.Equal("End of story: 1", Assert.Single(result.Endings.Select(e => $"{e.Text}: {e.Roads}")));
    }

    [Fact]
    public void Exploring_stops_at_its_memory_limit_and_says_why()
    {
        // One MiB is small enough to stop even this short story. As with the state limit, the
        // reason names the option and no line is called unshown.
        var result = Explore(["< Which?", "* a : A", "* b : B", "@tag a", "< a", "@tag b", "< b", "@tag", "< end"], new ExploreLimits(MaxMemoryMiB: 1));
        Assert.Contains("--max-memory", result.StoppedEarly);
        Assert.Empty(result.Unshown);
    }

    /// <summary>
    /// One row is a source holding nothing but a comment, the other a compiled script with an empty
    /// list. Both must end with the exit code for faulty content and a message that starts with the
    /// file's path.
    /// </summary>
    [Theory]
    [InlineData("s.story", "# nothing but a comment")]
    [InlineData("chat_s.json", "{\"data\":[]}")]
    public void A_story_without_entries_is_a_content_error_not_a_fault_of_the_tool(string file, string text)
    {
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Root, file);
        File.WriteAllText(path, text);
        var (code, output) = Tool.Run("explore", path);
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        Assert.Contains($"{path}: error: the script has no entries.", output);
    }

    [Fact]
    public void Each_ending_counts_the_messages_and_words_of_its_shortest_and_longest_roads()
    {
        // Red: "Which door?", the reply, "It is hot in here", "Out" (2 + 3 + 5 + 1 words); blue: the reply is one word
        // and its branch says nothing; green: a picture, a message without words. Red sets its own end text.
        var result = Explore(["< Which door?", "* red : The red one", "* blue : Blue", "* green : Green it is", "set _infoEnd = Warm. @ red",
            "@tag red", "< It is hot in here", "@tag green", "<img s_pic", "@tag", "< Out"]);
        // Blue has 3 messages and 2 + 1 + 1 = 4 words. Green has 4 messages and 2 + 3 + 0 + 1 = 6
        // words, as its picture adds a message but no word. Together they give the ranges of the
        // shared ending; red stands alone with 11 words. Only the first two comma-separated parts
        // of the lengths are compared.
        Assert.Equal(["End of story: 3 to 4 messages, 4 to 6 words", "Warm.: 4 messages, 11 words"],
            result.Endings.Select(e => $"{e.Text}: {string.Join(", ", e.Lengths.ToString().Split(", ").Take(2))}"));
        Assert.Equal((4, 11), (result.LongestMessages, result.LongestWords));
    }

    [Fact]
    public void The_shortest_road_to_an_ending_lists_its_choices_and_a_missing_ending_is_an_error()
    {
        using var folder = new ContentFolder();
        folder.Source("s", "< Which door?", "* red : The red one", "* blue : The blue one", "@tag red", "< Hot", "@tag blue", "< Cold", "@tag", "< So",
            "ask drink :: Drinks :: Tea or coffee? :: Tea|Coffee", "set _infoEnd = Tea in the cold. if drink == Tea", "< Bye");
        // "TEA IN" finds "Tea in the cold.", so the search ignores case and takes a part of an
        // ending's text.
        var (code, output) = Tool.Run("explore", "s", "--content", folder.Root, "--road-to", "TEA IN");
        Assert.Equal(ToolCommandLine.Ok, code);
        // Either door leads to tea in two choices, and the expected list goes through the red one.
        // Line endings are evened out first, because the console's differ between platforms.
        Assert.Contains("The shortest road to \"Tea in the cold.\": 2 choices\n  1. The red one\n  2. Tea\n", output.ReplaceLineEndings("\n"));

        (code, output) = Tool.Run("explore", "s", "--content", folder.Root, "--road-to", "coffee");
        // Coffee is an answer in this story but stands in no ending's text. The search looks at
        // endings and not at choices, so it finds nothing and the run fails.
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        Assert.Contains("no road reaches an ending whose text holds \"coffee\"", output);
    }

    [Fact]
    public void Every_story_of_a_content_folder_is_explored_in_one_run_and_one_with_problems_fails_it()
    {
        using var folder = new ContentFolder();
        folder.Source("good", "< Hi", "> Hello", "< Bye");
        folder.Source("stuck", "< Stay?", "* yes : Yes", "* no : No", "@tag yes", "< Good.", "@tag no", "< Pity.");
        var (code, output) = Tool.Run("explore", "--all", "--content", folder.Root);
        // One story with a problem decides the exit code of the whole run, yet "good" is still
        // explored and reported.
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        Assert.Contains("Explored good: 2 states", output);
        Assert.Contains("stuck.story:7: error: a road gets stuck", output);
        // The small folder holds the stories "s" and "other" already.
        Assert.Contains("Explored 4 stories: stuck has problems", output);
    }

    [Fact]
    public void Every_sample_story_explores_clean_in_one_run()
    {
        var (code, output) = Tool.Run("explore", "--all", "--content", Samples);
        // The output serves as the failure message, so a sample that stops being clean shows its
        // findings in the test log.
        Assert.True(code == ToolCommandLine.Ok, output);
    }

    [Fact]
    public void Two_explorations_of_a_story_give_the_same_report_frame_for_frame()
    {
        // Media hold the story until played; their loading, which ends at a moment of its own, must not decide a road.
        string[] source = ["< Hi", "<voice s_note", "* a : A", "* b : B", "@tag a", "<video s_clip s_thumb", "< a", "@tag b", "<img s_pic", "< b", "@tag",
            "<voice s_note2", "> ok", "<video s_clip2 s_thumb", "> fine", "<voice s_note3", "* c : C", "* d : D", "@tag c", "< c", "@tag d", "< d", "@tag",
            "ask drink :: Drinks :: Tea or coffee? :: Tea|Coffee", "@contact Theo", "< hey {drink}", "<voice s_note4", "> hi", "@contact", "wait 90", "< end"];
        // The script mixes voice notes, videos and a picture with replies, branches, a question
        // and a wait, so a road that depended on when a file finished loading would have many
        // places to differ.
        Assert.Equal(Exploration(source), Exploration(source));
    }

    /// <summary>Everything an exploration reports, with the frames it ran and the steps of its branch map, but not how long it took.</summary>
    static string Exploration(string[] lines)
    {
        using var explorer = new StoryExplorer(ExploredStory.FromSource("fixture", "fixture.story", StoryCompiler.Compile(string.Join('\n', lines))));
        var result = explorer.Explore();
        // The elapsed time comes from the clock and differs between runs, so it is cleared before
        // the result is written out.
        result.Elapsed = TimeSpan.Zero;
        var steps = explorer.Map.Steps.Select(s => $"{s.Key.From} -> {s.Key.To}: {string.Join(", ", s.Value)}");
        // The frame count is included because two runs can report the same findings and still have
        // taken different numbers of frames. The steps keep the order the map gives them, so a
        // change of order also counts as a difference.
        return string.Join('\n', [ExploreJson.Write(result), $"{result.Frames} frames", .. steps]);
    }

    public static TheoryData<string> SampleStories => new() { "tour", "skerrylight", "flat4b" };

    /// <summary>The sample stories reach every ending they were written with and have no stuck or unshown part.</summary>
    [Theory]
    [MemberData(nameof(SampleStories))]
    public void A_sample_story_reaches_every_ending_it_was_written_with(string story)
    {
        var path = Path.Combine(Samples, "sources", story + ".story");
        // The lazy group stops before an optional " @ branch" or " if condition" at the end of the
        // line: "set _infoEnd = Warm. @ red" gives "Warm.". Trimming also removes a carriage
        // return left by Windows line endings, and Distinct merges branches that set the same
        // text.
        var written = Regex.Matches(File.ReadAllText(path), @"^\s*set _infoEnd = (.+?)(?:\s+(?:@|if)\s.*)?$", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value.Trim()).Distinct().Order(StringComparer.Ordinal);
        using var explorer = new StoryExplorer(ExploredStory.FromSource(story, path, StorySource.Read(path).Compile()));
        var result = explorer.Explore();
        Assert.Null(result.StoppedEarly);
        // The lists must be equal in both directions: an ending no road reaches fails the test,
        // and so does a road that ends with a text the pattern did not find in the source.
        Assert.Equal(written, result.Endings.Select(e => e.Text).Order(StringComparer.Ordinal));
        Assert.False(result.HasProblems, string.Join("\n", result.Stuck.Select(s => s.Reason).Concat(result.Unshown.Select(u => $"unshown {u}"))));
    }

    [Fact]
    public void The_command_prints_findings_at_their_source_lines_and_json_for_tools()
    {
        using var folder = new ContentFolder();
        folder.Source("s", "< Stay?", "* yes : Yes", "* no : No", "@tag yes", "< Good.", "@tag no", "< Pity.");
        var (code, output) = Tool.Run("explore", "s", "--content", folder.Root);
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        Assert.Contains($"{Path.Combine(folder.Root, "sources", "s.story")}:7: error: a road gets stuck: the branch \"yes\" never returns to the main line", output);
        // The road "no" still ends properly, so its ending is printed beside the error about
        // "yes".
        Assert.Contains("\"End of story\": 1 road", output);

        (code, output) = Tool.Run("explore", folder.SourceFile("s"), "--json");
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        // The whole output is parsed, so any other text printed with the JSON would fail the test.
        using var json = JsonDocument.Parse(output);
        // "complete" tells that the exploration ran to its end, not that the story is sound: here
        // it is true although the exit code reports errors.
        Assert.True(json.RootElement.GetProperty("complete").GetBoolean());
        Assert.Equal("End of story", json.RootElement.GetProperty("endings")[0].GetProperty("text").GetString());
        Assert.Equal(7, json.RootElement.GetProperty("stuck")[0].GetProperty("at").GetProperty("line").GetInt32());
    }

    [Theory]
    [InlineData("nosuchstory")]
    [InlineData("missing.story")]
    [InlineData("../escape")]
    public void A_story_that_cannot_be_found_is_a_usage_error_naming_it(string story)
    {
        using var folder = new ContentFolder();
        var (code, output) = Tool.Run("explore", story, "--content", folder.Root);
        Assert.Equal(ToolCommandLine.UsageError, code);
        // The leading dots and slashes are cut off, so for "../escape" it is enough that the
        // message holds "escape".
        Assert.Contains(story.TrimStart('.', '/'), output);
    }

    [Fact]
    public void A_source_with_errors_is_not_explored()
    {
        using var folder = new ContentFolder();
        folder.Source("s", "< hello", "@speaker Ana");
        var (code, output) = Tool.Run("explore", "s", "--content", folder.Root);
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        Assert.Contains("s.story:2:1: error: unknown line", output);
        Assert.Contains("Nothing was explored", output);
    }

    static string Samples => ContentFolder.SampleRoot;
}
