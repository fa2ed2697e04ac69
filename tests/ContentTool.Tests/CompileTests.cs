using Studio.ContentTool.Sources;

namespace Studio.ContentTool.Tests;

public class CompileTests
{
    public static TheoryData<string> SampleStories => new(Directory.GetFiles(Path.Combine(ContentFolder.SampleRoot, "sources"), "*.story").Select(Path.GetFileNameWithoutExtension).Order()!);

    [Theory]
    [MemberData(nameof(SampleStories))]
    public void Every_sample_source_compiles_to_its_committed_script(string story)
    {
        var compiled = StoryCompiler.Compile(File.ReadAllText(Path.Combine(ContentFolder.SampleRoot, "sources", story + ".story")));
        Assert.Empty(compiled.Problems);
        var committed = File.ReadAllText(Path.Combine(ContentFolder.SampleRoot, "stories", story, $"chat_{story}.json"));
        Assert.Equal(committed, compiled.ScriptText());
    }
}
