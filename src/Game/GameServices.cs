namespace Studio.Varlo;

/// <summary>Starts the class-wide services, in their fixed order, before the first scene opens.</summary>
public static class GameServices
{
    public static void Initialize()
    {
        GameResources.Register(Studio.Engine.Runtime.Require().Resources);
        EventBus.Initialize();
        Dispatcher.Initialize();
        Network.Initialize();
        UIUtil.Initialize();
        AssetManager.Initialize();
        RabbitUtil.Initialize();
        // Once, however often the services start: a theme change builds the open screen again.
        ReaderSettings.ThemeChanged -= ThemeSwitch.Rebuild;
        ReaderSettings.ThemeChanged += ThemeSwitch.Rebuild;
        ReaderSettings.Apply();
    }
}
