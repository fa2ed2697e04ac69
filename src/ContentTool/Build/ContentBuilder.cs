using System.Text.Json;
using Studio.Engine;

namespace Studio.ContentTool.Build;

/// <summary>
/// Builds the content the game center serves, into an output folder:
/// "addressable/" holds the catalogue and one package per label ("default": the catalogue, covers, backgrounds,
/// interface sounds; one per story: its script and media); "assets/GROUP/" the asset service's files and their
/// list; "static/" the files served by name. The story catalogue is packaged with each story's outline added
/// (<see cref="CatalogueOutline"/>).
/// </summary>
public sealed class ContentBuilder(ContentSources sources, string output)
{
    public const string AddressableFolder = "addressable";
    public const string AssetsFolder = "assets";
    public const string StaticFolder = "static";

    /// <summary>Called after each step with its description and the fraction of the build done.</summary>
    public Action<string, double>? Progress { get; init; }

    /// <summary>
    /// Whether the catalogue gives each story the number of its endings, which the explorer finds by playing every
    /// road through the game's story teller (as the content tool does; not inside a running game).
    /// </summary>
    public bool CountEndings { get; init; } = true;

    /// <exception cref="InvalidDataException">The content cannot be packaged: a key held twice, an unsafe name, a bad group.</exception>
    public ContentCatalog Build()
    {
        CheckKeys();
        var addressable = Directory.CreateDirectory(Path.Combine(output, AddressableFolder)).FullName;
        var labels = sources.Labels.ToList();
        var steps = labels.Count + sources.Groups.Count + 1.0;
        var done = 0;
        var packages = new List<PackageInfo>();
        var entries = new List<CatalogEntry>();
        using var outlined = new OutlinedCatalogue(sources, CountEndings);
        foreach (var label in labels)
        {
            var files = sources.Files.Where(f => f.Label == label).Select(outlined.InPlaceOf).ToList();
            packages.Add(WritePackage(addressable, label, files));
            entries.AddRange(files.Select(f => new CatalogEntry(f.Key, f.Type, packages[^1].Id, f.FileName, [label])));
            Progress?.Invoke($"package {label} ({files.Count} files)", ++done / steps);
        }
        var catalog = new ContentCatalog(ContentCatalog.CurrentFormat, packages, entries);
        File.WriteAllBytes(Path.Combine(addressable, ContentCatalog.FileName), catalog.ToJson());
        RemoveStale(addressable, packages.Select(p => p.Id).Append(ContentCatalog.FileName));
        foreach (var group in sources.Groups)
        {
            BuildGroup(group);
            Progress?.Invoke($"asset group {group}", ++done / steps);
        }
        CopyStatic();
        CopyItemLists();
        Progress?.Invoke("static files and price lists", 1);
        return catalog;
    }

    void CheckKeys()
    {
        foreach (var file in sources.Files) SafeName.Check(file.FileName, "content file");
        foreach (var duplicate in sources.Files.GroupBy(f => f.Key).Where(g => g.Count() > 1))
            throw new InvalidDataException($"The key {duplicate.Key} is held by more than one file: " +
                string.Join(", ", duplicate.Select(f => Path.GetRelativePath(sources.Root, f.Path))));
    }

    static PackageInfo WritePackage(string folder, string label, List<SourceFile> files)
    {
        var temporary = Path.Combine(folder, label + ".building");
        var (size, hash) = PackageWriter.Write(temporary, files.Select(f => (f.FileName, f.Path)));
        var id = $"{SafeName.Check(label, "label")}-{hash[..16]}.zip";
        File.Move(temporary, Path.Combine(folder, id), overwrite: true);
        return new PackageInfo(id, size, hash);
    }

    /// <summary>Packages of earlier builds would only take space; the catalogue no longer names them.</summary>
    static void RemoveStale(string folder, IEnumerable<string> keep)
    {
        var wanted = keep.ToHashSet();
        foreach (var path in Directory.GetFiles(folder))
            if (!wanted.Contains(Path.GetFileName(path))) File.Delete(path);
    }

    void BuildGroup(string group)
    {
        SafeName.Check(group, "group");
        var source = AssetGroupFile.Read(Path.Combine(sources.Root, AssetsFolder, group, AssetGroupFile.FileName));
        var folder = Directory.CreateDirectory(Path.Combine(output, AssetsFolder, group)).FullName;
        foreach (var asset in source.Assets)
        {
            var target = Path.Combine(folder, SafeName.Check(asset.Name, "asset"));
            if (asset.File is { } single && asset.Files is null) File.Copy(InsideContent(single), target, overwrite: true);
            else if (asset.Files is { Count: > 0 } many && asset.File is null)
                PackageWriter.Write(target, many.Select(f => (Path.GetFileName(f), InsideContent(f))));
            else throw new InvalidDataException($"The asset {group}/{asset.Name} needs either \"file\" or a non-empty \"files\" list.");
        }
        var definitions = source.Assets.Select(a => a.Definition).ToList();
        File.WriteAllBytes(Path.Combine(folder, AssetGroupFile.FileName), JsonSerializer.SerializeToUtf8Bytes(definitions, AssetGroupFile.Json));
    }

    string InsideContent(string relative)
    {
        var path = Path.GetFullPath(Path.Combine(sources.Root, relative));
        if (!path.StartsWith(sources.Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidDataException($"The file {relative} lies outside the content folder and is refused.");
        if (!File.Exists(path)) throw new InvalidDataException($"The file {relative} does not exist.");
        return path;
    }

    void CopyItemLists()
    {
        if (sources.ItemLists.Count == 0) return;
        var folder = Directory.CreateDirectory(Path.Combine(output, ItemListFile.Folder)).FullName;
        foreach (var file in sources.ItemLists)
        {
            ItemListFile.Check(file);
            File.Copy(file, Path.Combine(folder, SafeName.Check(Path.GetFileName(file), "price list")), overwrite: true);
        }
    }

    void CopyStatic()
    {
        if (sources.StaticFiles.Count == 0) return;
        var folder = Directory.CreateDirectory(Path.Combine(output, StaticFolder)).FullName;
        foreach (var file in sources.StaticFiles)
            File.Copy(file, Path.Combine(folder, SafeName.Check(Path.GetFileName(file), "static file")), overwrite: true);
    }
}

/// <summary>The story catalogue with the stories' outlines, written to a folder of its own for as long as the build runs.</summary>
sealed class OutlinedCatalogue(ContentSources sources, bool countEndings) : IDisposable
{
    DirectoryInfo? _folder;

    /// <summary>The file to package in place of the source file: the outlined catalogue for the catalogue, else the file itself.</summary>
    public SourceFile InPlaceOf(SourceFile file)
    {
        if (file.Path != sources.CataloguePath) return file;
        _folder ??= Directory.CreateTempSubdirectory("content-outline-");
        var path = Path.Combine(_folder.FullName, file.FileName);
        var script = (string story) => sources.Stories.Contains(story) ? sources.ScriptPath(story) : null;
        File.WriteAllBytes(path, CatalogueOutline.Add(File.ReadAllBytes(file.Path), script, countEndings: countEndings));
        return file with { Path = path };
    }

    public void Dispose() => _folder?.Delete(recursive: true);
}
