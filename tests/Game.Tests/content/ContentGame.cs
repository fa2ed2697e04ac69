using Studio.ContentTool;
using Studio.ContentTool.Build;
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.content;

/// <summary>Game centers serving built content, and games logged in to them.</summary>
static class ContentGame
{
    static readonly Lazy<string> Sample = new(() => Build(SampleContent.Root));

    /// <summary>The built sample content, shared by the game centers that serve it.</summary>
    public static string SampleFolder => Sample.Value;

    /// <summary>Builds a content folder into a new temporary folder.</summary>
    public static string Build(string source)
    {
        var output = Directory.CreateTempSubdirectory("built-content-").FullName;
        new ContentBuilder(ContentSources.Scan(source), output).Build();
        return output;
    }

    /// <summary>
    /// A game center serving the built sample content (shared; <paramref name="ownCopy"/> gives it a copy to change);
    /// game centers meant to agree share a <paramref name="clock"/>.
    /// </summary>
    public static Task<TestGameCenter> StartAsync(
        bool ownCopy = false, Action<global::Studio.GameCenter.GameCenterOptions>? configure = null, SettableClock? clock = null) =>
        TestGameCenter.StartAsync(options =>
        {
            options.ContentFolder = ownCopy ? Copy(Sample.Value, Path.Combine(options.DataFolder, "content")) : Sample.Value;
            configure?.Invoke(options);
        }, clock);

    /// <summary>A game center serving content built from a source folder.</summary>
    public static Task<TestGameCenter> StartWithSourceAsync(string source, Action<global::Studio.GameCenter.GameCenterOptions>? configure = null)
    {
        var built = Build(source);
        return TestGameCenter.StartAsync(options =>
        {
            options.ContentFolder = built;
            configure?.Invoke(options);
        });
    }

    static string Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>A game logged in to the center, with the content system aimed at it.</summary>
    public static TestGame LoggedIn(TestGameCenter center, DataFolder? data = null)
    {
        var game = Backend.Start(center, data);
        game.LoggedIn(center);
        return game;
    }

    /// <summary>Downloads the labels and fails the test when that fails.</summary>
    public static void Download(this TestGame game, params string[] labels)
    {
        var task = AddressableHelper.DownloadAll(game.Add<Owner>("downloader"), labels.ToList());
        game.Result(task);
    }

    public static string BuiltPackage(TestGameCenter center, string label) =>
        Directory.GetFiles(Path.Combine(center.Options.ContentFolder, "addressable"), label + "-*.zip").Single();
}

/// <summary>A writers' content folder made in a test: a catalogue, and stories with their scripts and media.</summary>
sealed class SourceFolder : IDisposable
{
    public SourceFolder()
    {
        Root = Directory.CreateTempSubdirectory("content-source-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "default"));
        File.WriteAllText(Path.Combine(Root, "default", "category.json"), """{"categories":[{"title":"All","games":[]}]}""");
        Directory.CreateDirectory(Path.Combine(Root, "stories"));
    }

    public string Root { get; }

    public void Story(string name, string script)
    {
        Directory.CreateDirectory(Path.Combine(Root, "stories", name));
        File.WriteAllText(Path.Combine(Root, "stories", name, $"chat_{name}.json"), script);
    }

    public void Default(string fileName, byte[] bytes) => File.WriteAllBytes(Path.Combine(Root, "default", fileName), bytes);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
