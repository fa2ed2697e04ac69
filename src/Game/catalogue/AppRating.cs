using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The prompt to rate the game in the app store: it opens on every sixth start of its component within one run,
/// until the player has chosen to rate once (kept in the stored preferences).
/// </summary>
public sealed class AppRating : SingletonBehaviour<AppRating>
{
    /// <summary>The store pages' address patterns; "{0}" takes the application's identifier.</summary>
    public const string DefaultAndroidRatingURI = "https://play.google.com/store/apps/details?id={0}";
    public const string DefaultIOSRatingURI = "itms-apps://itunes.apple.com/app/id{0}";

    static int _try = 1;

    public string AndroidRatingURI { get; set; } = DefaultAndroidRatingURI;
    public string iOSRatingURI { get; set; } = DefaultIOSRatingURI;
    public string AppId { get; set; } = "";
    public string CustomIOSRatingURI { get; set; } = "";
    public GameObject? Canvas { get; set; }

    public string url { get; private set; } = "";

    Action? _onComplete;
    bool _started;

    static string RatedKey => "__rated__" + Application.Identifier;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        Canvas?.SetActive(false);
        url = AndroidRatingURI.Length == 0 ? "" : string.Format(CultureInfo.InvariantCulture, AndroidRatingURI, Application.Identifier);
        if (url.Length == 0 || IsRated()) return;
        if (_try > 5)
        {
            Open(null);
            _try = 1;
        }
        else _try++;
    }

    public bool CanOpen() => url.Length > 0;

    public static bool IsRated() => Preferences.GetInt(RatedKey, 0) == 1;

    public void Open(Action? OnComplete)
    {
        if (url.Length == 0)
        {
            Log.Warning("Unable to open url is empty");
            return;
        }
        _onComplete = OnComplete;
        Canvas?.SetActive(true);
    }

    public bool IsShowing() => Canvas is { ActiveSelf: true };

    public void Rate()
    {
        if (url.Length == 0) Log.Warning("Unable to open URL, invalid OS");
        else
        {
            Preferences.SetInt(RatedKey, 1);
            Application.OpenURL(url);
            _onComplete?.Invoke();
        }
        Cancel();
    }

    public void Cancel() => Canvas?.SetActive(false);

    internal static void ResetClassState() => _try = 1;
}
