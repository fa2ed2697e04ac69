namespace Studio.Engine;

/// <summary>
/// The per-user folder that holds everything the application keeps between runs: stored preferences, protected
/// credentials, the device identifier, logs and caches. Created and checked for writing when constructed.
/// </summary>
public sealed class DataFolder
{
    static readonly char[] InvalidNameChars = System.IO.Path.GetInvalidFileNameChars();

    /// <param name="path">An explicit folder (the command line's data folder option); null for the per-user default.</param>
    /// <param name="applicationName">Names the default folder: lower-cased under the XDG data folder on Linux.</param>
    /// <exception cref="DataFolderException">The folder cannot be created or written.</exception>
    public DataFolder(string? path, string applicationName)
    {
        Path = System.IO.Path.GetFullPath(path ?? DefaultPath(applicationName));
        CreateAndProbe(Path);
    }

    public string Path { get; }

    public string PreferencesPath => Combine("preferences.db");
    public string CredentialsPath => Combine("credentials.bin");
    public string CredentialKeyPath => Combine("credentials.key");
    public string DeviceIdentifierPath => Combine("device-id");

    /// <summary>The folder for log files; created when asked for.</summary>
    public string LogsFolder => SubFolder("logs");

    /// <summary>
    /// The path of an entry inside the data folder, one name per level. Each name must be a plain file or folder
    /// name: no "..", no separators, not rooted. Names often come from content or the network, and must never lead
    /// out of the data folder.
    /// </summary>
    /// <exception cref="ArgumentException">A name is not a plain name.</exception>
    public string Combine(params ReadOnlySpan<string> names)
    {
        var path = Path;
        foreach (var name in names)
            path = System.IO.Path.Join(path, CheckedName(name));
        return path;
    }

    /// <summary>Like <see cref="Combine"/>, and creates the folder (with its parents inside the data folder).</summary>
    public string SubFolder(params ReadOnlySpan<string> names)
    {
        var path = Combine(names);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// $XDG_DATA_HOME/name (or ~/.local/share/name) on Linux, the application-data folder/Name elsewhere.
    /// </summary>
    public static string DefaultPath(string applicationName) =>
        DefaultPath(applicationName, OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);

    internal static string DefaultPath(string applicationName, bool linux, Func<string, string?> environment)
    {
        if (!linux)
            return System.IO.Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), applicationName);

        // The XDG base directory rules ignore a relative XDG_DATA_HOME.
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !System.IO.Path.IsPathRooted(dataHome))
            dataHome = System.IO.Path.Join(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Join(dataHome, applicationName.ToLowerInvariant());
    }

    static string CheckedName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name == "." || name.Contains("..") || name.Contains('/') || name.Contains('\\')
            || System.IO.Path.IsPathRooted(name) || name.AsSpan().IndexOfAny(InvalidNameChars) >= 0)
            throw new ArgumentException($"\"{name}\" is not a plain file name inside the data folder.", nameof(name));
        return name;
    }

    static void CreateAndProbe(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException($"The data folder {path} cannot be created: {e.Message}", e);
        }

        var probe = System.IO.Path.Join(path, $".write-probe-{Guid.NewGuid():N}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write))
                stream.WriteByte(0);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {path} cannot be written: {e.Message}", e);
        }
    }
}
