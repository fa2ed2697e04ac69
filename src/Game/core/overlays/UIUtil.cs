using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The game's modal overlays: a loading indicator, a blank screen, a network-error dialog, an information popup
/// and a confirm popup, each made from its built-in template. Every call may come from any thread: it hands its
/// work to the main thread and returns at once. The loading indicator and blank screen live under the persistent
/// "UIUtil" host; dialogs belong to the scene that was open when they were created.
/// </summary>
public sealed partial class UIUtil : Component
{
    const float FadeSeconds = 1f;

    static UIUtil? _instance;

    public static void Initialize()
    {
        if (_instance is { IsAlive: true }) return;
        var host = new GameObject("UIUtil");
        _instance = host.AddComponent<UIUtil>();
        GameObject.DontDestroyOnLoad(host);
    }

    public static void ShowLoading(bool anim = false) =>
        Dispatcher.RunOnMainThread(() => ShowOverlay<NetworkLoading>("NetworkLoading", anim));

    public static void HideLoading(bool anim = false) => Dispatcher.RunOnMainThread(() => HideOverlays<NetworkLoading>(anim));

    public static void ShowBlankScreen(bool anim = false) =>
        Dispatcher.RunOnMainThread(() => ShowOverlay<BlankScreen>("BlankScreen", anim));

    public static void HideBlankScreen(bool anim = false) => Dispatcher.RunOnMainThread(() => HideOverlays<BlankScreen>(anim));

    public static void ShowNetworkError(string message, string buttonText = "", Action? onCancel = null) =>
        Dispatcher.RunOnMainThread(() =>
        {
            if (Exists<NetworkError>()) return;
            var dialog = Create("NetworkError", SceneRoot()).GetComponent<NetworkError>()!;
            if (message.Length > 0) dialog.SetText(message);
            if (buttonText.Length > 0) dialog.SetButtonText(buttonText);
            dialog.OnCancel = onCancel;
        });

    public static void ShowPopup(string message, string buttonText = "", Action? onCancel = null) =>
        Dispatcher.RunOnMainThread(() =>
        {
            if (Exists<Popup>()) return;
            var popup = Create("Popup", SceneRoot()).GetComponent<Popup>()!;
            if (message.Length > 0) popup.SetText(message);
            if (buttonText.Length > 0) popup.SetButtonText(buttonText);
            popup.OnCancel = onCancel;
        });

    public static void ShowConfirmPopup(string message, string okButtonText = "OK", string cancelButtonText = "Cancel",
        Action? onOk = null, Action? onCancel = null) =>
        Dispatcher.RunOnMainThread(() =>
        {
            if (Exists<Popup>()) return;
            var popup = Create("ConfirmPopup", SceneRoot()).GetComponent<ConfirmPopup>()!;
            if (message.Length > 0) popup.SetText(message);
            popup.SetButtonText(okButtonText, cancelButtonText);
            popup.OnOk = onOk;
            popup.OnCancel = onCancel;
        });

    static void ShowOverlay<T>(string template, bool anim) where T : Component
    {
        if (Exists<T>() || _instance is not { IsAlive: true }) return;
        var overlay = Create(template, _instance.GameObject);
        if (!anim || overlay.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = 0;
        Tween.Alpha(group, 1, FadeSeconds);
    }

    static void HideOverlays<T>(bool anim) where T : Component
    {
        foreach (var marker in Runtime.Require().FindObjectsOfType<T>())
        {
            var overlay = marker.GameObject;
            if (anim && overlay.GetComponent<CanvasGroup>() is { } group)
                Tween.Alpha(group, 0, FadeSeconds).OnComplete(overlay.Destroy);
            else
                overlay.Destroy();
        }
    }

    /// <summary>Whether a network error, popup or confirm popup is open (one the back key closes first).</summary>
    public static bool DialogShown => Exists<NetworkError>() || Exists<Popup>() || Exists<ConfirmPopup>();

    /// <summary>Whether an overlay of the kind lives, counting one that is fading out or marked for destruction.</summary>
    static bool Exists<T>() where T : Component => Runtime.Require().FindObjectOfType<T>() is not null;

    static GameObject Create(string template, GameObject? parent) =>
        Runtime.Require().Resources.Require<Template>(template).Instantiate(parent);

    /// <summary>The root of the open scene that dialogs are placed under: its first canvas, else its first object.</summary>
    static GameObject? SceneRoot()
    {
        var roots = Runtime.Require().Scenes.Active.Roots;
        foreach (var root in roots)
            if (root.IsAlive && root.GetComponent<Canvas>() is not null) return root;
        return roots.FirstOrDefault(r => r.IsAlive);
    }

    internal static void ResetClassState()
    {
        _instance = null;
        ResetMediaState();
    }
}
