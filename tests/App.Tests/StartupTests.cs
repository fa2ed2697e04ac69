/*
 * Runs the app through AppProcess with command-line options and judges it from outside, by its
 * exit code, its output and error texts and the files it leaves behind. xUnit builds a new
 * instance for each test, so each one starts with its own temporary folder, which Dispose removes,
 * while the virtual display is shared through the class fixture. Tests that need a window first
 * skip themselves if display.Missing gives a reason, then pass display.Display on; the others give
 * no display.
 */
using Studio.Engine;
using Studio.Testing;

namespace Studio.Varlo.App.Tests;

public sealed class StartupTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("app-tests-");

    /// <summary>
    /// The app leaves logs, data and screenshots in here, and a folder that isn't empty can only be
    /// deleted recursively.
    /// </summary>
    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Only the path is built here. Apart from the damaged-record test, which creates the folder
    /// itself, the app is started with a data folder that doesn't exist yet.
    /// </summary>
    string DataDir => Path.Combine(_folder.FullName, "data");

    [SkippableFact]
    public async Task The_window_draws_the_splash_and_writes_a_screenshot_of_it_when_quitting()
    {
        Dependency.Require(display.Missing);
        var shot = Path.Combine(_folder.FullName, "splash.png");

        var result = await AppProcess.RunAsync(["--data-dir", DataDir, "--frames", "30", "--screenshot", shot], display.Display);

        Assert.True(result.ExitCode == 0, result.Errors);
        var picture = Texture.Decode(await File.ReadAllBytesAsync(shot));
        Assert.Equal((540, 1110), (picture.Width, picture.Height));
        Assert.Equal(Palette.Page, picture.GetPixel(5, 5));
        // Counts strong red with little green and blue, which leaves out white and grey. The 2000
        // asked for below is about 0.3% of the 540 x 1110 = 599,400 pixels, so a few stray ones
        // don't pass for the name.
        var crimson = CountPixels(picture, p => p.R8 > 150 && p.G8 < 60 && p.B8 < 100);
        Assert.True(crimson > 2000, $"the game's name in crimson should be drawn; found {crimson} crimson pixels");
        Assert.True(File.Exists(Path.Combine(DataDir, "logs", "varlo.log")));
    }

    [SkippableFact]
    public async Task The_window_size_can_be_chosen()
    {
        Dependency.Require(display.Missing);
        var shot = Path.Combine(_folder.FullName, "small.png");
        var result = await AppProcess.RunAsync(["--data-dir", DataDir, "--window", "360x740", "--frames", "5", "--screenshot", shot], display.Display);
        Assert.True(result.ExitCode == 0, result.Errors);
        var picture = Texture.Decode(await File.ReadAllBytesAsync(shot));
        Assert.Equal((360, 740), (picture.Width, picture.Height));
    }

    [Fact]
    public async Task Headless_runs_the_frames_and_quits_cleanly_without_a_display()
    {
        var result = await AppProcess.RunAsync(["--headless", "--frames", "20", "--data-dir", DataDir]);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("Quitting after 20 frames", result.Output);
    }

    [Fact]
    public async Task A_damaged_record_of_what_the_start_compiles_is_ignored_and_written_afresh()
    {
        Directory.CreateDirectory(DataDir);
        var profile = Path.Combine(DataDir, AppRunner.StartupProfile);
        var damaged = new byte[4096];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(damaged);
        await File.WriteAllBytesAsync(profile, damaged);

        var result = await AppProcess.RunAsync(["--headless", "--frames", "3", "--data-dir", DataDir]);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("Quitting after 3 frames", result.Output);
        // xUnit compares the arrays by content, so this fails if the app left the damaged bytes in
        // place; a deleted file fails too, as the read throws.
        Assert.NotEqual(damaged, await File.ReadAllBytesAsync(profile));
    }

    [Fact]
    public async Task A_scene_is_found_by_its_name_in_any_case()
    {
        var result = await AppProcess.RunAsync(["--headless", "--frames", "3", "--data-dir", DataDir, "--scene", "GalLery"]);
        Assert.True(result.ExitCode == 0, result.Errors);
        // Contains is case-sensitive by default, so the app must report the scene's own spelling,
        // not echo "GalLery".
        Assert.Contains("Scene 'gallery' opened", result.Output);
    }

    /// <summary>
    /// Each row holds the exit code, a piece of the error text, then the arguments. The "wide" row
    /// has neither --headless nor a display yet expects Usage, so the size must be rejected before
    /// a window is tried.
    /// </summary>
    [Theory]
    [InlineData(AppRunnerCodes.Usage, "--screenshot needs the window", "--headless", "--screenshot", "x.png")]
    [InlineData(AppRunnerCodes.Usage, "--frames must be a positive number", "--headless", "--frames", "0")]
    [InlineData(AppRunnerCodes.Usage, "WIDTHxHEIGHT", "--window", "wide")]
    [InlineData(AppRunnerCodes.Usage, "no scene named 'Nowhere'", "--headless", "--scene", "Nowhere")]
    [InlineData(AppRunnerCodes.Window, "Use --headless", "--frames", "1")]
    public async Task Bad_requests_get_a_clear_message_and_an_exit_code(int code, string message, params string[] arguments)
    {
        var result = await AppProcess.RunAsync([.. arguments, "--data-dir", DataDir]);
        Assert.Equal(code, result.ExitCode);
        Assert.Contains(message, result.Errors);
        // .NET stack trace lines begin with this text, so an unhandled exception's dump fails the
        // test even when the message is right.
        Assert.DoesNotContain("   at ", result.Errors);
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_is_named_in_the_error()
    {
        var file = Path.Combine(_folder.FullName, "not-a-folder");
        await File.WriteAllTextAsync(file, "");
        // A folder can't be created beneath an ordinary file, whatever rights the user has, so
        // this fails for root as well.
        var blocked = Path.Combine(file, "data");

        var result = await AppProcess.RunAsync(["--headless", "--frames", "1", "--data-dir", blocked]);

        Assert.Equal(AppRunnerCodes.DataFolder, result.ExitCode);
        Assert.Contains(blocked, result.Errors);
        Assert.DoesNotContain("   at ", result.Errors);
    }

    static int CountPixels(Texture picture, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (match(picture.GetPixel(x, y))) count++;
        return count;
    }
}

/// <summary>The exit codes of the app, as constants for test data.</summary>
static class AppRunnerCodes
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so the AppRunner values have to stay
    /// const for the InlineData rows to compile.
    /// </summary>
    public const int Usage = AppRunner.UsageError;
    public const int DataFolder = AppRunner.DataFolderError;
    public const int Window = AppRunner.WindowError;
}
