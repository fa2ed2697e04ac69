using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Shares the game: the body text, a line break and the link (<see cref="customLink"/> when set, else the game's
/// page in the Android store).
/// </summary>
public sealed class ShareButton : Component
{
    public string subjectOfText = "";
    public string bodyOfText = "";
    public string customLink = "";

    /// <summary>The store's app-details address; the game's package identifier is its "id".</summary>
    public string storeAddress = "https://play.google.com/store/apps/details";

    public void SendShare()
    {
        AudioManager.Current?.Play("Click", loop: false);
        ShareUtil.Share(subjectOfText, bodyOfText + "\n" + Link());
    }

    public string Link() => Link(customLink, storeAddress);

    /// <summary>The custom link when there is one, else the game's page at the store's address.</summary>
    public static string Link(string customLink, string storeAddress) =>
        customLink.Length > 0 ? customLink : storeAddress + "?id=" + Uri.EscapeDataString(Application.Identifier);
}
