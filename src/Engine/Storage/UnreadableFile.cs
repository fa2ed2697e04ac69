namespace Studio.Engine;

/// <summary>Moves a file that cannot be read out of the way, so that a fresh one can take its place.</summary>
public static class UnreadableFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to path.unreadable-TIMESTAMP, together with the given side files (such as
    /// SQLite's "-wal" and "-shm"), which keep their suffix after the new name so the set still opens as one.
    /// Returns the new name.
    /// </summary>
    public static string MoveAside(string path, params ReadOnlySpan<string> sideSuffixes)
    {
        var target = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff'Z'}";
        File.Move(path, target);
        foreach (var suffix in sideSuffixes)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }
}
