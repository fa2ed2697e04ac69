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

/// <summary>Leaves a story for the menu, through the loading screen.</summary>
public sealed class BackButtonManager : Component
{
    public void BackFromStory() => Studio.Varlo.LoadingManager.LoadMenu();
}

/// <summary>Scene buttons: to the menu, and hiding or destroying a panel.</summary>
// Spelled so on purpose: the name is fixed by what the game's scenes call it.
public sealed class SeceneManager : Component
{
    public GameObject? Panel { get; set; }

    public void OnClickMain() => Studio.Varlo.LoadingManager.LoadMenu();

    public void ClosePanel() => Panel?.SetActive(false);

    /// <summary>Destroys the panel (not this component, whose own destruction this name hides).</summary>
    public new void Destroy() => GameObject.Destroy(Panel);
}
