using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The start-up of the analytics and push services, once per run: the desktop push token (made once in the data
/// folder) registered with the game center after login, the card that shows push messages, the push channel started
/// after login, the analytics user id, and the one-time report of the store that installed the game. The title and
/// link of the last message tapped wait here for the loading screen.
/// </summary>
public sealed partial class FirebaseManager
{
    public const string InstallerSentKey = "_has_sent_installer_";

    /// <summary>The store that installed the game: on the desktop, none of the phone stores.</summary>
    public const string InstallerName = "desktop";

    public static string notificationTitle = "";
    public static string notificationUrl = "";

    /// <summary>The push service, once started.</summary>
    public static DesktopPush? app { get; private set; }

    static bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        try
        {
            app = DesktopPush.Open(Runtime.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Push messaging is not available: " + e.Message);
            return;
        }
        PushCard.Create();
        OnTokenReceived(app.Token);
        GameCenter.Current?.WaitTillLogin(() =>
        {
            RabbitUtil.Current?.Listen();
            Log.Info("Subscribed to topic " + Application.Identifier);
            AnalyticsLog.UserId = GameCenter.Session.UserCode;
        });
        AnalyticsLog.UserId = GameCenter.Session.UserCode;
        if (Preferences.GetInt(InstallerSentKey) == 0)
        {
            AnalyticsLog.Append(AnalyticsLog.Analytics, "installed_by", new Dictionary<string, object?> { ["packageName"] = InstallerName });
            Preferences.SetInt(InstallerSentKey, 1);
        }
    }

    public static void OnTokenReceived(string token) => saveToken(token);

    /// <summary>Registers the token with the game center once logged in; the token itself is never logged.</summary>
    public static void saveToken(string token)
    {
        if (string.IsNullOrEmpty(token) || GameCenter.Current is not { } gameCenter) return;
        gameCenter.WaitTillLogin(() =>
        {
            Log.Info("Received a push registration token");
            Network.Send<EmptyResponse>(new EmptyRequest(), gameCenter.FcmTokenAddress(token))
                .SetCompleteListener(_ =>
                {
                    GameCenter.Session.FcmId = token;
                    Log.Info("FCM Token Set");
                })
                .SetErrorListener(error => Log.Error($"{error.status} - {error.desc}"));
        });
    }

    /// <summary>Keeps the title and link of a tapped message for the loading screen; a message without a notification clears both.</summary>
    public static void OnMessageReceived(PushMessage? message)
    {
        notificationTitle = message?.Title ?? "";
        notificationUrl = message?.Link ?? "";
    }

    internal static void ResetClassState()
    {
        _started = false;
        app = null;
        notificationTitle = "";
        notificationUrl = "";
    }
}
