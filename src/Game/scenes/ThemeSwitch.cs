using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A new theme shows at once: the open screen is built again from the palette (a story replays to where it was, as
/// when it is opened), with the settings dialog open again where the theme was chosen.
/// </summary>
public static class ThemeSwitch
{
    public static void Rebuild()
    {
        if (Runtime.Current is not { } runtime || runtime.Scenes.Active.Name is not { Length: > 0 } scene) return;
        if (scene == StoriesScene.Name && StoryTeller.game is { } game) StoryTeller.Init(game, StoryTeller.storyDatas);
        SettingsPanel.OpenOnNextBuild = runtime.FindObjectOfType<SettingsPanel>() is not null;
        runtime.Scenes.Load(scene);
    }
}
