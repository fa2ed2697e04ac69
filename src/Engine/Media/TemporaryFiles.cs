namespace Studio.Engine;

/// <summary>Files the process writes for external tools, in a folder of its own that is removed when it exits.</summary>
internal static class TemporaryFiles
{
    static readonly Lazy<string> Folder = new(() =>
    {
        var folder = Directory.CreateTempSubdirectory("studio-media-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held by a decoder stays behind in the temporary folder.
            }
        };
        return folder;
    });

    public static string Write(byte[] data, string extension)
    {
        var path = Path.Combine(Folder.Value, Guid.NewGuid().ToString("N") + extension);
        File.WriteAllBytes(path, data);
        return path;
    }
}
