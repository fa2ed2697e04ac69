/*
 * Tests sound playback on a headless host that advances 0.1 seconds per Step, so positions in a
 * clip follow from the number of steps. Tone makes clips of one constant level and Source makes
 * the component that plays them; a test sets the clip, steps once, plays, and compares times and
 * states. Where the mix itself matters, a RecordingDevice replaces the host's audio device, and
 * its list is cleared before a step so that index 0 is that step's first frame.
 */
namespace Studio.Engine.Tests.Media;

public class AudioSourceTests
{
    /// <summary>
    /// One constant level makes a mixed sample a plain sum that can be checked by hand. The cast
    /// comes before the multiplication by channels, which keeps frames whole: 0.5 seconds at 1000
    /// Hz gives 500 samples per channel.
    /// </summary>
    static AudioClip Tone(float seconds, int rate = 1000, int channels = 1, float level = 0.5f) =>
        new("tone", Enumerable.Repeat(level, (int)(seconds * rate) * channels).ToArray(), channels, rate);

    static AudioSource Source(HeadlessHost host) => new GameObject("speaker").AddComponent<AudioSource>();

    [Fact]
    public void A_clip_plays_for_its_length_by_the_game_clock_and_then_stops()
    {
        using var host = new HeadlessHost(step: 0.1);
        var source = Source(host);
        source.Clip = Tone(1f);
        host.Step();
        source.Play();
        Assert.Equal((true, 0f), (source.IsPlaying, source.Time));
        // Five steps of 0.1 reach 0.5, four more reach 0.9, still inside the one-second clip, and
        // the tenth reaches its end.
        host.Step(5);
        Assert.Equal(0.5f, source.Time, 3);
        host.Step(4);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Length);
    }

    [Fact]
    public void A_looping_clip_starts_over_and_a_paused_one_keeps_its_time()
    {
        using var host = new HeadlessHost(step: 0.1);
        var source = Source(host);
        source.Clip = Tone(0.5f);
        source.Loop = true;
        host.Step();
        source.Play();
        host.Step(7);
        Assert.True(source.IsPlaying);
        // Seven steps are 0.7 seconds: one full pass of 0.5, then 0.2 into the next.
        Assert.Equal(0.2f, source.Time, 3);
        source.Pause();
        host.Step(10);
        Assert.Equal((false, true), (source.IsPlaying, source.IsPaused));
        Assert.Equal(0.2f, source.Time, 3);
        source.UnPause();
        host.Step(2);
        Assert.Equal(0.4f, source.Time, 3);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_and_stop_ends_both()
    {
        using var host = new HeadlessHost(step: 0.1);
        var source = Source(host);
        source.Clip = Tone(2f);
        host.Step();
        source.Play();
        host.Step(2);
        source.PlayOneShot(Tone(0.5f));
        host.Step(3);
        Assert.Equal((true, true), (source.IsPlaying, source.IsPlayingOneShot));
        Assert.Equal(0.5f, source.Time, 3);
        host.Step(4);
        // The one-shot began 0.7 seconds ago and is past its 0.5, while the clip is at 0.9 of 2.
        Assert.Equal((true, false), (source.IsPlaying, source.IsPlayingOneShot));
        source.PlayOneShot(Tone(0.5f));
        // No step has run since the second one-shot began, so only Stop can have ended it.
        source.Stop();
        Assert.Equal((false, false), (source.IsPlaying, source.IsPlayingOneShot));
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_time_set_while_stopped_is_where_play_starts()
    {
        using var host = new HeadlessHost(step: 0.1);
        var source = Source(host);
        source.Clip = Tone(1f);
        host.Step();
        source.Time = 0.7f;
        source.Play();
        host.Step(2);
        Assert.Equal(0.9f, source.Time, 3);
        // From 0.9, two more steps pass the end of the one-second clip.
        host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_device_gets_the_mix_of_every_voice_and_mono_mode_plays_both_speakers_alike()
    {
        using var host = new HeadlessHost(step: 0.1);
        var device = new RecordingDevice();
        host.Runtime.Audio.Device = device;
        var source = Source(host);
        var stereo = new float[2000];
        // Samples are interleaved, left at even indexes and right at odd ones, so 2000 values are
        // 1000 frames, or one second.
        for (var i = 0; i < stereo.Length; i += 2) (stereo[i], stereo[i + 1]) = (0.4f, 0f);
        source.Clip = new AudioClip("left", stereo, 2, 1000);
        host.Step();
        source.Play();
        source.PlayOneShot(Tone(1f, level: 0.2f));
        device.Frames.Clear();
        host.Step();
        // Left is 0.4 from the clip plus 0.2 from the mono one-shot, which goes to both sides;
        // right is 0 plus 0.2.
        Assert.Equal((0.6f, 0.2f), (device.Frames[0].Left, device.Frames[0].Right));
        device.Frames.Clear();
        host.Runtime.Audio.SpeakerMode = AudioSpeakerMode.Mono;
        host.Step();
        Assert.All(device.Frames.Take(10), f => Assert.Equal(f.Left, f.Right));
        source.Mute = true;
        device.Frames.Clear();
        host.Step();
        // If Mute silenced the clip alone, the one-shot's own 0.2 would be left here.
        Assert.DoesNotContain(device.Frames.Take(10), f => f.Left == 0.2f);
    }

    [Fact]
    public void A_channel_volume_scales_only_its_own_sounds_and_reaches_those_already_playing()
    {
        using var host = new HeadlessHost(step: 0.1);
        var device = new RecordingDevice();
        host.Runtime.Audio.Device = device;
        var music = Source(host);
        music.Channel = SoundChannel.Music;
        music.Clip = Tone(2f, level: 0.4f);
        // No channel is set on this source; the test relies on its one-shot belonging to Effects.
        var effects = Source(host);
        host.Step();
        music.Play();
        effects.PlayOneShot(Tone(2f, level: 0.2f));
        host.Step();

        host.Runtime.Audio.SetChannelVolume(SoundChannel.Music, 0.5f);
        device.Frames.Clear();
        host.Step();
        // Music gives 0.4 * 0.5 = 0.2, and the untouched effect adds its 0.2.
        Assert.Equal(0.4f, device.Frames[0].Left, 4);

        host.Runtime.Audio.SetChannelVolume(SoundChannel.Effects, 0f);
        host.Runtime.Audio.SetChannelVolume(SoundChannel.Music, 7f);
        device.Frames.Clear();
        host.Step();
        // The volume of 7 is held to 1, so music is back at its full 0.4 and the silenced effect
        // adds nothing.
        Assert.Equal((0.4f, 1f), (device.Frames[0].Left, host.Runtime.Audio.ChannelVolume(SoundChannel.Music)));
    }

    /// <summary>A sound device that keeps what it is given, taking 100 frames at a time.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        int _wantedThisFrame;
        int _frame = -1;

        public List<(float Left, float Right)> Frames { get; } = [];

        public int SampleRate => 1000;

        public int FramesWanted
        {
            // Reading this has a side effect: the first read in a game frame grants 100 frames and
            // uses up the grant, so later reads give 0 until Time.FrameCount changes. At 1000 Hz,
            // 100 frames are 0.1 seconds, exactly one step of these tests.
            get
            {
                if (_frame != Time.FrameCount) (_frame, _wantedThisFrame) = (Time.FrameCount, 1);
                return _wantedThisFrame-- > 0 ? 100 : 0;
            }
        }

        public void Submit(ReadOnlySpan<float> stereo)
        {
            // The values are copied out because a span cannot be kept after the call.
            for (var i = 0; i < stereo.Length; i += 2) Frames.Add((stereo[i], stereo[i + 1]));
        }

        public void Dispose() { }
    }
}
