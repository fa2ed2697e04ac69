namespace Studio.Varlo.App.Tests;

/// <summary>
/// The story player in the window, from a fresh data folder with the game center inside the app: `--story tour`
/// through the loading screen, the name popup, a reply, a picture sent, a voice note played, a question and a wait.
/// The screenshots under story-screens/ beside this file are what a person looks at.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class StoryScreenTests(VirtualDisplay display) : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("story-screens-");

    public void Dispose() => _folder.Delete(recursive: true);

    static string Shot(string name) => Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "story-screens")).FullName, name + ".png");

    [SkippableFact]
    public async Task The_tour_opens_straight_from_the_command_line_and_plays_its_first_screens()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var script = Path.Combine(_folder.FullName, "tour.txt");
        await File.WriteAllTextAsync(script, $"""
            timeout 60
            expect Lumen 99.1
            expect what should I call you
            wait 1
            shot {Shot("1-name")}
            click PickName/Card/NameInput
            type Sam
            click "OK"
            expect Honestly? A bit nervous
            wait 0.5
            shot {Shot("2-replies")}
            click "Excited! I've wanted this for ages"
            expect Send the photo
            wait 0.5
            shot {Shot("3-picture")}
            click "Send the photo"
            expect typing this on a tram
            wait 5
            click Canvas/Chat/Viewport/Bubbles/Bubble[16]/Body/PlayButton
            wait 1
            shot {Shot("4-voice")}
            expect Black coffee
            wait 0.5
            shot {Shot("5-question")}
            click "Tea with honey"
            expect The story goes on in
            wait 0.5
            shot {Shot("6-wait")}
            expect Back. Sorry!
            """);
        var result = await AppProcess.RunAsync(["--data-dir", Path.Combine(_folder.FullName, "data"), "--story", "tour", "--script", script], display.Display);
        Assert.True(result.ExitCode == 0, result.Errors + result.Output[^Math.Min(2000, result.Output.Length)..]);
    }
}
