namespace Studio.Engine;

/// <summary>How sound reaches the speakers: one channel (both speakers play the same) or two.</summary>
public enum AudioSpeakerMode { Mono = 1, Stereo = 2 }

/// <summary>The groups whose loudness a player sets apart: interface and story sounds, music, and speech.</summary>
public enum SoundChannel { Effects, Music, Voice }

/// <summary>Where mixed sound goes: the window host's sound device. Headless, there is none.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Sample frames per second the device plays.</summary>
    int SampleRate { get; }

    /// <summary>How many stereo frames the device takes now (0 when its buffers are full).</summary>
    int FramesWanted { get; }

    /// <summary>Hands the device interleaved stereo frames, as many as it wanted.</summary>
    void Submit(ReadOnlySpan<float> stereo);
}

/// <summary>
/// The runtime's sound: every playing voice keeps its time by the game clock (unscaled, so a paused game's
/// sounds still end), and, when a sound device exists, the voices are mixed into it at the end of each frame.
/// Timing is therefore the same with a device, without one, and headless.
/// </summary>
public sealed class AudioSystem
{
    // A voice whose feed to the device drifted this far from its clock time is put back on it.
    const double ResyncSeconds = 0.25;

    readonly List<Voice> _voices = [];
    readonly float[] _channelVolumes = [1f, 1f, 1f];
    float[] _mix = [];

    public IAudioDevice? Device { get; set; }

    public AudioSpeakerMode SpeakerMode { get; set; } = AudioSpeakerMode.Stereo;

    /// <summary>The loudness, 0 to 1, of every sound in the channel, over each player's own volume; it applies at once, also to sounds playing.</summary>
    public float ChannelVolume(SoundChannel channel) => _channelVolumes[(int)channel];

    public void SetChannelVolume(SoundChannel channel, float volume) =>
        _channelVolumes[(int)channel] = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);

    internal void Add(Voice voice)
    {
        if (!_voices.Contains(voice)) _voices.Add(voice);
    }

    internal void Remove(Voice voice) => _voices.Remove(voice);

    /// <summary>Advances the voices by the frame's unscaled time and feeds the device (end of every frame).</summary>
    internal void EndFrame(double seconds, int frame)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.StartFrame != frame && !voice.Paused) voice.Advance(seconds);
            if (!voice.Playing) _voices.RemoveAt(i);
        }
        // The device double-buffers: at most both of its buffers want samples at once.
        for (var fills = 0; fills < 2 && Device is { } device; fills++)
        {
            var wanted = device.FramesWanted;
            if (wanted <= 0) break;
            Feed(device, wanted);
        }
    }

    void Feed(IAudioDevice device, int frames)
    {
        if (_mix.Length < frames * 2) _mix = new float[frames * 2];
        var mix = _mix.AsSpan(0, frames * 2);
        mix.Clear();
        foreach (var voice in _voices)
            if (!voice.Paused && !voice.Muted)
                voice.MixInto(mix, device.SampleRate, ResyncSeconds, _channelVolumes[(int)voice.Channel]);
        if (SpeakerMode == AudioSpeakerMode.Mono)
            for (var i = 0; i < mix.Length; i += 2)
                mix[i] = mix[i + 1] = (mix[i] + mix[i + 1]) * 0.5f;
        for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        device.Submit(mix);
    }
}

/// <summary>One clip playing: its clock position (seconds) and the position up to which it was fed to the device.</summary>
internal sealed class Voice(AudioClip clip)
{
    public AudioClip Clip { get; } = clip;
    public double Time { get; set; }
    public bool Loop { get; set; }
    public bool Paused { get; set; }
    public bool Muted { get; set; }
    public float Volume { get; set; } = 1f;
    public SoundChannel Channel { get; set; }
    public bool Playing { get; set; } = true;
    public int StartFrame { get; set; } = -1;

    double _fed = -1;

    public void Advance(double seconds)
    {
        Time += seconds;
        var length = Clip.Length;
        if (Time < length) return;
        if (Loop && length > 0) Time %= length;
        else
        {
            Time = length;
            Playing = false;
        }
    }

    public void MixInto(Span<float> stereo, int rate, double resyncSeconds, float channelVolume)
    {
        var volume = Volume * channelVolume;
        var clip = Clip;
        if (_fed < 0 || Math.Abs(_fed - Time) > resyncSeconds) _fed = Time;
        var position = _fed * clip.Frequency;
        var step = (double)clip.Frequency / rate;
        var data = clip.Data;
        var channels = clip.Channels;
        var frames = clip.Samples;
        for (var i = 0; i < stereo.Length; i += 2)
        {
            if (position >= frames - 1)
            {
                if (!Loop || frames < 2) break;
                position -= frames - 1;
            }
            var index = (int)position;
            var t = (float)(position - index);
            var a = index * channels;
            var b = a + channels;
            var left = data[a] + (data[b] - data[a]) * t;
            var right = channels > 1 ? data[a + 1] + (data[b + 1] - data[a + 1]) * t : left;
            stereo[i] += left * volume;
            stereo[i + 1] += right * volume;
            position += step;
        }
        _fed = position / clip.Frequency;
    }
}
