using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The game's client of the game center: its settings, the anonymous device account and its login (which starts
/// by itself when the component is created), the e-mail sign-up, the player's name, the account-parameter cache
/// and one wrapper per backend call. One instance lives for the whole process; a later copy (a scene that holds
/// one, opened again) withdraws and leaves the first in place.
/// </summary>
public sealed partial class GameCenter : SingletonBehaviour<GameCenter>
{
    public const string DefaultClientId = "varlo-desktop";

    /// <summary>The key that signs the token into "X-Secure"; the standalone game center's default key.</summary>
    public const string DefaultSecurityKey = "8AB0DEE3FF9E3C39C818D46D4119831B7F9E2D58B2BBC7F3F09E44B4D3046AC8";

    /// <summary>Where the standalone game center listens by default.</summary>
    public const string DefaultGameCenterAddress = "http://127.0.0.1:5080/api";

    public const string DefaultBuildVersion = "1";

    public const string EVENT_NAME_CHANGED = "_gc_name_changed";
    public const string EVENT_PROFILE_CHANGED = "_gc_profile_changed";
    public const string EVENT_FCMID_CHANGED = "_gc_fcmid_changed";
    public const string EVENT_SYNC_ACCOUNT = "gc_sync_account_complete";
    public const string EVENT_BONUS = "gc_bonus";

    static GameCenter? _first;

    /// <summary>The game's client identifier at the game center, sent with every request.</summary>
    public string ClientId { get; set; } = DefaultClientId;

    /// <summary>The base address (scheme, host and "/api"); empty uses <see cref="DefaultGameCenterAddress"/>.</summary>
    public string GameCenterAddress { get; set; } = "";

    /// <summary>The build's version as a decimal integer; empty counts as "0".</summary>
    public string gameBuildVersion { get; set; } = DefaultBuildVersion;

    /// <summary>The hexadecimal key for the "X-Secure" header. Never shown or logged.</summary>
    public string securityKey { get; set; } = DefaultSecurityKey;

    /// <summary>Copies of the settings, taken when the component is created; the addresses and the transport read these.</summary>
    public static string GCClientId { get; internal set; } = "";

    public static string GCSecurityKey { get; internal set; } = "";
    public static string GCGameCenterAddress { get; internal set; } = "";
    public static string GCGameBuildVersion { get; internal set; } = "";

    /// <summary>The first instance has finished its set-up.</summary>
    public static bool created { get; private set; }

    /// <summary>The application's package identifier as the platform reports it.</summary>
    public static string GetApplicationIdentifier() => Application.Identifier;

    protected override void OnCreate()
    {
        if (created && _first is { IsAlive: true } first)
        {
            Reinstate(first);
            GameObject.Destroy();
            return;
        }
        base.OnCreate();
        GCClientId = ClientId;
        GCSecurityKey = securityKey;
        GCGameBuildVersion = string.IsNullOrEmpty(gameBuildVersion) ? "0" : gameBuildVersion;
        if (string.IsNullOrEmpty(GameCenterAddress)) GameCenterAddress = DefaultGameCenterAddress;
        GCGameCenterAddress = GameCenterAddress.TrimEnd('/');
        Log.Info($"Game center at {GCGameCenterAddress}");
        login();
        GameObject.DontDestroyOnLoad(GameObject);
        created = true;
        _first = this;
    }

    /// <summary>Shows the network-error dialog with its own message and button.</summary>
    public void showNetworkError() => UIUtil.ShowNetworkError("", "");

    internal static void ResetClassState()
    {
        _first = null;
        created = false;
        loggedIn = false;
        tryingToLogin = false;
        GCClientId = "";
        GCSecurityKey = "";
        GCGameCenterAddress = "";
        GCGameBuildVersion = "";
    }
}
