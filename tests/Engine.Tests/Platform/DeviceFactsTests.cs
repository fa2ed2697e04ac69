/*
 * Checks the facts reported about the device: an identifier kept in a file, the model and battery
 * read from a system folder, and the operating system. xUnit makes a new instance of the class for
 * each test, so each one works in its own temporary folder, which Dispose removes. Open builds the
 * object under test on paths inside that folder, so the tests decide what it finds there.
 */
namespace Studio.Engine.Tests;

public sealed class DeviceFactsTests : IDisposable
{
    readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The default system folder is never created, which keeps the model and battery of the real
    /// machine out of the test.
    /// </summary>
    DeviceFacts Open(string dataFolder, string? systemFolder = null) =>
        new(Path.Join(dataFolder, "device-id"), systemFolder ?? Path.Join(_folder.Path, "no-sys"));

    [Fact]
    public void The_identifier_is_kept_in_the_data_folder_and_follows_it_when_moved()
    {
        Directory.CreateDirectory(Path.Join(_folder.Path, "a"));
        var first = Open(Path.Join(_folder.Path, "a")).DeviceUniqueIdentifier;
        // A second object on the same folder, so an equal identifier must have come from the file
        // and not from memory.
        var again = Open(Path.Join(_folder.Path, "a")).DeviceUniqueIdentifier;
        Directory.Move(Path.Join(_folder.Path, "a"), Path.Join(_folder.Path, "moved"));
        var moved = Open(Path.Join(_folder.Path, "moved")).DeviceUniqueIdentifier;
        Directory.CreateDirectory(Path.Join(_folder.Path, "b"));
        var other = Open(Path.Join(_folder.Path, "b")).DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first);
        Assert.Equal(first, again);
        Assert.Equal(first, moved);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_damaged_identifier_file_is_moved_aside_and_replaced()
    {
        File.WriteAllText(Path.Join(_folder.Path, "device-id"), "not a guid");
        // Opened before the identifier is read, so that it catches the error logged while the
        // damaged file is handled.
        using var log = new LogCapture(_folder.Path);

        var identifier = Open(_folder.Path).DeviceUniqueIdentifier;

        Assert.True(Guid.TryParseExact(identifier, "D", out _));
        Assert.Equal(identifier, Open(_folder.Path).DeviceUniqueIdentifier);
        // Counted after the second Open: still one file set aside and one error, so the
        // replacement was read back without trouble.
        Assert.Single(Directory.GetFiles(_folder.Path, "device-id.unreadable-*"));
        Assert.Single(log.At(LogLevel.Error));
    }

    /// <summary>
    /// A null name writes no file, and a missing or empty one gives "Desktop". Line ends are
    /// trimmed, two batteries are averaged ((50 + 100) / 2 = 75 %), a capacity that is no number
    /// gives 1, and 140 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0], "Desktop", 1f)]
    [InlineData("ThinkPad X1 Carbon\n", new[] { "87\n" }, "ThinkPad X1 Carbon", 0.87f)]
    [InlineData("", new[] { "50", "100" }, "Desktop", 0.75f)]
    [InlineData("Laptop", new[] { "unknown" }, "Laptop", 1f)]
    [InlineData("Laptop", new[] { "140" }, "Laptop", 1f)]
    public void Model_and_battery_come_from_the_system_folder(string? productName, string[] capacities, string model, float battery)
    {
        var system = Path.Join(_folder.Path, "sys");
        if (productName is not null)
        {
            Directory.CreateDirectory(Path.Join(system, "class", "dmi", "id"));
            File.WriteAllText(Path.Join(system, "class", "dmi", "id", "product_name"), productName);
        }
        // The mains adapter has no capacity file and must not count as a battery; in the first row
        // it is the only supply, and the level is 1.
        Directory.CreateDirectory(Path.Join(system, "class", "power_supply", "AC"));
        File.WriteAllText(Path.Join(system, "class", "power_supply", "AC", "online"), "1");
        for (var i = 0; i < capacities.Length; i++)
        {
            Directory.CreateDirectory(Path.Join(system, "class", "power_supply", $"BAT{i}"));
            File.WriteAllText(Path.Join(system, "class", "power_supply", $"BAT{i}", "capacity"), capacities[i]);
        }

        var facts = Open(_folder.Path, system);

        Assert.Equal(model, facts.DeviceModel);
        Assert.Equal(battery, facts.BatteryLevel, 0.0001f);
    }

    [Fact]
    public void The_operating_system_family_matches_the_one_running()
    {
        var facts = Open(_folder.Path);
        // Compares two truths, so the check holds on every system: the family must be Linux when
        // running on Linux and must not be elsewhere.
        Assert.Equal(OperatingSystem.IsLinux(), facts.OperatingSystemFamily == OperatingSystemFamily.Linux);
        Assert.Equal(OperatingSystem.IsWindows(), facts.OperatingSystemFamily == OperatingSystemFamily.Windows);
        Assert.False(string.IsNullOrWhiteSpace(facts.OperatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(facts.DeviceName));
    }
}
