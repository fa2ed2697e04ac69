using System.Runtime.InteropServices;

namespace Studio.Engine;

/// <summary>
/// What the device says about itself: a unique identifier generated once and kept in the data folder (so moving the
/// data folder keeps the account), the machine's name and model, the operating system and the battery level.
/// </summary>
public sealed class DeviceFacts
{
    const long BatteryRecheckMilliseconds = 60_000;
    readonly string _systemFolder;
    long? _batteryCheckedAt;
    float _batteryLevel = 1f;

    /// <exception cref="DataFolderException">The identifier file cannot be read or written.</exception>
    public DeviceFacts(DataFolder folder)
        : this(folder.DeviceIdentifierPath, "/sys")
    {
    }

    /// <param name="systemFolder">Where the kernel's device folders are mounted ("/sys").</param>
    internal DeviceFacts(string identifierPath, string systemFolder)
    {
        _systemFolder = systemFolder;
        DeviceUniqueIdentifier = LoadOrCreateIdentifier(identifierPath);
        DeviceModel = ReadModel();
    }

    /// <summary>A GUID in its 8-4-4-4-12 lower-case form.</summary>
    public string DeviceUniqueIdentifier { get; }

    public string DeviceName => Environment.MachineName;

    /// <summary>The machine's product name where the system gives one, else "Desktop".</summary>
    public string DeviceModel { get; }

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public OperatingSystemFamily OperatingSystemFamily =>
        global::System.OperatingSystem.IsLinux() ? OperatingSystemFamily.Linux
        : global::System.OperatingSystem.IsWindows() ? OperatingSystemFamily.Windows
        : global::System.OperatingSystem.IsMacOS() ? OperatingSystemFamily.MacOSX
        : OperatingSystemFamily.Other;

    /// <summary>
    /// The charge of the batteries from 0 to 1, or 1 where the system reports none. Read again at most once a minute,
    /// so the status bar can ask every frame.
    /// </summary>
    public float BatteryLevel
    {
        get
        {
            var now = Environment.TickCount64;
            if (_batteryCheckedAt is not { } checkedAt || now - checkedAt >= BatteryRecheckMilliseconds)
            {
                _batteryLevel = ReadBatteryLevel();
                _batteryCheckedAt = now;
            }
            return _batteryLevel;
        }
    }

    static string LoadOrCreateIdentifier(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                if (Guid.TryParseExact(File.ReadAllText(path).Trim(), "D", out var stored))
                    return stored.ToString("D");
                var movedTo = UnreadableFile.MoveAside(path);
                Log.Error($"The device identifier file {path} does not hold an identifier; moved to {movedTo}, a new identifier is made.");
            }
            var identifier = Guid.NewGuid().ToString("D");
            OwnerOnlyFile.WriteAtomically(path, System.Text.Encoding.ASCII.GetBytes(identifier));
            return identifier;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The device identifier file {path} cannot be used: {e.Message}", e);
        }
    }

    string ReadModel()
    {
        var model = ReadSystemFile(Path.Join(_systemFolder, "class", "dmi", "id", "product_name"));
        return string.IsNullOrEmpty(model) ? "Desktop" : model;
    }

    float ReadBatteryLevel()
    {
        var powerSupplies = Path.Join(_systemFolder, "class", "power_supply");
        if (!Directory.Exists(powerSupplies))
            return 1f;
        var levels = Directory.EnumerateDirectories(powerSupplies, "BAT*")
            .Select(battery => ReadSystemFile(Path.Join(battery, "capacity")))
            .Select(text => int.TryParse(text, out var percent) ? Math.Clamp(percent, 0, 100) / 100f : (float?)null)
            .OfType<float>()
            .ToList();
        return levels.Count == 0 ? 1f : levels.Average();
    }

    static string? ReadSystemFile(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
