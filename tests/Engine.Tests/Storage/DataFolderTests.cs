/*
 * Checks where DataFolder puts things and which names it accepts. Explicit folders are created for
 * real under a temporary folder, while the default location is computed by the static DefaultPath
 * from values passed in, without touching the disk. The last two tests cover names: Combine only
 * has to give a path, whereas SubFolder must also create the directory, and both must refuse names
 * that are not a single plain part.
 */
namespace Studio.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_explicit_folder_is_created_and_holds_every_file_the_engine_keeps()
    {
        var path = Path.Join(_folder.Path, "nested", "data");
        var folder = new DataFolder(path, "Varlo");

        Assert.True(Directory.Exists(path));
        // Must come before the properties are read: the folder starts out empty, yet the logs
        // folder exists afterwards, so it is created on access and not by the constructor.
        Assert.Empty(Directory.GetFileSystemEntries(path));
        foreach (var file in new[] { folder.PreferencesPath, folder.CredentialsPath, folder.CredentialKeyPath, folder.DeviceIdentifierPath, folder.LogsFolder })
            Assert.Equal(path, Path.GetDirectoryName(file));
        Assert.True(Directory.Exists(folder.LogsFolder));
    }

    [Fact]
    public void A_relative_explicit_folder_is_made_absolute()
    {
        var folder = new DataFolder(Path.GetRelativePath(Environment.CurrentDirectory, Path.Join(_folder.Path, "relative")), "Varlo");
        Assert.Equal(Path.Join(_folder.Path, "relative"), folder.Path);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts; null, empty and relative values fall back to
    /// .local/share under HOME. The application name is lower-cased here, so "Varlo" becomes
    /// "varlo".
    /// </summary>
    [Theory]
    [InlineData("/home/ana/.data", "/home/ana", "/home/ana/.data/varlo")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/varlo")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/varlo")]
    [InlineData("relative/data", "/home/ana", "/home/ana/.local/share/varlo")]
    public void The_default_on_linux_follows_the_xdg_data_folder(string? dataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };
        // The variables come from a lookup function, so the test need not change the environment
        // that other tests share.
        Assert.Equal(expected, DataFolder.DefaultPath("Varlo", linux: true, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_default_elsewhere_is_under_the_application_data_folder()
    {
        var expected = Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Varlo");
        // Off Linux the name keeps its capital letter.
        Assert.Equal(expected, DataFolder.DefaultPath("Varlo", linux: false, _ => null));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_a_clear_error_naming_it()
    {
        var blocker = Path.Join(_folder.Path, "a file");
        File.WriteAllText(blocker, "");
        // A regular file as the parent makes creating the directory fail whatever rights the test
        // runs with.
        var path = Path.Join(blocker, "data");

        var error = Assert.Throws<DataFolderException>(() => new DataFolder(path, "Varlo"));
        Assert.Contains(path, error.Message);
        Assert.Contains("cannot be created", error.Message);
    }

    /// <summary>
    /// The rule is stricter than stopping escapes: "a..b" would stay inside but is refused, and a
    /// backslash is refused even where it is an ordinary character.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("a..b")]
    [InlineData("cache/../../outside")]
    [InlineData("sub/file")]
    [InlineData("sub\\file")]
    [InlineData("/etc/passwd")]
    [InlineData("name\0hidden")]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        var folder = _folder.DataFolder();
        Assert.Throws<ArgumentException>(() => folder.Combine(name));
        Assert.Throws<ArgumentException>(() => folder.SubFolder("Text", name));
        // The bad name is tried alone, after a good part and before one, so checking only the
        // first or last part would not be enough.
        Assert.Throws<ArgumentException>(() => folder.Combine(name, "file"));
    }

    [Fact]
    public void Plain_names_give_paths_and_folders_inside()
    {
        var folder = _folder.DataFolder();
        Assert.Equal(Path.Join(_folder.Path, "Text", "3F2A.bin"), folder.Combine("Text", "3F2A.bin"));
        var created = folder.SubFolder("ANDROID", "stories", "night.bundle");
        Assert.Equal(Path.Join(_folder.Path, "ANDROID", "stories", "night.bundle"), created);
        Assert.True(Directory.Exists(created));
    }
}
