using Studio.ContentTool;
using Studio.ContentTool.Build;

namespace Studio.Benchmarks;

/// <summary>The repository's sample content, and a copy of it built as the game center serves it.</summary>
static class SampleContent
{
    public static string Root { get; } = Find();

    /// <summary>Builds the sample content into a new temporary folder and answers the folder.</summary>
    public static string Build()
    {
        var output = Directory.CreateTempSubdirectory("built-content-").FullName;
        new ContentBuilder(ContentSources.Scan(Root), output).Build();
        return output;
    }

    /// <summary>The longest story script of the sample.</summary>
    public static string LongestScript() =>
        Directory.GetFiles(Path.Combine(Root, "stories"), "chat_*.json", SearchOption.AllDirectories).MaxBy(f => new FileInfo(f).Length)!;

    static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (Directory.Exists(Path.Combine(folder.FullName, "content", "stories"))) return Path.Combine(folder.FullName, "content");
        throw new DirectoryNotFoundException("The sample content was not found above " + AppContext.BaseDirectory);
    }
}
