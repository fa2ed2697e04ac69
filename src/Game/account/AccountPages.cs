using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The terms, privacy and account-deletion pages, opened in the system's browser. By default they are the game
/// center's own pages (its static files), so they are there wherever the game center runs.
/// </summary>
public sealed class Terms : Component
{
    /// <summary>The site the pages are on; empty: the game center's static pages.</summary>
    public string siteAddress { get; set; } = "";

    public void TermsAndConditions() => Application.OpenURL(Page(siteAddress, "terms.html"));

    public void Privacy() => Application.OpenURL(Page(siteAddress, "privacy.html"));

    /// <summary>The page's address on the site, or among the game center's static pages when no site is set.</summary>
    public static string Page(string siteAddress, string page) =>
        (siteAddress.Length > 0 ? siteAddress.TrimEnd('/') : GameCenter.GCGameCenterAddress + "/static") + "/" + page;
}

/// <summary>Opens the page that deletes the player's account after a code mailed to its linked address.</summary>
public sealed class DeleteAccount : Component
{
    /// <summary>The site the page is on; empty: the game center's static pages.</summary>
    public string siteAddress { get; set; } = "";

    public void OnClick()
    {
        Log.Info("Is Clicked?");
        Application.OpenURL(Terms.Page(siteAddress, "delete-account.html"));
    }
}
