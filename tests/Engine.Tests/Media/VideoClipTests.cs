/*
 * Checks that loading a video reads its size and length, and for the MP4 its frame rate, from the
 * file's own bytes, and that unusable bytes fail with an InvalidDataException.
 */
namespace Studio.Engine.Tests.Media;

public class VideoClipTests
{
    [Fact]
    public void An_mp4_tells_its_length_size_and_frame_rate_without_a_decoder()
    {
        var clip = VideoClip.Load(MediaFiles.Sample("stories/tour/tour_console.mp4"), "tour_console");
        Assert.Equal((".mp4", 854, 480), (clip.Extension, clip.Width, clip.Height));
        // The last argument is a number of decimals: both values are rounded to two before they
        // are compared, so small differences in the stored length pass.
        Assert.Equal(3.0, clip.Length, 2);
        Assert.Equal(24.0, clip.FrameRate, 1);
    }

    [Fact]
    public void A_webm_tells_its_length_and_size_without_a_decoder()
    {
        var clip = VideoClip.Load(MediaFiles.Fixture("tiny.webm"), "tiny");
        Assert.Equal((".webm", 64, 48), (clip.Extension, clip.Width, clip.Height));
        Assert.Equal(1.0, clip.Length, 1);
    }

    [Fact]
    public void A_damaged_or_foreign_file_is_a_clear_error_naming_the_video()
    {
        var mp4 = MediaFiles.Sample("stories/tour/tour_console.mp4");
        // The name given to Load must come back in quotes in the message, so that a user can tell
        // which video is broken. The half file still begins like a real MP4, while the picture is
        // a different format from its first byte.
        Assert.Contains("'half'", Assert.Throws<InvalidDataException>(() => VideoClip.Load(mp4[..(mp4.Length / 2)], "half")).Message);
        Assert.Contains("'picture'", Assert.Throws<InvalidDataException>(() => VideoClip.Load(MediaFiles.Sample("default/back0.jpg"), "picture")).Message);
        Assert.Throws<InvalidDataException>(() => VideoClip.Load(mp4[..40], "head"));
    }
}
