using Studio.Engine;

namespace Studio.Varlo;

/// <summary>A scene's handle on the interface sounds: plays, stops or mutes through the audio manager, if there is one.</summary>
public sealed class AudioItem : Component
{
    public string audioName = "";
    public bool loop;
    public bool playOnAwake;

    bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (playOnAwake) Play();
    }

    public void Play() => AudioManager.Current?.Play(audioName, loop);

    public void Stop() => AudioManager.Current?.Stop();

    public void Mute() => AudioManager.Current?.Mute(true);

    public void UnMute() => AudioManager.Current?.Mute(false);

    public void ChangeMute() => AudioManager.Current?.ChangeMute();
}
