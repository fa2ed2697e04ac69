/*
 * Runs the app through AppProcess with a script file written into a temporary folder, and judges
 * each run by its exit code, its output and the screenshots the script took. The two window tests
 * draw on the class fixture's display, while the story from the command line runs headless. Data
 * stays apart between tests, but the display and the screens folder are shared, so the numbered
 * screenshot names must stay distinct.
 */
using Studio.Engine;
using Studio.GameCenter;
using Studio.Testing;

namespace Studio.Varlo.App.Tests;

/// <summary>
/// The whole main loop in the window, from a fresh data folder with the game center inside the app: splash,
/// loading, home, a story's details, favourite, reading, back to the menu, the seen and favourites tabs and a comment.
/// Screenshots of each screen, taken by these scripts, are kept in the screens folder beside this test.
/// </summary>
public sealed class MainLoopTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// Unquoted click targets are object paths from the canvas down. They are only looked up while
    /// the script runs, so renaming an object in a scene breaks these tests and not the build.
    /// </summary>
    const string Card = "Canvas/Scroll/Viewport/Content/HorizontalCard/Frame/Cover";
    const string Row = "Canvas/Scroll/Viewport/Content/StoryRow/Frame/Cover";
    const string Details = "Canvas/DetailPanel";
    const string Box = Details + "/CommentBox/Card";

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with an empty folder and no
    /// progress from another test.
    /// </summary>
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("main-loop-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>Screenshots go beside the test build (screens/), where they stay after the run to be looked at.</summary>
    static string Shot(string name) => Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screens")).FullName, name + ".png");

    [SkippableFact]
    public async Task A_new_player_goes_from_the_splash_to_two_stories_and_back_marks_one_a_favourite_and_comments_on_it()
    {
        // Must come before anything that uses the display. SkippableFact reports a skip raised
        // inside the body as skipped, not as failed.
        Dependency.Require(display.Missing);
        var script = Path.Combine(_folder.FullName, "loop.txt");
        // The expect lines pace the script, since each waits until its text shows or the timeout
        // passes. "Favorites" is awaited after each return to the menu so that the next click
        // meets the home screen and not the story.
        await File.WriteAllTextAsync(script, $"""
            timeout 30
            wait 0.4
            expect Chat stories
            shot {Shot("1-splash")}
            expect #
            shot {Shot("2-loading")}
            expect Favorites
            wait 2
            shot {Shot("3-home")}
            click {Card}
            expect Varlo Studio
            wait 1.5
            shot {Shot("4-details")}
            click {Details}/Scroll/Viewport/Content/Cover/Favorite
            click "Read"
            expect Mira Sol
            wait 3
            shot {Shot("5-story")}
            click Canvas/Header/Menu
            click "Close"
            expect Favorites
            click Canvas/Scroll/Viewport/Content/MediumCard/Frame/Cover
            click "Read"
            click Canvas/Header/Menu
            click "Close"
            expect Favorites
            wait 1
            shot {Shot("6-home-after-reading")}
            click "Seen"
            expect Lumen 99.1
            wait 1
            shot {Shot("7-seen")}
            click "Favorites"
            expect Lumen 99.1
            wait 1
            shot {Shot("8-favourites")}
            click {Row}
            click "Write a comment"
            click {Box}/Rating/Stars/Star4
            click {Box}/Input
            type Stayed up all night with Mira!
            click {Box}/Terms/Box
            shot {Shot("9-comment-box")}
            click "Send"
            expect-not I keep it kind
            expect Stayed up all night with Mira!
            wait 6
            shot {Shot("10-commented")}
            """);

        // The three minutes limit the whole process; the script's own timeout of 30 seconds
        // applies to each waiting line.
        var result = await AppProcess.RunAsync(["--data-dir", Path.Combine(_folder.FullName, "data"), "--script", script], display.Display,
            TimeSpan.FromMinutes(3));

        // Checked before any picture is read: the screens folder outlives a run, so after a failed
        // script the pictures below could be those of an earlier one.
        Assert.True(result.ExitCode == 0, result.Errors);
        var home = Decode("3-home");
        var afterReading = Decode("6-home-after-reading");
        // The pixel positions below hold for this window size only, so a changed size fails here
        // and not as a puzzling colour difference.
        Assert.Equal((540, 1110), (home.Width, home.Height));
        // The energy chip: 3 before reading; the first return to the menu refills one (the timed bonus starts), so
        // after the second story it shows one less; its crimson number changes shape.
        Assert.NotEqual(Crop(home, 136, 30, 20, 40), Crop(afterReading, 136, 30, 20, 40));
        // Home and details are told apart by a pixel near the corner, which has the card colour
        // once the details panel covers the screen.
        Assert.Equal(Palette.Card, Decode("4-details").GetPixel(5, 5));
    }

    [SkippableFact]
    public async Task A_game_center_that_stopped_shows_the_connection_message_and_no_crash()
    {
        Dependency.Require(display.Missing);
        // Port 0 lets the system choose a free port, so the test does not collide with a server
        // already running.
        var server = await GameCenterServer.StartAsync(new GameCenterOptions
        {
            ListenAddress = "127.0.0.1", Port = 0, DataFolder = Path.Combine(_folder.FullName, "center"),
        });
        // Read while the server is up, because the port is known only once it is bound. After the
        // disposal the app is sent to a well-formed address whose server is gone.
        var address = server.BaseAddress.ToString();
        await server.DisposeAsync();
        var script = Path.Combine(_folder.FullName, "offline.txt");
        await File.WriteAllTextAsync(script, $"""
            timeout 90
            expect Make sure your device is connected to the internet!
            shot {Shot("11-offline")}
            click "Close"
            expect #
            """);

        var result = await AppProcess.RunAsync(
            ["--data-dir", Path.Combine(_folder.FullName, "data"), "--game-center", address, "--script", script], display.Display);

        Assert.True(result.ExitCode == 0, result.Errors);
        // A .NET stack trace starts its frames with this text, so an exception that was caught and
        // printed fails the test even when the exit code is 0.
        Assert.DoesNotContain("   at ", result.Output + result.Errors);
    }

    [Fact]
    public async Task A_story_given_on_the_command_line_opens_through_the_loading_screen_and_leaves_for_the_menu()
    {
        var script = Path.Combine(_folder.FullName, "story.txt");
        await File.WriteAllTextAsync(script, """
            timeout 60
            expect Mira Sol
            click Canvas/Header/Menu
            expect Favorites
            """);

        var result = await AppProcess.RunAsync(["--headless", "--data-dir", Path.Combine(_folder.FullName, "data"), "--story", "tour", "--script", script]);

        Assert.True(result.ExitCode == 0, result.Errors);
        // The script would pass even if the story opened directly; only this output shows that the
        // loading scene came first.
        Assert.Contains("Scene 'Loading' opened", result.Output);
    }

    /// <summary>
    /// Goes through Shot, so the name must be one the script used; a missing file throws.
    /// </summary>
    static Texture Decode(string name) => Texture.Decode(File.ReadAllBytes(Shot(name)));

    /// <summary>
    /// Lists the pixels row by row: the remainder gives the column and the quotient the row. With x
    /// 136, y 30 and width 20, index 45 is column 5 of row 2, the pixel (141, 32). Arrays are
    /// compared element by element, so one differing pixel makes two crops unequal.
    /// </summary>
    static Color[] Crop(Texture picture, int x, int y, int width, int height) =>
        Enumerable.Range(0, width * height).Select(i => picture.GetPixel(x + i % width, y + i / width)).ToArray();
}
