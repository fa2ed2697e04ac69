/*
 * Tests the app's script commands from outside: Play writes a script, runs the app on the widget
 * gallery and returns its exit code, output and errors. Tests with screenshots need the fixture's
 * display, the others run headless. A line that fails while playing ends in
 * AppRunner.ScriptFailed, a script that cannot be parsed in AppRunner.UsageError. Many assertions
 * compare messages with their line numbers, so adding a line to a script or rewording an error
 * means changing both sides.
 */
using Studio.Engine;
using Studio.Testing;

namespace Studio.Varlo.App.Tests;

public sealed class ScriptTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("script-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Hides System.IO.File within this class, so that type is written out in full elsewhere.
    /// </summary>
    string File(string name) => Path.Combine(_folder.FullName, name);

    /// <summary>
    /// The further arguments go last on the command line. Script and data have fixed names, so a
    /// second call in one test would overwrite the script and go on with the same data.
    /// </summary>
    async Task<AppProcess.Result> Play(string script, bool headless, params string[] more)
    {
        var path = File("script.txt");
        await System.IO.File.WriteAllTextAsync(path, script);
        // A headless run gets the flag and, below, no display; a window run gets the display and
        // no flag.
        string[] arguments = [.. headless ? new[] { "--headless" } : [], "--data-dir", File("data"), "--scene", "gallery", "--script", path, .. more];
        return await AppProcess.RunAsync(arguments, headless ? null : display.Display);
    }

    [SkippableFact]
    public async Task A_script_plays_the_gallery_in_the_window_and_its_screenshots_show_the_widgets()
    {
        Dependency.Require(display.Missing);
        // Quoted click targets are visible texts, unquoted ones are object paths that run to the
        // end of the line, which is why "Text input" may contain a space.
        var result = await Play($"""
            # press a button, type a name, open a popup and close it with the back key
            wait 0.5
            click "Continue"
            expect Continue pressed 1 time
            click Canvas/Scroll/Viewport/Content/Text input/NameInput
            type Ada
            expect Hello, Ada
            shot {File("typed.png")}
            click "Popup"
            wait 0.3
            expect This is a popup
            shot {File("popup.png")}
            key escape
            wait 0.3
            expect-not This is a popup
            shot {File("closed.png")}
            """, headless: false);

        Assert.True(result.ExitCode == 0, result.Errors);
        var typed = Texture.Decode(await System.IO.File.ReadAllBytesAsync(File("typed.png")));
        var popup = Texture.Decode(await System.IO.File.ReadAllBytesAsync(File("popup.png")));
        // Taken after the popup has gone, so it serves as the undimmed reference for the other two
        // pictures.
        var closed = Texture.Decode(await System.IO.File.ReadAllBytesAsync(File("closed.png")));
        // The header is crimson; under the popup's backdrop it is dimmed, and back again once the popup is closed.
        var header = closed.GetPixel(5, 5);
        Assert.Equal(Palette.Accent, header);
        // Asks for a clear difference and not an exact shade: a header with red 200 must fall
        // below 160 under the backdrop.
        Assert.True(popup.GetPixel(5, 5).R8 < header.R8 - 40, "the popup dims the screen behind it");
        Assert.Equal(header, typed.GetPixel(5, 5));
        // The popup's white card sits in the middle of the screen.
        Assert.Equal(Color.White, popup.GetPixel(popup.Width / 2, popup.Height / 2 - 60));
    }

    [Fact]
    public async Task A_failed_check_exits_with_an_error_naming_the_line()
    {
        var result = await Play("wait 0.2\nexpect Continue\nexpect Nothing like this\nquit\n", headless: true);
        Assert.Equal(AppRunner.ScriptFailed, result.ExitCode);
        Assert.Contains("line 3: no visible text contains \"Nothing like this\"", result.Errors);
    }

    [Fact]
    public async Task A_click_on_a_covered_button_does_not_reach_it()
    {
        // The path finds the button although the popup covers it, so the refusal comes from the
        // cover and not from a failed search. The short timeout keeps the vain wait to a second.
        var result = await Play("""
            timeout 1
            click "Popup"
            expect This is a popup
            click Canvas/Scroll/Viewport/Content/Buttons/Row/Continue
            """, headless: true);
        Assert.Equal(AppRunner.ScriptFailed, result.ExitCode);
        Assert.Contains("line 4: Canvas/Scroll/Viewport/Content/Buttons/Row/Continue is covered by 'Canvas/Popup/Backdrop', after waiting 1 seconds", result.Errors);
        // The error lists the visible texts, and the gallery's own counter among them proves that
        // the click never arrived.
        Assert.Contains("Continue pressed 0 times", result.Errors);
    }

    [SkippableFact]
    public async Task The_example_script_of_the_readme_passes_as_written()
    {
        Dependency.Require(display.Missing);
        var readme = await System.IO.File.ReadAllTextAsync(Path.Combine(RepositoryRoot(), "README.md"));
        // Cuts the example out of the text: from the first mention of the command to the next
        // fence that ends its line, 4 characters on to pass the fence and its line break, then up
        // to the following fence. The README must keep that layout and plain line feeds, or the
        // slices throw or hold the wrong text.
        var example = readme[readme.IndexOf("--script check.txt", StringComparison.Ordinal)..];
        var script = example[(example.IndexOf("```\n", StringComparison.Ordinal) + 4)..];
        await System.IO.File.WriteAllTextAsync(File("check.txt"), script[..script.IndexOf("```", StringComparison.Ordinal)]);

        // The script is named by a relative path and run from the temporary folder, so the
        // relative screenshot name in the example also lands there.
        var result = await AppProcess.RunAsync(["--data-dir", File("data"), "--scene", "gallery", "--script", "check.txt"],
            display.Display, workingDirectory: _folder.FullName);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.True(System.IO.File.Exists(File("popup.png")));
    }

    [Fact]
    public async Task A_check_waits_for_the_game_centers_answer()
    {
        // The order shows the waiting: the first line needs the request still under way, the
        // second the answer, and the third that the earlier text has gone.
        var result = await Play("""
            expect Signing in
            expect Signed in as
            expect-not Signing in
            """, headless: true);
        Assert.True(result.ExitCode == 0, result.Errors);
        // No address is passed to the app, and the output shows it calling a game center on the
        // local machine.
        Assert.Contains("Sending http://127.0.0.1:", result.Output);
    }

    [Theory]
    [InlineData("timeout 0.5\nexpect Nothing like this\n", "line 2: no visible text contains \"Nothing like this\", after waiting 0.5 seconds (visible: Widget gallery")]
    [InlineData("timeout 0.5\nexpect-not Continue pressed\n", "line 2: a visible text contains \"Continue pressed\", after waiting 0.5 seconds (visible: ")]
    [InlineData("timeout 0.5\nclick \"Locked\"\n", "line 2: \"Locked\" is not interactable, after waiting 0.5 seconds")]
    [InlineData("\ntimeout 0.5\nclick \"Nowhere\"\n", "line 3: no visible text \"Nowhere\" to click, after waiting 0.5 seconds")]
    public async Task A_line_that_waits_in_vain_names_what_it_waited_for_and_what_was_shown(string script, string message)
    {
        var result = await Play(script, headless: true);
        Assert.Equal(AppRunner.ScriptFailed, result.ExitCode);
        Assert.Contains(message, result.Errors);
    }

    /// <summary>
    /// Climbs from the test build until a folder holds the solution file, so the build must lie
    /// inside the repository.
    /// </summary>
    static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!System.IO.File.Exists(Path.Combine(folder.FullName, "Varlo.slnx"))) folder = folder.Parent!;
        return folder.FullName;
    }

    /// <summary>
    /// These lines are well formed and fail only when played, hence ScriptFailed and not
    /// UsageError. Typing needs an input focused by an earlier click.
    /// </summary>
    [Theory]
    [InlineData("shot x.png\n", "line 1: 'shot' needs the window")]
    [InlineData("click Canvas/Nowhere\n", "line 1: no object at the path 'Canvas/Nowhere'")]
    [InlineData("type hello\n", "line 1: no input has the focus")]
    public async Task Headless_scripts_report_what_they_cannot_do(string script, string message)
    {
        var result = await Play(script, headless: true);
        Assert.Equal(AppRunner.ScriptFailed, result.ExitCode);
        Assert.Contains(message, result.Errors);
    }

    [Theory]
    [InlineData("jump 3\n", "line 1: unknown command 'jump'")]
    [InlineData("\n# comment\nwait soon\n", "line 3: 'wait' takes a number of seconds")]
    [InlineData("key hyper\n", "line 1: unknown key 'hyper'")]
    [InlineData("key f13\n", "line 1: unknown key 'f13' (the keys are escape, esc, enter, return, backspace, delete, tab, space, left, right, up, down, home, end, pageup, pagedown, a letter a to z and a digit 0 to 9, each also after shift+)")]
    [InlineData("timeout 0\n", "line 1: 'timeout' takes a positive number of seconds, not '0'")]
    public async Task A_script_that_does_not_parse_is_refused_before_the_game_starts(string script, string message)
    {
        var result = await Play(script, headless: true);
        Assert.Equal(AppRunner.UsageError, result.ExitCode);
        Assert.Contains(message, result.Errors);
    }

    [Fact]
    public async Task The_frame_cap_stops_a_script_that_has_not_finished()
    {
        // Ten frames pass long before the wait of 100 seconds ends, so the cap decides, and the
        // error names the line that was still running.
        var result = await Play("wait 100\n", headless: true, "--frames", "10");
        Assert.Equal(AppRunner.ScriptFailed, result.ExitCode);
        Assert.Contains("line 1: the script had not finished", result.Errors);
    }
}
