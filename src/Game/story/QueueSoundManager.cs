using Studio.Engine;

namespace Studio.Varlo;

/// <summary>One sound request: the player to use, the (substituted) clip key and whether it loops.</summary>
public sealed record QueueSoundObject(AudioSource? audioSource, string name, bool loop);

/// <summary>
/// Plays the story's sounds a little after their entries: a one-shot half a second after the last one-shot
/// request, the loop two seconds after the last loop request. Within those delays only the newest request of each
/// sort survives, so a replay over many sound entries plays only the last of each.
/// </summary>
public sealed class QueueSoundManager : SingletonBehaviour<QueueSoundManager>
{
    const float OneShotDelay = 0.5f, LoopDelay = 2f;

    public QueueSoundObject? _soundObject;
    public QueueSoundObject? _soundObjectLoop;
    public float t;
    public float tLoop;

    public void Play(QueueSoundObject soundObject)
    {
        if (soundObject.loop)
        {
            _soundObjectLoop = soundObject;
            tLoop = 0;
        }
        else
        {
            _soundObject = soundObject;
            t = 0;
        }
    }

    protected override void OnUpdate()
    {
        if (_soundObject is null && _soundObjectLoop is null) return;
        t += Time.DeltaTime;
        tLoop += Time.DeltaTime;
        if (t > OneShotDelay)
        {
            t = 0;
            if (_soundObject is { } oneShot)
            {
                _soundObject = null;
                if (oneShot.name.Length > 0) AddressableHelper.LoadAsset<AudioClip>(oneShot.name).SetCompleteListener(clip => PlayOnce(oneShot, clip));
            }
        }
        if (tLoop > LoopDelay && _soundObjectLoop is { } loop)
        {
            _soundObjectLoop = null;
            if (loop.name.Length == 0) loop.audioSource?.Stop();
            else AddressableHelper.LoadAsset<AudioClip>(loop.name).SetCompleteListener(clip => PlayLooping(loop, clip));
        }
    }

    static void PlayOnce(QueueSoundObject request, AudioClip clip)
    {
        if (request.audioSource is not { IsAlive: true } player) return;
        player.Loop = false;
        player.PlayOneShot(clip);
    }

    static void PlayLooping(QueueSoundObject request, AudioClip clip)
    {
        if (request.audioSource is not { IsAlive: true } player) return;
        if (player.Clip == clip && player.IsPlaying) return;
        player.Clip = clip;
        player.Loop = true;
        player.Play();
    }
}
