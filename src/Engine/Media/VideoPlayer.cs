namespace Studio.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/>: its pictures drawn into a texture shown by a raw image, its sound in step with
/// them, pausing, seeking and looping. Time runs by the game clock (unscaled), so a video takes as long headless as
/// in the window. Where pictures cannot be decoded (<see cref="VideoDecoder.Unavailable"/>), the video plays for
/// its length without pictures or sound and <see cref="DecoderProblem"/> says why.
/// </summary>
public sealed class VideoPlayer : Component
{
    VideoClip? _clip;
    Task<Prepared>? _preparing;
    Prepared? _prepared;
    FrameStream? _frames;
    Voice? _voice;
    bool _playing, _mute;
    int _startFrame = -1;
    double _time;

    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
            _preparing = null;
            _prepared = null;
            Frame = -1;
        }
    }

    /// <summary>Where the frames are shown; its texture becomes the player's.</summary>
    public RawImage? TargetImage { get; set; }

    public bool IsLooping { get; set; }

    /// <summary>The channel whose volume its sound follows (set before it plays).</summary>
    public SoundChannel Channel { get; set; } = SoundChannel.Voice;

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice is not null) _voice.Muted = value;
        }
    }

    /// <summary>The texture the frames are drawn into (null until the first frame, and where pictures cannot be decoded).</summary>
    public Texture? Texture { get; private set; }

    public bool IsPrepared => _prepared is not null;

    public bool IsPlaying => _playing;

    public bool IsPaused => !_playing && _time > 0;

    /// <summary>The position in seconds; setting it seeks.</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0, Length > 0 ? Length : double.MaxValue);
            if (_prepared is not null) Restart();
        }
    }

    /// <summary>The length in seconds: the decoder's reading when it has one, else the container's.</summary>
    public double Length => _prepared?.Facts.Length ?? _clip?.Length ?? 0;

    public float FrameRate => (float)(_prepared?.Facts.FrameRate ?? _clip?.FrameRate ?? 0);

    /// <summary>The index of the frame shown, -1 before the first.</summary>
    public long Frame { get; private set; } = -1;

    /// <summary>Why no pictures are shown, or null while they can be.</summary>
    public string? DecoderProblem => _prepared?.Problem ?? VideoDecoder.Unavailable;

    /// <summary>Raised once the clip's facts are known and its first frame can be shown.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>Raised when the video reaches its end (also each time a looping video starts over).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public void Prepare()
    {
        if (_clip is not { } clip || _preparing is not null) return;
        _preparing = Task.Run(() => Prepared.Of(clip));
    }

    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        Prepare();
        _playing = true;
        _startFrame = Runtime.Time.FrameCount;
        if (_voice is not null) _voice.Paused = false;
        else if (_prepared is not null) StartSound();
    }

    public void Pause()
    {
        _playing = false;
        if (_voice is not null) _voice.Paused = true;
    }

    public void Stop()
    {
        _playing = false;
        _time = 0;
        EndStreams();
    }

    protected override void OnUpdate()
    {
        if (_prepared is null && !FinishPreparing()) return;
        if (!_playing) return;
        if (_startFrame != Runtime.Time.FrameCount) _time += Runtime.Time.UnscaledDeltaTime;
        var length = Length;
        if (length > 0 && _time >= length)
        {
            if (IsLooping)
            {
                _time %= length;
                Restart();
            }
            else
            {
                _time = length;
                _playing = false;
                EndStreams();
            }
            LoopPointReached?.Invoke(this);
            if (!_playing) return;
        }
        ShowFrameAt(_time);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    bool FinishPreparing()
    {
        if (_preparing is not { IsCompleted: true } task) return false;
        _prepared = task.Result;
        if (_prepared.Problem is { } problem) Log.Warning($"The video {_clip?.Name} plays without pictures: {problem}");
        var facts = _prepared.Facts;
        if (_prepared.Problem is null && facts.Width > 0 && facts.Height > 0)
        {
            Texture = new Texture(facts.Width, facts.Height, null, _clip!.Name);
            if (TargetImage is not null) TargetImage.Texture = Texture;
        }
        if (_playing)
        {
            _startFrame = Runtime.Time.FrameCount;
            Restart();
        }
        PrepareCompleted?.Invoke(this);
        return true;
    }

    /// <summary>Starts pictures and sound afresh at the current time (after a seek, a loop or preparing).</summary>
    void Restart()
    {
        EndStreams();
        if (_prepared is not { } prepared) return;
        if (Texture is not null && _clip is { } clip)
            _frames = VideoDecoder.OpenFrames(clip.FilePath(), prepared.Facts, _time);
        if (_playing) StartSound();
        ShowFrameAt(_time);
    }

    void StartSound()
    {
        if (_prepared?.Sound is not { } sound) return;
        _voice = new Voice(sound) { Time = _time, Channel = Channel, Muted = _mute, Paused = !_playing, StartFrame = Runtime.Time.FrameCount };
        Runtime.Audio.Add(_voice);
    }

    void ShowFrameAt(double time)
    {
        if (_frames is null || Texture is null) return;
        var wanted = (long)Math.Floor(time * FrameRate);
        byte[]? shown = null;
        while (_frames.NextIndex <= wanted && _frames.TryTake(out var frame))
        {
            if (shown is not null) _frames.Return(shown);
            shown = frame;
        }
        if (shown is null) return;
        Buffer.BlockCopy(shown, 0, Texture.Pixels, 0, Math.Min(shown.Length, Texture.Pixels.Length));
        _frames.Return(shown);
        Frame = _frames.NextIndex - 1;
        Texture.Apply();
    }

    void EndStreams()
    {
        _frames?.Dispose();
        _frames = null;
        if (_voice is null) return;
        _voice.Playing = false;
        Runtime.Audio.Remove(_voice);
        _voice = null;
    }

    /// <summary>What preparing found: the facts to play by, the decoded sound, or why nothing can be decoded.</summary>
    sealed record Prepared(VideoFacts Facts, AudioClip? Sound, string? Problem)
    {
        public static Prepared Of(VideoClip clip)
        {
            var fromContainer = new VideoFacts(clip.Width, clip.Height, clip.FrameRate, clip.Length, 0, 0);
            if (VideoDecoder.Unavailable is { } missing) return new Prepared(fromContainer, null, missing);
            try
            {
                var path = clip.FilePath();
                var facts = VideoDecoder.Probe(path);
                if (facts.Length <= 0) facts = facts with { Length = clip.Length };
                return new Prepared(facts, VideoDecoder.DecodeSound(path, facts, clip.Name), null);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                return new Prepared(fromContainer, null, $"the decoder failed: {error.Message}");
            }
        }
    }
}
