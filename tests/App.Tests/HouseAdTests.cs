using Studio.Engine;
using Studio.Testing;

namespace Studio.Varlo.App.Tests;

/// <summary>
/// The house ads of the gallery, played through by a script in the window (so that game time keeps pace with the
/// embedded game center serving the content). The screenshots under house-ads/ beside this file show the three
/// kinds as a person sees them.
/// </summary>
public sealed class HouseAdTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("house-ad-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    string File(string name) => Path.Combine(_folder.FullName, name);

    [SkippableFact]
    public async Task An_interstitial_closes_after_its_countdown_and_a_rewarded_video_watched_to_its_end_rewards_once()
    {
        Dependency.Require(display.Missing);
        await System.IO.File.WriteAllTextAsync(File("ads.txt"), $"""
            # the banner first: it downloads the content and starts the ads
            wait 0.5
            click "Banner"
            wait 4
            shot {File("banner.png")}
            click "Banner"
            wait 0.3
            click "Interstitial"
            wait 1
            expect Close in
            shot {File("interstitial.png")}
            wait 5
            click "Close"
            wait 0.3
            expect-not Close in
            click "Rewarded"
            wait 2
            expect Reward in
            click "Close"
            wait 0.3
            expect Rewards earned: 0
            click "Rewarded"
            wait 2
            shot {File("rewarded.png")}
            wait 5
            expect Reward earned
            click "Close"
            wait 0.3
            expect Rewards earned: 1
            """);
        var result = await AppProcess.RunAsync(["--data-dir", File("data"), "--scene", "gallery", "--script", File("ads.txt")], display.Display);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("Ads Init Success", result.Output);
        Assert.Single(result.Output.Split('\n'), line => line.Contains("Rewarded rewardedvideo: stories"));

        // The interstitial's picture fills the width on black; the banner is a crimson strip along the bottom.
        var interstitial = Texture.Decode(await System.IO.File.ReadAllBytesAsync(File("interstitial.png")));
        Assert.Equal(Color.Black, interstitial.GetPixel(interstitial.Width / 2, 2));
        var banner = Texture.Decode(await System.IO.File.ReadAllBytesAsync(File("banner.png")));
        var bottom = banner.GetPixel(banner.Width - 2, banner.Height - 4);
        Assert.True(bottom.R8 > 150 && bottom.G8 < 60, $"the banner's crimson end at the bottom right: {bottom}");
    }
}
