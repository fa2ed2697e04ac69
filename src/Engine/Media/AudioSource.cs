namespace Studio.Engine;

/// <summary>
/// A sound player: plays its clip (looping or once), plays one-shot clips over it, pauses, stops, mutes, and
/// reports its time and whether it plays. Its time runs by the game clock whether or not a sound device exists.
/// </summary>
public sealed class AudioSource : Component
{
    Voice? _main;
    readonly List<Voice> _oneShots = [];
    bool _loop, _mute;
    float _volume = 1f;
    double _pendingTime;

    public AudioClip? Clip { get; set; }

    /// <summary>The channel whose volume its sounds follow (set before they start).</summary>
    public SoundChannel Channel { get; set; }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main is not null) _main.Loop = value;
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_main is not null) _main.Muted = value;
            foreach (var shot in _oneShots) shot.Muted = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_main is not null) _main.Volume = _volume;
        }
    }

    /// <summary>Whether the clip plays now: false once a clip that does not loop has ended, and while paused.</summary>
    public bool IsPlaying => _main is { Playing: true, Paused: false };

    public bool IsPaused => _main is { Playing: true, Paused: true };

    /// <summary>The clip's position in seconds; set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => _main is { Playing: true } main ? (float)main.Time : (float)_pendingTime;
        set
        {
            var clamped = Math.Clamp(value, 0, Clip?.Length ?? 0);
            if (_main is { Playing: true } main) main.Time = clamped;
            else _pendingTime = clamped;
        }
    }

    /// <summary>The clip's length in seconds, 0 without a clip.</summary>
    public float Length => Clip?.Length ?? 0;

    /// <summary>Whether any one-shot clip still plays.</summary>
    public bool IsPlayingOneShot => _oneShots.Exists(v => v.Playing);

    public void Play()
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled) return;
        _main = Start(Clip, _pendingTime, _loop, _volume);
        _pendingTime = 0;
    }

    /// <summary>Plays a clip once over whatever plays; neither stops the other.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        _oneShots.RemoveAll(v => !v.Playing);
        _oneShots.Add(Start(clip, 0, false, _volume * volumeScale));
    }

    public void Pause()
    {
        if (_main is { Playing: true } main) main.Paused = true;
    }

    public void UnPause()
    {
        if (_main is { Playing: true } main) main.Paused = false;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var shot in _oneShots) End(shot);
        _oneShots.Clear();
        _pendingTime = 0;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    Voice Start(AudioClip clip, double time, bool loop, float volume)
    {
        var voice = new Voice(clip) { Time = time, Loop = loop, Volume = volume, Channel = Channel, Muted = _mute, StartFrame = Runtime.Time.FrameCount };
        Runtime.Audio.Add(voice);
        return voice;
    }

    void StopMain()
    {
        if (_main is not null) End(_main);
        _main = null;
    }

    void End(Voice voice)
    {
        voice.Playing = false;
        Runtime.Audio.Remove(voice);
    }
}
