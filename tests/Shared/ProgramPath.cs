namespace Studio.Testing;

/// <summary>Where a program a test runs is installed.</summary>
public static class ProgramPath
{
    /// <summary>The program's file in a folder of PATH, or null when none has it.</summary>
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Join(folder, name))
            .FirstOrDefault(File.Exists);
}
