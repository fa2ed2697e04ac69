namespace Studio.Engine;

/// <summary>What the running application knows about itself and its platform, for game code.</summary>
public static class Application
{
    static Runtime Current => Runtime.Require();

    /// <summary>The platform the game reports (Android by default: the window plays the phone).</summary>
    public static RuntimePlatform Platform => Current.Settings.Platform;

    public static string Identifier => Current.Settings.ApplicationIdentifier;

    public static string Version => Current.Settings.Version;

    /// <summary>The folder for caches, bundles and other files kept between runs.</summary>
    public static string PersistentDataPath => Current.Data.Path;

    public static bool IsMainThread => Current.IsMainThread;

    /// <summary>Internet reachability in general.</summary>
    public static NetworkReachability InternetReachability => Current.Reachability.Check();

    /// <summary>Reachability of one server: one on this machine (the embedded game center) is always reachable.</summary>
    public static NetworkReachability ReachabilityOf(Uri server) => Current.Reachability.Check(server);

    public static void Quit() => Current.Quit();

    /// <summary>Opens a web or mail link in the system's browser; false (and a warning) when it cannot.</summary>
    public static bool OpenURL(string link) => Current.Browser.Open(link);
}

/// <summary>Stored preferences of the running engine: 32-bit ints, floats and texts by key.</summary>
public static class Preferences
{
    static StoredPreferences Store => Runtime.Require().Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static PreferenceSnapshot Snapshot(string prefix) => Store.Snapshot(prefix);
    public static void Restore(PreferenceSnapshot snapshot) => Store.Restore(snapshot);

    /// <summary>Writes pending values now (they are also written at the end of every frame).</summary>
    public static void Save() => Store.Flush();
}

/// <summary>Facts about the device, for game code.</summary>
public static class Device
{
    static DeviceFacts Facts => Runtime.Require().Device;

    public static string UniqueIdentifier => Facts.DeviceUniqueIdentifier;
    public static string Name => Facts.DeviceName;
    public static string Model => Facts.DeviceModel;
    public static string OperatingSystem => Facts.OperatingSystem;
    public static OperatingSystemFamily OperatingSystemFamily => Facts.OperatingSystemFamily;
    public static float BatteryLevel => Facts.BatteryLevel;
}
