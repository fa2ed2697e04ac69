/*
 * Tests video playback into a RawImage, with the decoder and without it. Player builds the screen
 * object and runs one frame, and the test then plays the clip and waits with RunPaced until it is
 * prepared. RunPaced ties frames to real time for whatever depends on the decoder process, while
 * RunFor moves the game clock when only the player's time is being checked. The sample clip lasts
 * 3 seconds, which the expected times build on.
 */
using Studio.Testing;
namespace Studio.Engine.Tests.Media;

public class VideoPlayerTests
{
    static (VideoPlayer Player, RawImage Image) Player(HeadlessHost host, string file)
    {
        var screen = new GameObject("screen");
        var image = screen.AddComponent<RawImage>();
        var player = screen.AddComponent<VideoPlayer>();
        player.Clip = VideoClip.Load(MediaFiles.Sample(file), Path.GetFileNameWithoutExtension(file));
        player.TargetImage = image;
        host.Step();
        return (player, image);
    }

    /// <summary>Runs frames at the pace of the wall clock, so the decoder (a separate process) keeps up as in a window.</summary>
    static bool RunPaced(HeadlessHost host, double seconds, Func<bool>? until = null)
    {
        // The deadline is in real time, and each pass sleeps for one step, 50 ms at a step of
        // 0.05. The condition is tested before each frame and once more after the deadline;
        // without a condition the result is true.
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (until?.Invoke() == true) return true;
            host.Step();
            Thread.Sleep((int)(host.StepSeconds * 1000));
        }
        return until?.Invoke() ?? true;
    }

    [SkippableFact]
    public void Frames_are_drawn_into_the_raw_image_in_step_with_the_clock_and_the_end_is_reported()
    {
        Dependency.Require(VideoDecoder.IsAvailable ? null : VideoDecoder.Unavailable);
        using var host = new HeadlessHost(step: 0.05);
        var (player, image) = Player(host, "stories/tour/tour_console.mp4");
        var ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        Assert.True(RunPaced(host, 10, () => player.IsPrepared));
        Assert.Null(player.DecoderProblem);
        Assert.Same(player.Texture, image.Texture);
        Assert.Equal((854, 480), (image.Texture!.Width, image.Texture.Height));
        var start = player.Time;
        host.RunFor(1);
        // The tolerance is one step of 0.05 either way.
        Assert.InRange(player.Time - start, 0.95, 1.05);
        // Pictures may trail the clock after RunFor, so the decoder gets up to 2 real seconds to
        // come within two frames of it. At 1.5 seconds that means frame 1.5 * 24 - 2 = 34 or
        // later.
        Assert.True(RunPaced(host, 2, () => player.Frame >= (long)(player.Time * 24) - 2));
        Assert.Contains(image.Texture.Pixels, b => b != 0);
        Assert.True(RunPaced(host, 5, () => !player.IsPlaying));
        Assert.Equal((1, 3.0), (ends, Math.Round(player.Time, 1)));
    }

    [SkippableFact]
    public void A_looping_video_starts_over_and_keeps_playing()
    {
        Dependency.Require(VideoDecoder.IsAvailable ? null : VideoDecoder.Unavailable);
        using var host = new HeadlessHost(step: 0.05);
        var (player, _) = Player(host, "stories/tour/tour_console.mp4");
        player.IsLooping = true;
        var ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        Assert.True(RunPaced(host, 10, () => player.IsPrepared));
        host.RunFor(3.5);
        Assert.Equal((1, true), (ends, player.IsPlaying));
        // 3.5 seconds is one pass of 3 and about 0.5 into the second; the margin absorbs the time
        // played while preparing.
        Assert.InRange(player.Time, 0.3, 0.7);
    }

    [Fact]
    public void Without_a_decoder_a_video_plays_its_length_without_pictures_and_says_why()
    {
        // The search path is static and would outlive this test, so the finally block must reset
        // it for the tests that need a real decoder.
        VideoDecoder.SearchPath = Path.GetTempPath();
        try
        {
            using var host = new HeadlessHost(step: 0.1);
            var (player, image) = Player(host, "stories/tour/tour_console.mp4");
            player.Play();
            Assert.True(RunPaced(host, 5, () => player.IsPrepared));
            Assert.Contains("ffmpeg", player.DecoderProblem);
            Assert.Equal(3.0, player.Length, 2);
            Assert.Null(image.Texture);
            var start = player.Time;
            // Playback runs to 2.9, just before the end, and the next 0.2 carries it past 3.0.
            host.RunFor(2.9 - start);
            Assert.True(player.IsPlaying);
            host.RunFor(0.2);
            Assert.False(player.IsPlaying);
        }
        finally
        {
            VideoDecoder.SearchPath = null;
        }
    }
}
