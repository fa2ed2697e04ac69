using Studio.Engine;

/// <summary>Shows a panel from a button.</summary>
public sealed class OpenPanel : Component
{
    public GameObject? anyPanel { get; set; }

    public void OnClickOpen() => anyPanel?.SetActive(true);
}

/// <summary>Hides a panel from a button.</summary>
public sealed class ClosePanel : Component
{
    public GameObject? anyPanel { get; set; }

    public void OnClickClose() => anyPanel?.SetActive(false);
}

/// <summary>Shows, hides, toggles or destroys one panel from buttons.</summary>
public sealed class PanelManager : Component
{
    public GameObject? SelectedPanel { get; set; }

    public void OpenPanel() => SelectedPanel?.SetActive(true);

    public void ClosePanel() => SelectedPanel?.SetActive(false);

    public void KeyPadManager() => SelectedPanel?.SetActive(!SelectedPanel.ActiveSelf);

    public void DestroyPrefab() => GameObject.Destroy(SelectedPanel);
}
