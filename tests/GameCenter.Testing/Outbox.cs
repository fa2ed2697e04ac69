using System.Text.RegularExpressions;

namespace Studio.GameCenter.Testing;

/// <summary>The verification mails the embedded server wrote into its outbox.</summary>
public static partial class Outbox
{
    public static string[] Files(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, "outbox");
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.eml").OrderBy(File.GetLastWriteTimeUtc).ThenBy(f => f, StringComparer.Ordinal).ToArray()
            : [];
    }

    /// <summary>The codes of every mail, oldest first (by when it was written: the server's clock stands still in tests).</summary>
    public static string[] Codes(string dataFolder) => Files(dataFolder).Select(file => CodeIn(File.ReadAllText(file))).ToArray();

    public static string CodeIn(string mail) => CodeLine().Match(mail).Groups[1].Value;

    [GeneratedRegex(@"Your verification code is (\d{6})\.")]
    private static partial Regex CodeLine();
}
