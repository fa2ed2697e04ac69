/*
 * Runs the "new" command on a ContentFolder and checks what it leaves behind: covers, a catalogue
 * record and a script that validate, compile and explore accept as they are. A refused name or
 * title must leave the folder as it was. The last test checks separately that CatalogueFile writes
 * a parsed catalogue back unchanged.
 */
using System.Text.Json.Nodes;
using StbImageSharp;
using Studio.ContentTool.NewStory;

namespace Studio.ContentTool.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(StoryTellerCollection.Name)]
public class NewStoryTests
{
    [Fact]
    public void A_new_story_compiles_validates_and_explores_at_once_with_covers_of_the_sizes_the_game_shows()
    {
        using var folder = new ContentFolder();
        var (code, output) = Tool.Run("new", "nightbus", "--title", "The Night Bus", "--content", folder.Root);
        Assert.True(code == ToolCommandLine.Ok, output);
        Assert.Contains("New story nightbus: 0 errors", output);

        foreach (var (suffix, width, height) in PlaceholderCovers.Sizes)
        {
            var cover = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder.Root, "default", $"nightbus{suffix}.jpg")));
            // The suffix stands on both sides so that a failure tells which cover has the wrong
            // size.
            Assert.Equal((suffix, width, height), (suffix, cover.Width, cover.Height));
        }
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(folder.Root, "default", "category.json")))!;
        // The record goes into the fourth category; Single fails if it is missing or there twice.
        Assert.Equal("The Night Bus", catalogue["categories"]![3]!["games"]!.AsArray().Single(g => (string?)g!["name"] == "nightbus")!["title"]!.GetValue<string>());

        Assert.Equal(ToolCommandLine.Ok, Tool.Run("validate", "--content", folder.Root).Code);
        var compiled = Tool.Run("compile", "--content", folder.Root);
        // "unchanged" shows that "new" had already written the same script that compile produces.
        Assert.Matches(@"chat_nightbus\.json: \d+ entries, unchanged", compiled.Output);
        (code, output) = Tool.Run("explore", "nightbus", "--content", folder.Root);
        Assert.True(code == ToolCommandLine.Ok, output);
        Assert.Contains("1 ending", output);
    }

    [Theory]
    [InlineData("Night", "The Night Bus", "cannot name a story")]
    [InlineData("../up", "Up", "cannot name a story")]
    [InlineData("9lives", "Nine Lives", "cannot name a story")]
    [InlineData("s", "Again", "has a story \"s\" already")]
    [InlineData("other", "Again", "has a story \"other\" already")]
    [InlineData("fresh", " ", "--title must give")]
    public void A_name_that_cannot_be_a_story_or_is_taken_changes_nothing(string name, string title, string message)
    {
        using var folder = new ContentFolder();
        var catalogue = Path.Combine(folder.Root, "default", "category.json");
        var before = File.ReadAllText(catalogue);
        var files = Directory.GetFiles(folder.Root, "*", SearchOption.AllDirectories).Length;
        var (code, output) = Tool.Run("new", name, "--title", title, "--content", folder.Root);
        Assert.Equal(ToolCommandLine.UsageError, code);
        Assert.Contains(message, output);
        Assert.Equal(before, File.ReadAllText(catalogue));
        // The count notices a file added or removed, the text comparison above an edit of the
        // catalogue; neither would notice both.
        Assert.Equal(files, Directory.GetFiles(folder.Root, "*", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void The_sample_catalogue_is_written_back_byte_for_byte()
    {
        var path = Path.Combine(ContentFolder.SampleRoot, "default", "category.json");
        var text = File.ReadAllText(path);
        // Nothing is altered between parsing and writing, so key order, spacing and escapes have
        // to survive the round trip.
        Assert.Equal(text, CatalogueFile.Write(JsonNode.Parse(text)!.AsObject()));
    }
}
