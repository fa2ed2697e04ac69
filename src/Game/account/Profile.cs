/*
 * Switches one panel on and off from click handlers; with no panel assigned, both do nothing.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Opens and closes the profile panel.</summary>
public sealed class Profile : Component
{
    public GameObject? ProfilePanel { get; set; }

    public void OnClickProfile() => ProfilePanel?.SetActive(true);

    public void OnClickCloseProfile() => ProfilePanel?.SetActive(false);
}
