using Studio.ContentTool.Explore;

namespace Studio.ContentTool.Tests;

[Collection(StoryTellerCollection.Name)]
public class StartingPointTests
{
    [Fact]
    public void A_line_is_reached_by_the_road_with_the_fewest_choices_and_one_no_road_shows_is_an_error()
    {
        using var folder = new ContentFolder();
        var source = folder.Source("s", "< Hi", "* ready : Ready", "* later : Who is this?", "@tag ready", "< Go on", "@tag later", "< Alex here",
            "@tag", "< So", "name hero", "< Hello {hero}", "tag nobody == x ? never : -", "@tag never", "< Never shown", "@tag", "< Bye");
        // Both replies lead to one state; the road of the second is played again for keys of its own (the preview test shows its chat).
        var later = StartingPoint.At("s", source, 7);
        Assert.Equal(["Who is this?"], later.Choices);
        Assert.Equal(["Ready", "types \"Sam\""], StartingPoint.At("s", source, 11).Choices);
        // The name popup is where the story waits: the line opens with the popup up.
        Assert.Equal(["Ready"], StartingPoint.At("s", source, 10).Choices);
        var error = Assert.Throws<InvalidDataException>(() => StartingPoint.At("s", source, 14));
        Assert.Contains("s.story:14: error: no road shows this line.", error.Message);
    }
}
