namespace Studio.GameCenter.Content;

/// <summary>
/// The content packaged beside the program at build time (the catalogue and packages, the asset groups, static
/// files): the folder a game center serves unless told otherwise, the standalone one and the one inside the game.
/// </summary>
public static class BuiltContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Whether the build packaged the content (its catalogue is there).</summary>
    public static bool IsPresent => File.Exists(Path.Combine(Folder, "addressable", "catalog.json"));
}
