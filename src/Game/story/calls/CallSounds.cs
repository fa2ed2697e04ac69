using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The sounds of the phone: the interface tones of the "default" content (through the audio manager, which keeps
/// them once loaded) and the story's call clips. The callback always comes, with null when the sound cannot be
/// had, so a call never waits for a sound that will not arrive.
/// </summary>
public static class CallSounds
{
    public const string OutgoingCallTone = "outgoingCallTone", WelcomeTone = "welcomeTone", BusyTone = "busyTone",
        ChargeDoneTone = "chargeDoneTone", WaitingTone = "waitingTone", KeypadSound = "keypadSound",
        Ringtone = "ringtone", VideoCallRingtone = "videoCallRingtone";

    /// <summary>Hands over an interface tone by its name.</summary>
    public static void Tone(string name, Action<AudioClip?> arrived)
    {
        if (AudioManager.Current is { } manager) manager.FindByName(name, clip => arrived(clip), () => Failed(name, arrived));
        else Clip(name, arrived);
    }

    /// <summary>Hands over a story's sound by its asset key.</summary>
    public static void Clip(string key, Action<AudioClip?> arrived) =>
        AddressableHelper.LoadAsset<AudioClip>(key)
            .SetCompleteListener(clip => arrived(clip))
            .SetErrorListener(_ => Failed(key, arrived));

    static void Failed(string key, Action<AudioClip?> arrived)
    {
        Log.Error($"The call sound {key} cannot be played.");
        arrived(null);
    }

    /// <summary>Plays the clip on the player from its start (stopping what played); null leaves the player silent.</summary>
    public static void PlayOn(AudioSource? player, AudioClip? clip, bool loop = false, SoundChannel channel = SoundChannel.Effects)
    {
        if (player is not { IsAlive: true }) return;
        player.Stop();
        if (clip is null) return;
        player.Channel = channel;
        player.Clip = clip;
        player.Loop = loop;
        player.Play();
    }

    /// <summary>How long a clip plays, for the job that follows it; a missing clip takes no time.</summary>
    public static float LengthOf(AudioClip? clip) => clip?.Length ?? 0;
}
