using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The game's built-in resources: templates, sprites and fonts that screens load by name.</summary>
public static class GameResources
{
    static Task<ResourceTable>? _prepared;

    /// <summary>
    /// Starts reading the fonts and drawing the sprites (tens of milliseconds) on another thread, so that it happens
    /// while the window opens; the next <see cref="Register"/> takes them over.
    /// </summary>
    public static void Prepare() => _prepared = Task.Run(() =>
    {
        var table = new ResourceTable();
        Add(table);
        return table;
    });

    public static void Register(ResourceTable resources)
    {
        if (Interlocked.Exchange(ref _prepared, null) is { } prepared) resources.Register(prepared.GetAwaiter().GetResult());
        else Add(resources);
    }

    static void Add(ResourceTable resources)
    {
        resources.Register(Font.Default.Name, Font.Default);
        ShapeSprites.Register(resources);
        StoryIcons.Register(resources);
        CallIcons.Register(resources);
        OverlayTemplates.Register(resources);
    }
}
