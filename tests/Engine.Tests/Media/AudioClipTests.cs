/*
 * Checks that sound bytes decode to the right samples, rate and length, and that unusable bytes
 * fail with an InvalidDataException. WAV input is built in memory by MediaFiles, while Ogg and MP3
 * input comes from real files.
 */
namespace Studio.Engine.Tests.Media;

public class AudioClipTests
{
    /// <summary>
    /// Each row encodes 0.5 and -0.5, low byte first. In 16 bits 0x4000 / 0x8000 = 0.5; 8-bit
    /// samples are unsigned around 128, so 192 gives 64 / 128; format 3 holds floats, and
    /// 0x3F000000 is 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 16, new byte[] { 0x00, 0x40, 0x00, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(1, 8, new byte[] { 192, 64 }, new[] { 0.5f, -0.5f })]
    [InlineData(1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(3, 32, new byte[] { 0, 0, 0, 0x3F, 0, 0, 0, 0xBF }, new[] { 0.5f, -0.5f })]
    public void Wav_samples_of_every_supported_format_become_floats(int format, int bits, byte[] data, float[] expected)
    {
        // The extensible header carries the format code in a different place, and the result must
        // be the same.
        foreach (var extensible in new[] { false, true })
        {
            var clip = AudioClip.Decode(MediaFiles.Wav(format, 1, 8000, bits, data, extensible), "w");
            Assert.Equal(expected, clip.Data);
            Assert.Equal((1, 8000, 2), (clip.Channels, clip.Frequency, clip.Samples));
        }
    }

    /// <summary>
    /// 16 bytes / (2 channels * 2 bytes) = 4 frames, and 4 / 8000 = 0.0005 s. Counting the 8 single
    /// samples would double the length.
    /// </summary>
    [Fact]
    public void A_stereo_wav_counts_frames_not_samples() =>
        Assert.Equal(0.0005f, AudioClip.Decode(MediaFiles.Wav(1, 2, 8000, 16, new byte[16]), "s").Length);

    [Theory]
    [InlineData("stories/tour/tour_mira_note1.ogg", 1, 22050, 440615)]
    [InlineData("default/Click.wav", 1, 22050, 661)]
    public void Sample_sounds_decode_to_the_lengths_their_files_declare(string file, int channels, int rate, int samples)
    {
        var clip = AudioClip.Decode(MediaFiles.Sample(file), Path.GetFileNameWithoutExtension(file));
        Assert.Equal((channels, rate, samples), (clip.Channels, clip.Frequency, clip.Samples));
    }

    [Fact]
    public void An_mp3_decodes_to_its_length()
    {
        var clip = AudioClip.Decode(MediaFiles.Fixture("tone.mp3"), "tone");
        Assert.Equal(22050, clip.Frequency);
        // MP3 stores whole frames with padding, so the length is only checked to lie in a range;
        // the next check keeps silence of the right length from passing.
        Assert.InRange(clip.Length, 0.45f, 0.6f);
        Assert.Contains(clip.Data, s => Math.Abs(s) > 0.05f);
    }

    /// <summary>
    /// The last row begins with the Ogg marker, so it fails only after the format has been
    /// recognised by its first bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 0, 0 })]
    public void Bytes_that_are_no_sound_are_a_clear_error_naming_it(byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(bytes, "broken"));
        Assert.Contains("'broken'", error.Message);
    }

    [Fact]
    public void A_wav_without_data_or_of_an_unknown_format_is_refused()
    {
        var wav = MediaFiles.Wav(1, 1, 8000, 16, new byte[4]);
        // The last 12 bytes are the 8-byte header of the data chunk and its 4 sample bytes, so the
        // cut leaves no data chunk at all.
        Assert.Throws<InvalidDataException>(() => AudioClip.Decode(wav[..^12], "cut"));
        Assert.Throws<InvalidDataException>(() => AudioClip.Decode(MediaFiles.Wav(2, 1, 8000, 4, new byte[4]), "adpcm"));
    }
}
