using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Sharing on the desktop: the text goes to the clipboard, and a notice says so.</summary>
public static class ShareUtil
{
    public const string CopiedNotice = "Copied to the clipboard";

    /// <summary>Shares a text (body, line break, link); the subject titles it where a share sheet would show one.</summary>
    public static void Share(string subject, string text)
    {
        Runtime.Require().Clipboard.SetText(text);
        Log.Info($"Shared \"{subject}\" through the clipboard");
        Notice.Show(CopiedNotice);
    }
}
