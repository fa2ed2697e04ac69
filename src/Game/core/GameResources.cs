using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The game's built-in resources: templates, sprites and fonts that screens load by name.</summary>
public static class GameResources
{
    public static void Register(ResourceTable resources)
    {
        resources.Register(Font.Default.Name, Font.Default);
        ShapeSprites.Register(resources);
        StoryIcons.Register(resources);
        CallIcons.Register(resources);
        OverlayTemplates.Register(resources);
    }
}
