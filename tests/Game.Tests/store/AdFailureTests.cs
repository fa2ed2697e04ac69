/*
 * Checks what the ad front does when house ads cannot be loaded. A center is started on a source
 * folder holding a bad catalogue, AdGame logs a game in to it, and the outcome is read from the
 * lines in game.Errors. The first test keeps asking inside the retry delay and expects no second
 * report; the other asks for nothing and times the retries the service makes by itself.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;

namespace Studio.Varlo.Tests.store;

public class AdFailureTests
{
    /// <summary>
    /// Well-formed, so the ad service starts; the failure comes later, when the picture or video it
    /// names is looked up.
    /// </summary>
    const string BrokenPictureAds = """{"ads":[{"id":"gone","unit":"interstitial","picture":"no_such_picture"},{"id":"gone","unit":"rewardedvideo","video":"no_such_video"}]}""";

    [Theory]
    [InlineData(null, "the ad service has not started")]
    [InlineData("{\"ads\": 3}", "the ad service has not started")]
    [InlineData(BrokenPictureAds, "the house ad gone cannot be loaded")]
    public async Task Ads_that_cannot_load_are_reported_once_per_retry_delay_and_nothing_opens(string? catalogue, string reason)
    {
        using var source = new SourceFolder();
        if (catalogue is not null) source.Default("houseAds.json", System.Text.Encoding.UTF8.GetBytes(catalogue));
        await using var center = await ContentGame.StartWithSourceAsync(source.Root);
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        // Either outcome ends the wait, because two of the three cases never initialize.
        Assert.True(game.RunUntil(() => AdManager.IsInitialized || game.Errors.Any(e => e.StartsWith("Ads init failed: "))));
        ads.ShowVideo();
        ads.IsVideoAvailable();
        Assert.True(game.RunUntil(() => game.Errors.Count(e => e.Contains(" ad failed to load: ")) == 2), "the loads did not fail");

        // Asked again every frame, within the retry delay: no new attempt, no new report.
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.False(ads.IsVideoAvailable());
            ads.ShowVideo();
            game.Step();
        }
        ads.ShowRewardedVideo(() => Assert.Fail("no reward without a video"));
        game.Step();

        Assert.Single(game.Errors, e => e.StartsWith("The rewardedvideo ad failed to load: " + reason));
        Assert.Single(game.Errors, e => e.StartsWith("The interstitial ad failed to load: " + reason));
        Assert.Contains("The rewardedvideo ad failed to show: no ad is ready", game.Errors);
        Assert.Null(ads.Service.Panel);
        // Comparing two booleans checks both directions: the init error must appear when the
        // service did not start and must be absent when it did.
        Assert.Equal(reason == "the ad service has not started", game.Errors.Any(e => e.StartsWith("Ads init failed: ")));
    }

    [Fact]
    public async Task A_rewarded_video_that_cannot_load_is_tried_again_by_itself_each_time_twice_as_late()
    {
        using var source = new SourceFolder();
        source.Default("houseAds.json", System.Text.Encoding.UTF8.GetBytes(BrokenPictureAds));
        await using var center = await ContentGame.StartWithSourceAsync(source.Root);
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        int Failures() => game.Errors.Count(e => e.StartsWith("The rewardedvideo ad failed to load: "));

        Assert.True(game.RunUntil(() => Failures() == 1), "the video was not loaded at the start");
        // Restarted after each failure, so every delay is measured from the failure before it, not
        // from the start.
        var first = Time.UnscaledTimeAsDouble;
        foreach (var (failures, delay) in new[] { (2, 10.0), (3, 20.0), (4, 40.0) })
        {
            Assert.True(game.RunUntil(() => Failures() == failures, wallSeconds: 60), $"no retry number {failures - 1}");
            // For the 20 second retry this accepts 19.5 to 21 seconds of game time.
            Assert.InRange(Time.UnscaledTimeAsDouble - first, delay - 0.5, delay + 1);
            first = Time.UnscaledTimeAsDouble;
        }
        // The doubling goes on: four failures have made the next wait eight times the first.
        Assert.Equal(HouseAdNetwork.RetryDelaySeconds * 8, ads.Service.RetryDelay(HouseAdNetwork.RewardedVideo));
        // Interstitials are not loaded unasked, so their broken ad is never reported here.
        Assert.Equal(0, game.Errors.Count(e => e.StartsWith("The interstitial ad failed to load: ")));
    }
}
