using Studio.Engine;

namespace Studio.ContentTool;

/// <summary>One file of the sample content: its key, type, label and where it lies.</summary>
public sealed record SourceFile(string Key, AssetType Type, string Label, string Path)
{
    public string FileName => System.IO.Path.GetFileName(Path);
}

/// <summary>
/// The content folder as the writers keep it: "default/" is the label "default", "stories/NAME/" the label NAME,
/// "assets/GROUP/group.json" a group of the asset service, "static/" files served by name, "items/GROUP.json" the
/// price list of an item group that the game center and the store sell. "sources/NAME.story"
/// is the source the script of the story NAME is compiled from; sources are not packaged.
/// </summary>
public sealed class ContentSources
{
    public const string DefaultLabel = "default";

    public const string SourcesFolder = "sources";

    ContentSources(string root, List<SourceFile> files, List<string> stories, List<string> groups, List<string> statics, List<string> sourced,
        List<string> itemLists)
    {
        Root = root;
        Files = files;
        Stories = stories;
        Groups = groups;
        StaticFiles = statics;
        SourcedStories = sourced;
        ItemLists = itemLists;
    }

    public string Root { get; }

    /// <summary>Every packaged file, ordered by label and name.</summary>
    public IReadOnlyList<SourceFile> Files { get; }

    /// <summary>The story names, one per folder of "stories/".</summary>
    public IReadOnlyList<string> Stories { get; }

    /// <summary>The asset-service groups, one per folder of "assets/".</summary>
    public IReadOnlyList<string> Groups { get; }

    public IReadOnlyList<string> StaticFiles { get; }

    /// <summary>The price lists, one file per item group in "items/".</summary>
    public IReadOnlyList<string> ItemLists { get; }

    /// <summary>The stories written as a source in "sources/", whether or not they have a folder in "stories/".</summary>
    public IReadOnlyList<string> SourcedStories { get; }

    public string SourcePath(string story) => System.IO.Path.Combine(Root, SourcesFolder, story + Sources.StorySource.Extension);

    public bool HasSource(string story) => SourcedStories.Contains(story);

    public IEnumerable<string> Labels => Files.Select(f => f.Label).Distinct();

    public string CataloguePath => System.IO.Path.Combine(Root, DefaultLabel, "category.json");

    public string ScriptPath(string story) => System.IO.Path.Combine(Root, "stories", story, $"chat_{story}.json");

    /// <exception cref="DirectoryNotFoundException">The folder has no "default" or "stories" folder.</exception>
    public static ContentSources Scan(string root)
    {
        root = System.IO.Path.GetFullPath(root);
        var defaults = System.IO.Path.Combine(root, DefaultLabel);
        var stories = System.IO.Path.Combine(root, "stories");
        if (!Directory.Exists(defaults) || !Directory.Exists(stories))
            throw new DirectoryNotFoundException($"{root} is no content folder: it needs the folders default/ and stories/.");
        var files = new List<SourceFile>();
        AddFolder(files, defaults, DefaultLabel);
        var names = Directory.GetDirectories(stories).Select(d => System.IO.Path.GetFileName(d)!).Order(StringComparer.Ordinal).ToList();
        foreach (var name in names) AddFolder(files, System.IO.Path.Combine(stories, name), name);
        return new ContentSources(root, files, names, Folders(System.IO.Path.Combine(root, "assets")), StaticIn(System.IO.Path.Combine(root, "static")),
            SourcesIn(System.IO.Path.Combine(root, SourcesFolder)), JsonIn(System.IO.Path.Combine(root, ItemListFile.Folder)));
    }

    static void AddFolder(List<SourceFile> files, string folder, string label)
    {
        foreach (var path in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            var name = System.IO.Path.GetFileName(path);
            if (name.StartsWith('.')) continue;
            files.Add(new SourceFile(AssetFiles.KeyOf(name), AssetFiles.TypeOf(name), label, path));
        }
    }

    static List<string> Folders(string folder) => Directory.Exists(folder)
        ? Directory.GetDirectories(folder).Select(d => System.IO.Path.GetFileName(d)!).Order(StringComparer.Ordinal).ToList()
        : [];

    static List<string> SourcesIn(string folder) => Directory.Exists(folder)
        ? Directory.GetFiles(folder, "*" + Sources.StorySource.Extension).Select(Sources.StorySource.StoryOf).Order(StringComparer.Ordinal).ToList()
        : [];

    static List<string> JsonIn(string folder) => Directory.Exists(folder)
        ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList()
        : [];

    static List<string> StaticIn(string folder) => Directory.Exists(folder)
        ? Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToList()
        : [];
}
