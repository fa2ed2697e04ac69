using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The game's interface sounds by name: one-shot sounds on the object's own sound player, one looping sound on a
/// second player made on first looped play, and one mute switch for both. It survives scene changes; the mute
/// switch starts off at every launch.
/// </summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    /// <summary>The interface sounds of the "default" content, each under its asset key.</summary>
    public static readonly IReadOnlyList<string> InterfaceSounds =
    [
        "Click", "receiveTone", "sendTone", "NotificationSound", "ringtone", "videoCallRingtone", "outgoingCallTone",
        "busyTone", "keypadSound", "welcomeTone", "waitingTone", "chargeDoneTone",
    ];

    public MapToAudioClip[] audioClips = [];

    AudioSource? _audioSource;
    AudioSource? _audioSourceWithLoop;
    bool _mute;

    public bool IsMute => _mute;

    /// <summary>The audio manager's persistent host, with the interface sounds of the "default" content (the one already running, if any).</summary>
    public static AudioManager Create()
    {
        if (Current is { IsAlive: true } running) return running;
        var host = new GameObject("AudioManager");
        host.AddComponent<AudioSource>();
        return host.AddComponent(new AudioManager { audioClips = InterfaceSounds.Select(MapToAudioClip.FromAsset).ToArray() });
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        GameObject.DontDestroyOnLoad(GameObject);
        _audioSource = GetComponent<AudioSource>();
    }

    /// <summary>
    /// Hands every clip mapped to the name to the callback: a given clip at once, an asset once it has loaded
    /// (then it is kept, so the next call is at once). A load that fails delivers nothing but calls
    /// <paramref name="onFailed"/>, as does a name no clip is mapped to.
    /// </summary>
    public void FindByName(string name, Action<AudioClip> onComplete, Action? onFailed = null)
    {
        var found = false;
        foreach (var entry in audioClips)
        {
            if (entry.name != name) continue;
            found = true;
            if (entry.audioClip is { } clip) onComplete(clip);
            else if (entry.asset is { } asset)
                AddressableHelper.LoadAsset<AudioClip>(asset)
                    .SetCompleteListener(loaded =>
                    {
                        entry.audioClip = loaded;
                        onComplete(loaded);
                    })
                    .SetErrorListener(_ => onFailed?.Invoke());
        }
        if (!found) onFailed?.Invoke();
    }

    /// <summary>Plays the named sound once (over earlier ones) or looped; nothing while muted.</summary>
    public void Play(string name, bool loop)
    {
        if (_mute) return;
        FindByName(name, clip =>
        {
            if (!IsAlive || clip.Samples == 0) return;
            if (!loop && _audioSource is not null) _audioSource.PlayOneShot(clip);
            else PlayLooped(clip);
        });
    }

    void PlayLooped(AudioClip clip)
    {
        if (_audioSourceWithLoop is null)
        {
            _audioSourceWithLoop = GameObject.AddComponent(new AudioSource { Loop = true });
            _audioSourceWithLoop.Mute = _mute;
        }
        if (_audioSourceWithLoop.IsPlaying && _audioSourceWithLoop.Clip == clip) return;
        _audioSourceWithLoop.Stop();
        _audioSourceWithLoop.Clip = clip;
        _audioSourceWithLoop.Play();
    }

    public void Stop()
    {
        _audioSource?.Stop();
        _audioSourceWithLoop?.Stop();
    }

    /// <summary>Silences (or un-silences) both players; what plays goes on, silent.</summary>
    public void Mute(bool mute)
    {
        _mute = mute;
        if (_audioSource is not null) _audioSource.Mute = mute;
        if (_audioSourceWithLoop is not null) _audioSourceWithLoop.Mute = mute;
    }

    public void ChangeMute() => Mute(!_mute);

    /// <summary>Whether the looped player (or the one-shot player) plays.</summary>
    public bool IsPlaying(bool loop) => loop
        ? _audioSourceWithLoop is { IsPlaying: true }
        : _audioSource is { IsPlayingOneShot: true } or { IsPlaying: true };
}
