/*
 * Holds the components by which UIUtil finds, fills and closes its overlays. The two empty markers
 * only let it look an overlay up by type. For a dialog it instantiates a template, then stores
 * texts and callbacks on the component; the template has already wired the buttons to Cancel or
 * OnOkClicked, which destroy PanelToDestory. NetworkError applies its button text once, in
 * OnStart, while the two popups copy their texts to the labels on every update.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Marks the loading indicator that blocks the screen while a request runs.</summary>
public sealed class NetworkLoading : Component;

/// <summary>Marks the blank screen that covers scene changes and story loading.</summary>
public sealed class BlankScreen : Component;

/// <summary>The network-error dialog: a message and one button.</summary>
public sealed class NetworkError : Component
{
    public GameObject? PanelToDestory { get; set; }
    public Label? MessageText { get; set; }
    public Action? OnCancel { get; set; }
    public Button? button { get; private set; }
    public string buttonText { get; private set; } = "";

    /// <summary>
    /// Runs OnCancel through a listener of its own, because Cancel here only destroys the panel.
    /// The lambda reads OnCancel at the press, so the callback may be assigned after this has run.
    /// </summary>
    protected override void OnStart()
    {
        button = GetComponentInChildren<Button>();
        if (button is null) return;
        button.OnClick.AddListener(() => OnCancel?.Invoke());
        // An empty buttonText leaves the caption the template gave the button.
        if (buttonText.Length > 0 && button.GetComponentInChildren<Label>() is { } label) label.Text = buttonText;
    }

    public void SetText(string message)
    {
        if (MessageText is not null) MessageText.Text = message;
    }

    /// <summary>
    /// Only stores the text: OnStart copies it to the label, so a call after that does not change
    /// the caption.
    /// </summary>
    public void SetButtonText(string text) => buttonText = text;

    public void Cancel() => GameObject.Destroy(PanelToDestory);
}

/// <summary>The information popup: a message and a button that closes it.</summary>
public sealed class Popup : Component
{
    public GameObject? PanelToDestory { get; set; }
    public Label? MessageText { get; set; }
    public Label? btnText { get; set; }
    public Action? OnCancel { get; set; }
    public string buttonText { get; private set; } = "";
    public string messageText { get; private set; } = "";

    /// <summary>
    /// Empty texts are skipped, so the template's "OK" stays until a caption is set. A text set
    /// later appears at the next update.
    /// </summary>
    protected override void OnUpdate()
    {
        if (messageText.Length > 0 && MessageText is not null) MessageText.Text = messageText;
        if (buttonText.Length > 0 && btnText is not null) btnText.Text = buttonText;
    }

    public void SetText(string message) => messageText = message;

    public void SetButtonText(string text) => buttonText = text;

    /// <summary>
    /// The callback runs while the popup still exists; the panel is destroyed after it returns.
    /// </summary>
    public void Cancel()
    {
        OnCancel?.Invoke();
        GameObject.Destroy(PanelToDestory);
    }
}

/// <summary>The confirm popup: a message, OK and Cancel.</summary>
public sealed class ConfirmPopup : Component
{
    public GameObject? PanelToDestory { get; set; }
    public Label? MessageText { get; set; }
    public Label? OkText { get; set; }
    public Label? CancelText { get; set; }
    public Action? OnOk { get; set; }
    public Action? OnCancel { get; set; }
    public string messageText { get; private set; } = "";
    public string okButtonText { get; private set; } = "";
    public string cancelButtonText { get; private set; } = "";

    /// <summary>
    /// Unlike Popup, this copies empty texts too: without SetButtonText, both template captions
    /// would be blanked at the first update.
    /// </summary>
    protected override void OnUpdate()
    {
        if (MessageText is not null) MessageText.Text = messageText;
        if (OkText is not null) OkText.Text = okButtonText;
        if (CancelText is not null) CancelText.Text = cancelButtonText;
    }

    public void SetText(string message) => messageText = message;

    /// <summary>
    /// The parameters hide the properties of the same names, so the assignments need "this".
    /// </summary>
    public void SetButtonText(string okButtonText, string cancelButtonText)
    {
        this.okButtonText = okButtonText;
        this.cancelButtonText = cancelButtonText;
    }

    public void OnOkClicked()
    {
        OnOk?.Invoke();
        GameObject.Destroy(PanelToDestory);
    }

    public void Cancel()
    {
        OnCancel?.Invoke();
        GameObject.Destroy(PanelToDestory);
    }
}
