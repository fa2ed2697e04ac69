using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Opens and closes the search panel of the home screen.</summary>
public sealed class SearchButton : Component
{
    public GameObject? SearchPanel { get; set; }

    public void OnClickSearchOpen() => SearchPanel?.SetActive(true);

    public void OnClickSearchClose() => SearchPanel?.SetActive(false);
}
