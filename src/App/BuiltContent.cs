namespace Studio.Varlo.App;

/// <summary>
/// The content packaged with the app at build time (the catalogue and packages, the asset groups, static files):
/// the folder the embedded game center serves as its content folder.
/// </summary>
public static class BuiltContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Whether the build packaged the content (its catalogue is there).</summary>
    public static bool IsPresent => File.Exists(Path.Combine(Folder, "addressable", "catalog.json"));
}
