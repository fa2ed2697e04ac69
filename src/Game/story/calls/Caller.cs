using Studio.Engine;
using static Studio.Varlo.CallSounds;

namespace Studio.Varlo;

/// <summary>
/// The chat's call button: rings the character; while a call lock holds, the character answers with the stored
/// call audio and the story goes on. A call whose audio is missing or cannot be loaded opens the lock anyway
/// (logged), so the story never waits for a call that cannot be made.
/// </summary>
public sealed class Caller : SingletonBehaviour<Caller>
{
    public AudioSource? Player;
    public GameObject? InCallPanel;
    public Label? callerName;
    public RawImage? callerImage;

    /// <summary>A call lock is pending: the call placed now is answered.</summary>
    public bool process;

    /// <summary>Counts the calls placed; a sound or job of an earlier call finds it moved on and does nothing.</summary>
    int _call;

    public void SetProcess(bool value) => process = value;

    public void OnClick()
    {
        if (StoryTeller.Current is not { } teller || StoryTeller.game is not { } game) return;
        var call = ++_call;
        SetProcess(teller.IsCallLock());
        InCallPanel?.SetActive(true);
        CallFace.Show(teller.currentContact, callerName, callerImage);
        Tone(OutgoingCallTone, tone =>
        {
            if (call != _call) return;
            PlayOn(Player, tone);
            if (process) Answer(call, teller, game);
            else AfterPlaying(call, tone);
        });
    }

    /// <summary>Stops the call: its sound, the screen and whatever it still waited for.</summary>
    public void EndCall()
    {
        _call++;
        Player?.Stop();
        InCallPanel?.SetActive(false);
    }

    void Answer(int call, StoryTeller teller, Game game)
    {
        var audio = StoryProgress.Of(game.name).CallAudio;
        if (audio.Length == 0)
        {
            Log.Warning($"The call of {game.name} has no audio: the story goes on without it.");
            teller.SetCallDone();
            return;
        }
        Clip(audio, clip =>
        {
            if (call != _call) return;
            if (clip is null)
            {
                Log.Error($"The call audio {audio} of {game.name} cannot be played: the story goes on without it.");
                teller.SetCallDone();
                EndCall();
                return;
            }
            PlayOn(Player, clip);
            teller.SetCallDone();
            AfterPlaying(call, clip);
        });
    }

    /// <summary>Hangs up once the clip has played (at once when there is none).</summary>
    void AfterPlaying(int call, AudioClip? clip) => WaitUtil.Wait(LengthOf(clip), this, () =>
    {
        if (call == _call) EndCall();
    });
}
