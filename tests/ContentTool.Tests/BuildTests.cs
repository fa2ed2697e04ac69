/*
 * Tests the build command from a content folder to the packages, catalogue, asset groups and price
 * lists it writes. Some tests go through the command line to check exit codes and messages, while
 * others call the builder directly through a small helper to get the catalogue object back. Output
 * goes to a folder outside the content, which the test must delete itself, since disposing the
 * content folder removes only its own root.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using Studio.Engine;

namespace Studio.ContentTool.Tests;

public class BuildTests
{
    [Fact]
    public void The_sample_builds_one_package_per_label_with_sizes_and_hashes_in_the_catalogue()
    {
        var output = Directory.CreateTempSubdirectory("built-").FullName;
        try
        {
            // This builds the repository's sample content, so the labels and keys expected below
            // change when that content does.
            var (code, _) = Tool.Run("build", "--content", ContentFolder.SampleRoot, "--out", output, "--quiet");
            Assert.Equal(ToolCommandLine.Ok, code);
            var folder = Path.Combine(output, "addressable");
            var catalog = ContentCatalog.Read(File.ReadAllBytes(Path.Combine(folder, ContentCatalog.FileName)));
            // A package id starts with its label and a hyphen, so the part before the first hyphen
            // is the label. Sorting makes the check independent of the catalogue's order.
            Assert.Equal(["default", "flat4b", "skerrylight", "tour"], catalog.Packages.Select(p => p.Id.Split('-')[0]).Order());
            foreach (var package in catalog.Packages)
            {
                // Size and hash are worked out again from the file on disk, so the catalogue is
                // compared with what was really written. The hash is expected in lower-case hex.
                var bytes = File.ReadAllBytes(Path.Combine(folder, package.Id));
                Assert.Equal(package.Size, bytes.Length);
                Assert.Equal(package.Sha256, Convert.ToHexStringLower(SHA256.HashData(bytes)));
            }
            Entry(catalog, "category", AssetType.TextAsset, "default");
            Entry(catalog, "tour_bigCover", AssetType.Texture, "default");
            Entry(catalog, "NotificationSound", AssetType.AudioClip, "default");
            Entry(catalog, "chat_tour", AssetType.TextAsset, "tour");
            Entry(catalog, "tour_console", AssetType.VideoClip, "tour");
            using var tour = ZipFile.OpenRead(Path.Combine(folder, catalog.Packages.Single(p => p.Id.StartsWith("tour-")).Id));
            Assert.Contains(tour.Entries, e => e.Name == "chat_tour.json");
            // A story's package must not carry files of another story.
            Assert.DoesNotContain(tour.Entries, e => e.Name.StartsWith("skerry"));
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    /// <summary>
    /// Fails unless the key occurs exactly once in the catalogue, has the given type, carries that
    /// label alone and lies in a package whose id starts with the label.
    /// </summary>
    static void Entry(ContentCatalog catalog, string key, AssetType type, string label)
    {
        var entry = Assert.Single(catalog.Entries, e => e.Key == key);
        Assert.Equal(type, entry.Type);
        Assert.Equal([label], entry.Labels);
        Assert.StartsWith(label + "-", entry.Package);
    }

    [Fact]
    public void Building_twice_gives_the_same_packages_and_drops_those_of_changed_content()
    {
        using var folder = new ContentFolder();
        // The output is a sibling of the content folder, so a later scan does not meet the files
        // an earlier build wrote.
        var output = Path.Combine(folder.Root, "..", Path.GetFileName(folder.Root) + "-out");
        try
        {
            var first = Build(folder.Root, output);
            var second = Build(folder.Root, output);
            // Both builds write to the same output, so this also covers building over existing
            // packages.
            Assert.Equal(first.Packages, second.Packages);
            // Replaces the script the folder was created with. Only the story "s" changes, so its
            // package must get a new id while the default package stays equal.
            folder.Script("s", ContentFolder.Entry("text", "changed", left: true));
            var third = Build(folder.Root, output);
            var before = first.Packages.Single(p => p.Id.StartsWith("s-"));
            Assert.DoesNotContain(third.Packages, p => p.Id == before.Id);
            // The outdated package must go from the disk as well as from the catalogue.
            Assert.False(File.Exists(Path.Combine(output, "addressable", before.Id)));
            Assert.Contains(third.Packages, p => p == first.Packages.Single(q => q.Id.StartsWith("default-")));
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    [Fact]
    public void The_packaged_catalogue_gives_each_story_its_announcements_and_the_number_of_endings_its_roads_reach()
    {
        using var folder = new ContentFolder();
        // Three choices lead to two different values of _infoEnd, "Fire." and "Water.", so two
        // endings are expected, not three. The "!" lines are the announcements that become
        // episodes.
        folder.Source("s", "! Chapter 1", "< Which door?", "* red : The red one", "* blue : The blue one", "* green : The green one",
            "set _infoEnd = Fire. @ red", "set _infoEnd = Water. @ blue", "set _infoEnd = Water. @ green",
            "@tag red", "! The red room", "< Hot!", "@tag", "! Chapter 2", "< That was it.");
        var output = Path.Combine(folder.Root, "..", Path.GetFileName(folder.Root) + "-out");
        try
        {
            Assert.Equal(ToolCommandLine.Ok, Tool.Run("build", "--content", folder.Root, "--out", output, "--quiet").Item1);
            var catalog = ContentCatalog.Read(File.ReadAllBytes(Path.Combine(output, "addressable", ContentCatalog.FileName)));
            // The catalogue of stories travels inside the default package, so the test finds that
            // package by its label and opens it as a zip.
            var package = catalog.Packages.Single(p => p.Id.StartsWith("default-")).Id;
            using var zip = ZipFile.OpenRead(Path.Combine(output, "addressable", package));
            using var text = zip.Entries.Single(e => e.Name == "category.json").Open();
            var games = JsonDocument.Parse(text).RootElement.GetProperty("categories").EnumerateArray()
                .SelectMany(c => c.GetProperty("games").EnumerateArray()).ToList();
            // The test catalogue lists its stories in four categories, so "s" occurs four times
            // and the first is taken here.
            var s = games.First(g => g.GetProperty("name").GetString() == "s");
            Assert.Equal(2, s.GetProperty("endings").GetInt32());
            Assert.Equal(["0 Chapter 1", "8 The red room", "10 Chapter 2"], s.GetProperty("episodes").EnumerateArray()
                .Select(e => $"{e.GetProperty("entry").GetInt32()} {e.GetProperty("title").GetString()}"));
            // Every copy of a story in the catalogue is outlined; what the catalogue held stays.
            Assert.All(games.Where(g => g.GetProperty("name").GetString() == "s"), g => Assert.Equal(2, g.GetProperty("endings").GetInt32()));
            // The test catalogue gives a story its name as title too, so equality shows the titles
            // came through.
            Assert.All(games, g => Assert.Equal(g.GetProperty("name").GetString(), g.GetProperty("title").GetString()));
            var other = games.First(g => g.GetProperty("name").GetString() == "other");
            // The script of "other" is a single text, which gives one road to one ending and no
            // announcement.
            Assert.Equal((1, 0), (other.GetProperty("endings").GetInt32(), other.GetProperty("episodes").GetArrayLength()));
            // The outline goes into the packaged copy only; the writer's own file must stay the
            // same to the letter.
            Assert.Equal(ContentFolder.Catalogue("s", "other"), File.ReadAllText(Path.Combine(folder.Root, "default", "category.json")));
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    [Fact]
    public void A_story_of_the_catalogue_with_no_script_and_a_text_that_is_no_catalogue_are_left_as_written()
    {
        var catalogue = System.Text.Encoding.UTF8.GetBytes(ContentFolder.Catalogue("gone"));
        // The lookup returns null for any story, which stands for a missing script. The full name
        // is needed because in an expression a bare "Build" would mean this class's method, not
        // the namespace.
        var outlined = JsonDocument.Parse(Studio.ContentTool.Build.CatalogueOutline.Add(catalogue, _ => null));
        var game = outlined.RootElement.GetProperty("categories")[0].GetProperty("games")[0];
        // The keys must be absent altogether; a zero or an empty list would claim the story had
        // been outlined.
        Assert.False(game.TryGetProperty("endings", out _));
        Assert.False(game.TryGetProperty("episodes", out _));
        // The cases are an object without categories, a root that is an array, a text cut off
        // after a number where a list belongs, and plain words. Each must come back unchanged
        // instead of throwing.
        foreach (var odd in (string[])["{\"games\":[]}", "[1,2]", "{\"categories\": 5", "not json"])
            Assert.Equal(odd, System.Text.Encoding.UTF8.GetString(Studio.ContentTool.Build.CatalogueOutline.Add(System.Text.Encoding.UTF8.GetBytes(odd), _ => null)));
    }

    /// <summary>
    /// Skips the command line and so its exit code and printed text. After "new" only types and
    /// namespaces are looked up, so "Build" here is the namespace although a method has that name.
    /// </summary>
    static ContentCatalog Build(string content, string output) =>
        new Build.ContentBuilder(ContentSources.Scan(content), output).Build();

    [Fact]
    public void Asset_groups_become_files_and_bundles_with_their_list()
    {
        using var folder = new ContentFolder();
        var group = Directory.CreateDirectory(Path.Combine(folder.Root, "assets", "extras")).FullName;
        File.WriteAllText(Path.Combine(group, "note.txt"), "hello");
        // An asset with "file" is copied as a single file, and one with "files" becomes a bundle.
        // The paths start from the content root, not from the group's folder.
        File.WriteAllText(Path.Combine(group, "group.json"), """
            {"assets": [
              {"name": "note", "displayName": "Note", "file": "assets/extras/note.txt", "version": 3, "priceValue": 0, "priceKey": "time"},
              {"name": "pack", "files": ["stories/s/s_pic.png", "stories/s/s_note.wav"], "version": 1, "priceValue": 30, "priceKey": "time"}
            ]}
            """);
        var output = Directory.CreateTempSubdirectory("built-").FullName;
        try
        {
            Build(folder.Root, output);
            var built = Path.Combine(output, "assets", "extras");
            // The built file is named after the asset, so the extension of "note.txt" is gone.
            Assert.Equal("hello", File.ReadAllText(Path.Combine(built, "note")));
            // The bundle is disposed at the end of the try block, before the finally block deletes
            // the folder it lies in.
            using var bundle = AssetBundle.LoadFromFile(Path.Combine(built, "pack"))!;
            // Assets in a bundle are found by file name without extension; the size is that of the
            // 2 by 2 picture the content folder writes.
            Assert.Equal((2, 2), (bundle.LoadAsset<Texture>("s_pic")!.Width, bundle.LoadAsset<Texture>("s_pic")!.Height));
            Assert.NotNull(bundle.LoadAsset<AudioClip>("s_note"));
            // The name exists but belongs to a picture, so asking for a sound gives null.
            Assert.Null(bundle.LoadAsset<AudioClip>("s_pic"));
            var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(built, "group.json"))).RootElement;
            // The built list is a bare array, not an object with "assets" as in the source, and
            // its "bundle" flag tells the client-side forms apart: false for the copied file, true
            // for the pack.
            Assert.Equal([("note", 3L, false), ("pack", 1L, true)],
                list.EnumerateArray().Select(a => (a.GetProperty("name").GetString(), a.GetProperty("version").GetInt64(), a.GetProperty("bundle").GetBoolean())));
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    /// <summary>
    /// The cases are a name that holds a path, a source file above the content root, and an asset
    /// with neither "file" nor "files". All of them must end as content errors.
    /// </summary>
    [Theory]
    [InlineData("""{"assets": [{"name": "../escape", "file": "assets/extras/note.txt", "version": 1, "priceValue": 0, "priceKey": "time"}]}""", "the asset name \"../escape\" is not a plain name")]
    [InlineData("""{"assets": [{"name": "x", "file": "../../etc/passwd", "version": 1, "priceValue": 0, "priceKey": "time"}]}""", "outside the content folder")]
    [InlineData("""{"assets": [{"name": "x", "version": 1, "priceValue": 0, "priceKey": "time"}]}""", "needs either")]
    public void Names_and_paths_that_would_leave_their_folders_are_refused(string groupJson, string message)
    {
        using var folder = new ContentFolder();
        var group = Directory.CreateDirectory(Path.Combine(folder.Root, "assets", "extras")).FullName;
        File.WriteAllText(Path.Combine(group, "note.txt"), "hello");
        File.WriteAllText(Path.Combine(group, "group.json"), groupJson);
        var output = Directory.CreateTempSubdirectory("built-").FullName;
        try
        {
            var (code, text) = Tool.Run("build", "--content", folder.Root, "--out", output, "--quiet");
            Assert.Equal(ToolCommandLine.ContentErrors, code);
            Assert.Contains(message, text);
            // From the group's output folder, "../escape" would lead to this path, so nothing may
            // exist here.
            Assert.False(File.Exists(Path.Combine(output, "assets", "escape")));
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    /// <summary>
    /// A null message marks the sound list. The others are a text cut off in the middle, a missing
    /// price, a missing id, and two items sharing the id "a".
    /// </summary>
    [Theory]
    [InlineData("""{"items": [{"id": "a", "name": "time_60", "priceInUsd": 1.99, "amount": 60, "accountKey": "time"}]}""", null)]
    [InlineData("""{"items": [{"id": "a", "name": "time_60", "priceInUsd": 1.99""", "does not parse")]
    [InlineData("""{"items": [{"id": "a", "name": "time_60", "amount": 60, "accountKey": "time"}]}""", "needs a \"priceInUsd\"")]
    [InlineData("""{"items": [{"name": "time_60", "priceInUsd": 1, "accountKey": "time"}]}""", "needs a \"id\"")]
    [InlineData("""{"items": [{"id": "a", "name": "x", "priceInUsd": 1, "accountKey": "time"}, {"id": "a", "name": "y", "priceInUsd": 1, "accountKey": "time"}]}""",
        "held by more than one item")]
    public void A_price_list_is_packaged_when_it_is_sound_and_stops_the_build_otherwise(string listJson, string? message)
    {
        using var folder = new ContentFolder();
        var items = Directory.CreateDirectory(Path.Combine(folder.Root, "items")).FullName;
        File.WriteAllText(Path.Combine(items, "default.json"), listJson);
        var output = Directory.CreateTempSubdirectory("built-").FullName;
        try
        {
            var (code, text) = Tool.Run("build", "--content", folder.Root, "--out", output, "--quiet");
            var built = Path.Combine(output, "items", "default.json");
            if (message is null)
            {
                // A sound list is written out with its text unchanged. The return still passes
                // through the finally block, so the output is deleted.
                Assert.Equal((0, listJson), (code, File.ReadAllText(built)));
                return;
            }
            Assert.Equal(ToolCommandLine.ContentErrors, code);
            // The finding must name the file relative to the content folder as well as give the
            // reason.
            Assert.Contains("items/default.json", text);
            Assert.Contains(message, text);
            Assert.False(File.Exists(built));
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    /// <summary>
    /// The second entry has a type the validator does not know, and that alone makes the one error
    /// counted in the message.
    /// </summary>
    [Fact]
    public void A_script_that_validate_refuses_is_not_built()
    {
        using var folder = new ContentFolder();
        folder.Script("s", ContentFolder.Entry("text", "hi", left: true), ContentFolder.Entry("hologram", "x"));
        // The folder is only named here, not created, so the last check can show that a refused
        // build does not even make its output folder.
        var output = Path.Combine(folder.Root, "..", Path.GetFileName(folder.Root) + "-out");
        var (code, printed) = Tool.Run("build", "--content", folder.Root, "--out", output, "--quiet");
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        Assert.Contains("chat_s.json", printed);
        Assert.Contains("Nothing was built: 1 error in the content", printed);
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void A_key_held_twice_stops_the_build()
    {
        using var folder = new ContentFolder();
        // A key comes from the file name without folder or extension, so the same picture name
        // under two stories gives the key "s_pic" twice.
        File.Copy(Path.Combine(folder.Root, "stories", "s", "s_pic.png"), Path.Combine(folder.Root, "stories", "other", "s_pic.png"));
        var output = Directory.CreateTempSubdirectory("built-").FullName;
        try
        {
            var (code, text) = Tool.Run("build", "--content", folder.Root, "--out", output, "--quiet");
            Assert.Equal(ToolCommandLine.ContentErrors, code);
            Assert.Contains("the key \"s_pic\" is also held by", text);
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }
}
