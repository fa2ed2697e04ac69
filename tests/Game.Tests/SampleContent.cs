/*
 * Locates the sample content by walking up from the test binaries' folder once, when the class is
 * first used, and builds the other paths from that root.
 */
namespace Studio.Varlo.Tests;

/// <summary>Where the repository's sample content lies, found from the test's output folder upwards.</summary>
static class SampleContent
{
    public static string Root { get; } = Find();

    public static string Stories => Path.Combine(Root, "stories");

    public static string Default => Path.Combine(Root, "default");

    static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            // Looks for content/stories, so a content folder without stories does not end the
            // walk.
            var candidate = Path.Combine(folder.FullName, "content", "stories");
            if (Directory.Exists(candidate)) return Path.Combine(folder.FullName, "content");
        }
        throw new DirectoryNotFoundException("The sample content folder was not found above " + AppContext.BaseDirectory);
    }
}
