using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The loading screen, the one way into the menu or a story: a random hint, the login, the announcement and the
/// server time (refusing a device clock more than 5 hours off), the account refresh and the download of the content
/// the next screen needs (the label "default" for the menu, the story's own for a story), then the home screen or
/// the story. Every failure shows one message whose button starts the chain again towards the menu. The session is
/// dropped only when the game center refused it, so a passing network fault never loses an account.
/// </summary>
public sealed class LoadingManager : Component
{
    public const string MenuLabel = "default";
    public const long MaxClockSkew = 18000000;

    public const string LoginMessage = "Make sure your device is connected to the internet!";
    public const string ExpiredMessage =
        "Please check and adjust your device's date and time settings to ensure accurate functionality of Nimbo!";
    public const string FetchMessage = "Couldn't fetch required data from server! please try again later!";
    public const string ServerTimeMessage = "Couldn't connect to server! please try again later!";
    public const string ClockMessage = "Do not change the time setting on your device!";
    public const string DownloadMessage = "Couldn't download the required assets, please try again later!";
    const string ButtonText = "Close";

    public Slider? slider { get; set; }

    /// <summary>The bytes the download fetches, as last reported.</summary>
    public float size { get; private set; }

    public OrderedDictionary<string, List<string>> loadingTexts { get; } = new();
    public Label? headerText { get; set; }
    public Label? hintText { get; set; }

    /// <summary>Shows how much the download fetches.</summary>
    public Label? sizeText { get; set; }

    public int randomNumber { get; private set; }

    /// <summary>The story to start once loaded; none means the menu.</summary>
    static Game? _game;

    bool _started;

    /// <summary>Opens the loading screen on the way to the story.</summary>
    public static void Load(Game game)
    {
        _game = game;
        Runtime.Require().Scenes.Load(LoadingScene.Name);
    }

    /// <summary>Opens the loading screen on the way to the menu.</summary>
    public static void LoadMenu()
    {
        _game = null;
        Runtime.Require().Scenes.Load(LoadingScene.Name);
    }

    /// <summary>
    /// Opens the shop once the player is logged in and the store is ready; a store that cannot start shows why, and its
    /// button leads to the menu.
    /// </summary>
    public static void LoadShop()
    {
        _game = null;
        if (GameCenter.Current is not { } gameCenter)
        {
            UIUtil.ShowNetworkError(LoginMessage, ButtonText, LoadMenu);
            return;
        }
        gameCenter.WaitTillLogin(
            () => VarloStore.Require().Initialize()
                .SetCompleteListener(_ => Runtime.Require().Scenes.Load(ShopScene.Name))
                .SetErrorListener(error => UIUtil.ShowNetworkError(error.desc.Length > 0 ? error.desc : FetchMessage, ButtonText, LoadMenu)),
            () => UIUtil.ShowNetworkError(LoginMessage, ButtonText, LoadMenu));
    }

    /// <summary>
    /// Loads the story's script and starts it in the story scene; a script that cannot be loaded leads to the menu.
    /// A story known only by its name (opened from the command line) takes its record from the catalogue first.
    /// </summary>
    public static void LoadGame(Game game)
    {
        if (game.title.Length > 0)
        {
            Start(game);
            return;
        }
        StoryUtils.LoadGames(
            games => Start(games.categories.SelectMany(c => c.games).FirstOrDefault(g => g.name == game.name) ?? Named(game)),
            (_, _) => Start(Named(game)));
    }

    static Game Named(Game game) => new() { name = game.name, title = game.name };

    static void Start(Game game) =>
        StoryUtils.LoadChatStory(game.name, story =>
        {
            UIUtil.ShowBlankScreen(true);
            Story.AddToSeen(game);
            StoryTeller.Init(game, story.data);
            Runtime.Require().Scenes.LoadInBackground(StoriesScene.Name);
        }, (_, description) => UIUtil.ShowNetworkError(description, ButtonText, LoadMenu));

    /// <summary>Whether the device clock is more than 5 hours off the server's, either way.</summary>
    public static bool ClockIsOff(long deviceMillis, long serverMillis) => Math.Abs(deviceMillis - serverMillis) > MaxClockSkew;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        ShowHint();
        if (GameCenter.Current is not { } gameCenter)
        {
            Fail(LoginMessage, signOut: false);
            return;
        }
        gameCenter.WaitTillLogin(() => FetchAnnouncement(gameCenter), () => Fail(LoginMessage, signOut: false));
    }

    void ShowHint()
    {
        loadingTexts.Clear();
        foreach (var (heading, texts) in LoadingHints.All) loadingTexts.Add(heading, [.. texts]);
        randomNumber = Random.Shared.Next(loadingTexts.Count);
        var (chosen, hints) = loadingTexts.GetAt(randomNumber);
        if (headerText is not null) headerText.Text = chosen;
        if (hintText is not null) hintText.Text = hints[Random.Shared.Next(hints.Count)];
    }

    void FetchAnnouncement(GameCenter gameCenter)
    {
        // The store starts beside the rest of the chain (when the game has one); whoever needs it (the shop, an offer) waits for it then.
        if (DesktopStore.IsSetUp) VarloStore.Require().Initialize();
        gameCenter.DBGet("popup")
            .SetCompleteListener(answer =>
            {
                if (!IsAlive) return;
                if (answer is not null) PopupManager.TextMessage = answer.value ?? "";
                CheckClock(gameCenter);
            })
            .SetErrorListener(error =>
            {
                if (!IsAlive) return;
                if (error.desc.Contains("expired", StringComparison.Ordinal)) Fail(ExpiredMessage, Refused(error));
                else if (error.desc.Contains("signature", StringComparison.Ordinal))
                {
                    gameCenter.SignOut();
                    LoadMenu();
                }
                else Fail(FetchMessage, Refused(error));
            });
    }

    void CheckClock(GameCenter gameCenter) =>
        gameCenter.GetInfo()
            .SetCompleteListener(info =>
            {
                if (!IsAlive) return;
                if (ClockIsOff(Time.UnixMilliseconds, info.t))
                {
                    Fail(ClockMessage, signOut: false);
                    return;
                }
                AccountManager.Sync();
                AccountManager.BonusEnergy();
                Download();
            })
            .SetErrorListener(error =>
            {
                if (IsAlive) Fail(ServerTimeMessage, Refused(error));
            });

    // A story needs the menu's content too: the interface sounds and the covers.
    void Download() =>
        AddressableHelper.DownloadAll(this, _game is { } game ? [MenuLabel, game.name] : [MenuLabel])
            .SetProgressListener(ShowProgress)
            .SetCompleteListener(_ =>
            {
                if (!IsAlive) return;
                // The house ads come with the menu's content, so the ad front starts once that is on the device.
                if (AdManager.Current is null) AdManager.Create();
                if (slider is not null) slider.Value = 1;
                WaitUtil.Wait(1, this, () =>
                {
                    if (_game is { } game) LoadGame(game);
                    else Menu();
                });
            })
            .SetErrorListener(error =>
            {
                if (IsAlive) Fail(DownloadMessage, Refused(error));
            });

    /// <summary>
    /// The way to the menu, where a tapped push message leads on: its link opens in the browser, and a story with its
    /// title is started through the loading screen (which downloads that story's content first); otherwise, and when
    /// no story has that title, the home screen opens. The link and the title are used once.
    /// </summary>
    void Menu()
    {
        if (FirebaseManager.notificationUrl is { Length: > 0 } link)
        {
            FirebaseManager.notificationUrl = "";
            try
            {
                Application.OpenURL(link);
            }
            catch (Exception e)
            {
                Log.Warning("cant open link " + link + " " + e.Message);
            }
        }
        if (FirebaseManager.notificationTitle is not { Length: > 0 } title)
        {
            Runtime.Scenes.LoadInBackground(MainScene.Name);
            return;
        }
        StoryUtils.LoadGames(games =>
        {
            FirebaseManager.notificationTitle = "";
            if (games.categories.SelectMany(category => category.games).FirstOrDefault(game => game.title == title) is { } named) Load(named);
            else Runtime.Require().Scenes.LoadInBackground(MainScene.Name);
        }, (_, _) =>
        {
            FirebaseManager.notificationTitle = "";
            Runtime.Require().Scenes.LoadInBackground(MainScene.Name);
        });
    }

    void ShowProgress(string key, float value)
    {
        Log.Info(key + " -->" + value.ToString(CultureInfo.InvariantCulture));
        if (key == AddressableHelper.SizeKey)
        {
            // A byte count, not a fraction: it names the download instead of filling the bar.
            size = value;
            if (sizeText is not null) sizeText.Text = value > 0 ? "Downloading " + ByteSize(value) : "";
            return;
        }
        if (slider is not null) slider.Value = value;
        // With the bar full the download is over: the line says what happens now.
        if (value >= 1 && size > 0 && sizeText is not null) sizeText.Text = Preparing;
    }

    public const string Preparing = "Downloaded. Getting it ready…";

    internal static string ByteSize(float bytes) => bytes switch
    {
        >= 1024 * 1024 => (bytes / (1024 * 1024)).ToString("0.0", CultureInfo.InvariantCulture) + " MB",
        >= 1024 => (bytes / 1024).ToString("0", CultureInfo.InvariantCulture) + " KB",
        _ => bytes.ToString("0", CultureInfo.InvariantCulture) + " bytes",
    };

    /// <summary>The game center refused the session itself (not a passing fault of the network or the server).</summary>
    static bool Refused(NetworkException error) => error.status == 401;

    internal static void ResetClassState() => _game = null;

    void Fail(string message, bool signOut)
    {
        Log.Error($"Loading stopped: {message}");
        UIUtil.ShowNetworkError(message, ButtonText, () =>
        {
            if (signOut) GameCenter.Current?.SignOut();
            LoadMenu();
        });
    }
}
