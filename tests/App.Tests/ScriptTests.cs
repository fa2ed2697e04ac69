using Studio.Engine;

namespace Studio.Varlo.App.Tests;

[Collection(DisplayCollection.Name)]
public sealed class ScriptTests(VirtualDisplay display) : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("script-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    string File(string name) => Path.Combine(_folder.FullName, name);

    async Task<AppProcess.Result> Play(string script, bool headless, params string[] more)
    {
        var path = File("script.txt");
        await System.IO.File.WriteAllTextAsync(path, script);
        string[] arguments = [.. headless ? new[] { "--headless" } : [], "--data-dir", File("data"), "--scene", "gallery", "--script", path, .. more];
        return await AppProcess.RunAsync(arguments, headless ? null : display.Display);
    }

    [SkippableFact]
    public async Task A_script_plays_the_gallery_in_the_window_and_its_screenshots_show_the_widgets()
    {
        Skip.If(display.Missing is not null, display.Missing);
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
        var closed = Texture.Decode(await System.IO.File.ReadAllBytesAsync(File("closed.png")));
        // The header is crimson; under the popup's backdrop it is dimmed, and back again once the popup is closed.
        var header = closed.GetPixel(5, 5);
        Assert.Equal(Palette.Accent, header);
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
        var result = await Play("""
            wait 0.2
            click "Popup"
            wait 0.2
            click Canvas/Scroll/Viewport/Content/Buttons/Row/Continue
            expect Continue pressed 0 times
            """, headless: true);
        Assert.True(result.ExitCode == 0, result.Errors);
    }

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
    public async Task A_script_that_does_not_parse_is_refused_before_the_game_starts(string script, string message)
    {
        var result = await Play(script, headless: true);
        Assert.Equal(AppRunner.UsageError, result.ExitCode);
        Assert.Contains(message, result.Errors);
    }

    [Fact]
    public async Task The_frame_cap_stops_a_script_that_has_not_finished()
    {
        var result = await Play("wait 100\n", headless: true, "--frames", "10");
        Assert.Equal(AppRunner.ScriptFailed, result.ExitCode);
        Assert.Contains("line 1: the script had not finished", result.Errors);
    }
}
