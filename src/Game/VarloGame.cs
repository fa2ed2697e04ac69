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
        [StartScene.Name] = StartScene.Build,
        [GalleryScene.Name] = GalleryScene.Build,
        [StoriesScene.Name] = StoriesScene.Build,
    };

    /// <summary>The scenes a player or a script can open by name.</summary>
    public static IReadOnlyCollection<string> SceneNames => Scenes.Keys;

    public static void Start(Runtime runtime, GameSettings settings)
    {
        GameServices.Initialize();
        new GameObject("GameCenter").AddComponent(new GameCenter { GameCenterAddress = settings.GameCenterAddress });
        foreach (var (name, build) in Scenes) runtime.Scenes.Register(name, build);
        runtime.Scenes.Load(settings.FirstScene ?? StartScene.Name);
        if (settings.Story is { Length: > 0 } story) StoryLauncher.Launch(story);
    }
}
