using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Starts the game on a running engine: the class-wide services, the game-center client (which logs in at once),
/// the scenes, and the first scene.
/// </summary>
public static class VarloGame
{
    static readonly Dictionary<string, Action> Scenes = new()
    {
        [LogoScene.Name] = LogoScene.Build,
        [LoadingScene.Name] = LoadingScene.Build,
        [MainScene.Name] = MainScene.Build,
        [GalleryScene.Name] = GalleryScene.Build,
        [StoriesScene.Name] = StoriesScene.Build,
        [ShopScene.Name] = ShopScene.Build,
    };

    /// <summary>The scenes a player or a script can open by name.</summary>
    public static IReadOnlyCollection<string> SceneNames => Scenes.Keys;

    /// <summary>The scene of that name, ignoring case; null when there is none.</summary>
    public static string? SceneNamed(string name) =>
        Scenes.Keys.FirstOrDefault(scene => string.Equals(scene, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Starts, on other threads, what the first frame waits for and needs no runtime for, so that it happens while the
    /// window and the data folder open: the fonts and built-in sprites, and the JSON writer of the first request
    /// (whose first use costs tens of milliseconds).
    /// </summary>
    public static void Prepare()
    {
        GameResources.Prepare();
        Task.Run(() => BackendJson.Write(new SignupRequest()));
    }

    public static void Start(Runtime runtime, GameSettings settings)
    {
        GameServices.Initialize();
        runtime.Ui.Events.Navigation.RingColor = Palette.Accent;
        StoryTeller.ReplayFrameBudget = settings.ReplayFrameBudget;
        AdManager.Suppressed = settings.Writer;
        new GameObject("GameCenter").AddComponent(new GameCenter { GameCenterAddress = settings.GameCenterAddress });
        DesktopStore.Address = settings.StoreAddress.Length > 0 ? settings.StoreAddress : DesktopStore.BesideGameCenter(GameCenter.GCGameCenterAddress);
        AudioManager.Create();
        var services = new GameObject("FirebaseManager");
        GameObject.DontDestroyOnLoad(services);
        services.AddComponent<FirebaseManager>();
        RegisterScenes(runtime.Scenes);
        // A story given at start opens through the loading screen, as a story chosen on the home screen does.
        if (settings.Story is { Length: > 0 } story) LoadingManager.Load(new Game { name = story });
        // The shop opens as its buttons open it: once logged in, with the store ready.
        else if (settings.FirstScene == ShopScene.Name) LoadingManager.LoadShop();
        else runtime.Scenes.Load(settings.FirstScene ?? LogoScene.Name);
    }

    public static void RegisterScenes(SceneManager scenes)
    {
        foreach (var (name, build) in Scenes) scenes.Register(name, build);
    }
}
