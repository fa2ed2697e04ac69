/*
 * Checks the text BranchMap.Dot produces for explored stories, taken from the sample folder or
 * compiled from lines in the test. Draw explores a story, renders it and parses the result with
 * the two regular expressions into a Map of boxes and arrows, which the first two tests query. The
 * last test searches the dot text directly, because Map doesn't keep the grouping. A change to how
 * BranchMap writes its lines therefore has to be matched in these patterns.
 */
using System.Text.RegularExpressions;
using Studio.ContentTool.Explore;
using Studio.ContentTool.Sources;

namespace Studio.ContentTool.Tests;

/// <summary>The arrows of the branch map, read from the map in dot's language (no Graphviz needed).</summary>
[Collection(StoryTellerCollection.Name)]
public partial class BranchMapArrowTests
{
    /// <summary>
    /// Captures the box id and the first line of its caption: "b3 [label=&lt;Hi&lt;BR/&gt;more&gt;"
    /// gives "b3" and "Hi". Multiline lets ^ match at each line of the map.
    /// </summary>
    [GeneratedRegex(@"^\s*(b\d+) \[label=<(.*?)(?:<BR/>|>)", RegexOptions.Multiline)]
    private static partial Regex Box();

    /// <summary>
    /// The ends accept any word, so arrows to "end0" match although Box doesn't take it as a box.
    /// An arrow without a label still matches, with an empty third group.
    /// </summary>
    [GeneratedRegex(@"^\s*(\w+) -> (\w+)(?: \[(?:label=<(.*?)>)?.*\])?;$", RegexOptions.Multiline)]
    private static partial Regex Arrow();

    sealed record Map(Dictionary<string, string> Boxes, List<(string From, string To, string Label)> Arrows)
    {
        /// <summary>
        /// Falls back to the id for a target that isn't in Boxes, which is why an expected arrow
        /// can read "bye -&gt; end0".
        /// </summary>
        public string CaptionOf(string box) => Boxes.TryGetValue(box, out var caption) ? caption : box;

        /// <summary>Each arrow as "FROM -> TO: LABEL", by the boxes' captions.</summary>
        public IEnumerable<string> Described => Arrows.Select(a => $"{CaptionOf(a.From)} -> {CaptionOf(a.To)}: {a.Label}");
    }

    static Map Draw(ExploredStory story)
    {
        using var explorer = new StoryExplorer(story);
        var result = explorer.Explore();
        var dot = BranchMap.Dot(result, explorer.Map);
        // ToDictionary throws if two boxes share an id. The Map holds only strings, so it stays
        // usable after the explorer is disposed.
        return new Map(Box().Matches(dot).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value),
            Arrow().Matches(dot).Select(m => (m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value.Replace("<BR/>", " / "))).ToList());
    }

    public static TheoryData<string> SampleStories => new() { "tour", "skerrylight", "flat4b" };

    [Theory]
    [MemberData(nameof(SampleStories))]
    public void Every_box_of_a_sample_story_but_the_first_has_an_arrow_in_and_every_box_an_arrow_out(string name)
    {
        var path = Path.Combine(ContentFolder.SampleRoot, "sources", name + StorySource.Extension);
        var map = Draw(ExploredStory.FromSource(name, path, StorySource.Read(path).Compile()));
        // b0 is exempt from needing an arrow in, since the story starts there. No box is exempt
        // from needing one out: a last box meets that with its arrow to an end. Captions are
        // collected so that a failure names the boxes at fault.
        var without = map.Boxes.Keys.Where(b => b != "b0" && !map.Arrows.Any(a => a.To == b))
            .Select(b => $"no arrow in: {map.CaptionOf(b)}")
            .Concat(map.Boxes.Keys.Where(b => !map.Arrows.Any(a => a.From == b)).Select(b => $"no arrow out: {map.CaptionOf(b)}"));
        Assert.Empty(without);
    }

    [Fact]
    public void Replies_label_the_arrows_into_the_branches_they_select_and_tests_label_each_way_they_go()
    {
        string[] source = ["< Which door?", "* red : The red one", "* blue : The blue one", "set door = red @ red", "set door = blue @ blue",
            "@tag red", "< It is hot in here", "@tag blue", "< Cold water everywhere", "@tag", "< Out we go", "<voice s_note",
            "* left : Left", "* right : Right", "@tag left", "< Left it is", "@tag right", "< Right it is", "@tag",
            "tag door == red ? hot : -", "@tag hot", "< Still warm", "@tag", "< bye"];
        var compiled = StoryCompiler.Compile(string.Join('\n', source));
        var map = Draw(ExploredStory.FromSource("fixture", "fixture.story", compiled));
        // The four roads at the end come from two doors times left or right; the test on door adds
        // none, as the first reply has already settled it.
        string[] expected =
        [
            "Which door? -> 2 replies: ",
            "2 replies -> set door = red: ",
            "set door = red -> It is hot in here: The red one",
            "set door = red -> Cold water everywhere: The blue one",
            // The voice note holds the story before the replies are offered: the road still leads into them.
            "Out we go -> 2 replies: ",
            "2 replies -> Left it is: Left",
            "tag door == red -> Still warm: door is red",
            "tag door == red -> bye: door is not red",
            "bye -> end0: ends: 4 roads",
        ];
        // Except leaves the expected arrows that weren't drawn, so order doesn't matter and
        // further arrows in the map don't fail the test.
        Assert.Empty(expected.Except(map.Described));
    }

    [Fact]
    public void A_straight_run_is_one_box_and_boxes_are_grouped_by_episode_and_conversation()
    {
        string[] source = ["! Part 1 · Start", "< Hi", "name hero", "< Hello {hero}", "* a : A", "* b : B", "@tag a", "< a", "@tag b", "< b", "@tag",
            "! Part 2 · Later", "@contact Theo", "< hey", "> hi", "@contact", "< bye"];
        var compiled = StoryCompiler.Compile(string.Join('\n', source));
        using var explorer = new StoryExplorer(ExploredStory.FromSource("fixture", "fixture.story", compiled));
        // Decoded so that characters such as "·" and "–" can be compared as written, even where
        // the map holds them as entities.
        var dot = System.Net.WebUtility.HtmlDecode(BranchMap.Dot(explorer.Explore(), explorer.Map));
        // The name popup is the only way on from the greeting, so the greeting and "Hello" make one box.
        Assert.Contains("lines 1–4 · 2 steps", dot);
        // Only the text that opens a box is its caption, so a message further into the run must
        // not appear.
        Assert.DoesNotContain("Hello {hero}", dot);
        var part2 = dot.IndexOf("label=<<B>Part 2 · Later</B>>", StringComparison.Ordinal);
        var theo = dot.IndexOf("subgraph cluster_contact", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text. As part1 must be above 0 and each position greater
        // than the one before, this proves that all three are present as well as in order.
        Assert.True(dot.IndexOf("label=<<B>Part 1 · Start</B>>", StringComparison.Ordinal) is > 0 and var part1 && part1 < part2 && part2 < theo, dot);
        // Searches from the cluster's start, so a label earlier in the map can't satisfy it.
        Assert.Contains("label=<Theo>", dot[theo..]);
    }
}
