using Studio.Testing;
namespace Studio.Varlo.App.Tests;

/// <summary>
/// The account screens in the window, from a fresh data folder with the game center inside the app: the name
/// question, the profile panel, the registration panel and the verify panel. Screenshots of each, taken by the
/// script, are kept in the screens folder beside this test.
/// </summary>
public sealed class AccountScreensTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("account-screens-");

    public void Dispose() => _folder.Delete(recursive: true);

    static string Shot(string name) => Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screens")).FullName, name + ".png");

    [SkippableFact]
    public async Task A_new_player_names_themself_opens_the_profile_and_asks_to_link_an_address()
    {
        Dependency.Require(display.Missing);
        var script = Path.Combine(_folder.FullName, "account.txt");
        await File.WriteAllTextAsync(script, $"""
            timeout 30
            expect Favorites
            expect meant for players aged 13
            wait 0.5
            click "I am 13 or older"
            expect-not meant for players aged 13
            click Canvas/Header/Chips/Profile
            expect What's your name?
            click Canvas/NamePanel/Card/Input
            type Mira
            wait 0.5
            shot {Shot("account-1-name")}
            click "Continue"
            expect Player code
            wait 0.5
            shot {Shot("account-2-profile")}
            click "Register"
            expect Keep your progress safe
            click Canvas/SignUpPanel/Card/Terms/Box
            click Canvas/SignUpPanel/Card/Email
            type mira@example.com
            wait 0.5
            shot {Shot("account-3-sign-up")}
            click "Send code"
            expect Enter the code
            wait 0.5
            shot {Shot("account-4-verify")}
            key escape
            expect-not Enter the code
            expect Keep your progress safe
            key escape
            expect-not Keep your progress safe
            expect Player code
            """);

        var result = await AppProcess.RunAsync(["--data-dir", Path.Combine(_folder.FullName, "data"), "--script", script], display.Display,
            TimeSpan.FromMinutes(3));

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var outbox = Path.Combine(_folder.FullName, "data", "gamecenter", "outbox");
        Assert.Contains("To: mira@example.com", File.ReadAllText(Directory.GetFiles(outbox, "*.eml").Single()));
    }
}
