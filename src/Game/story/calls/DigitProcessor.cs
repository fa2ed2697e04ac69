using Studio.Engine;
using static Studio.Varlo.CallSounds;

namespace Studio.Varlo;

/// <summary>
/// The dial pad: calls the number typed, and once connected takes the keys pressed as choices of the operator menu
/// ("*182#": 2 tops the credit up, opening the charge lock; 1 buys credit, opening the buy-charge lock). A number
/// the story waits for plays its stored audio and opens the charge lock. Audio that cannot be loaded opens its lock
/// anyway (logged), so the story never waits for a call that cannot be made.
/// </summary>
public sealed class DigitProcessor : Component
{
    public const string OperatorMenu = "*182#";

    public InputField? InputField;
    public AudioSource? Player;
    public InputField? InnerInput;
    public GameObject? InCall;

    /// <summary>Shows the number called on the call screen.</summary>
    public Label? CalledNumber;

    /// <summary>The in-call keypad, closed when a call ends.</summary>
    public GameObject? InnerKeypad;

    /// <summary>A dialled call is connected: keys pressed are menu choices.</summary>
    public bool process;

    /// <summary>Counts the calls and choices; a sound or job of an earlier one finds it moved on and does nothing.</summary>
    int _step;
    bool _subscribed;

    protected override void OnCreate() => InputField ??= GetComponentInChildren<InputField>(includeInactive: true);

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventBus.Subscribe(this, Digit.EventDigit, info =>
        {
            if (info is [string digit, ..]) OnDigit(digit);
            return true;
        });
    }

    protected override void OnDestroy()
    {
        EventBus.UnSubscribe(this);
        Runtime.Audio.SpeakerMode = AudioSpeakerMode.Stereo;
    }

    public void Call()
    {
        if (StoryTeller.Current is not { } teller || StoryTeller.game is not { } game) return;
        var number = InputField?.Text ?? "";
        var step = ++_step;
        InCall?.SetActive(true);
        if (CalledNumber is not null) CalledNumber.Text = number.Length > 0 ? number : "No number";
        if (number == OperatorMenu)
        {
            Tone(WelcomeTone, tone => Then(step, () =>
            {
                PlayOn(Player, tone);
                process = true;
            }));
            return;
        }
        var audio = StoryProgress.Of(game.name).CallAudioFor(number);
        if (audio.Length == 0)
        {
            Tone(OutgoingCallTone, tone => Then(step, () =>
            {
                PlayOn(Player, tone);
                process = true;
            }));
            return;
        }
        Clip(audio, clip => Then(step, () =>
        {
            teller.SetChargeDone();
            if (clip is null)
            {
                Log.Error($"The audio {audio} of the number {number} in {game.name} cannot be played: the story goes on without it.");
                EndCall();
                return;
            }
            PlayOn(Player, clip);
            process = true;
            WaitUtil.Wait(LengthOf(clip), this, () => Then(step, EndCall));
        }));
    }

    /// <summary>The operator menu's choice; nothing while no call is connected.</summary>
    void OnDigit(string digit)
    {
        if (!process || StoryTeller.Current is not { } teller || StoryTeller.game is not { } game) return;
        var step = ++_step;
        switch (digit)
        {
            case "2" when !teller.IsChargeLock(teller.chatIndex):
                EndCall();
                break;
            case "2":
                Player?.Stop();
                Tone(ChargeDoneTone, tone => Then(step, () =>
                {
                    PlayOn(Player, tone);
                    process = false;
                    teller.SetChargeDone();
                }));
                break;
            case "1":
                Player?.Stop();
                Tone(WaitingTone, tone => Then(step, () =>
                {
                    PlayOn(Player, tone);
                    BuyCharge(step, teller, game);
                }));
                break;
            default:
                EndCall();
                break;
        }
    }

    void BuyCharge(int step, StoryTeller teller, Game game)
    {
        var audio = StoryProgress.Of(game.name).BuyChargeAudio;
        if (audio.Length == 0)
        {
            EndCall();
            return;
        }
        process = false;
        Clip(audio, clip => Then(step, () =>
        {
            if (clip is null)
            {
                Log.Error($"The credit purchase audio {audio} of {game.name} cannot be played: the story goes on without it.");
                teller.SetBuyChargeDone();
                EndCall();
                return;
            }
            PlayOn(Player, clip);
            teller.SetBuyChargeDone();
        }));
    }

    /// <summary>Hangs up: the call screen closes and the busy tone plays.</summary>
    public void EndCall()
    {
        var step = ++_step;
        InCall?.SetActive(false);
        InnerKeypad?.SetActive(false);
        process = false;
        if (InnerInput is not null) InnerInput.Text = "";
        Tone(BusyTone, tone => Then(step, () => PlayOn(Player, tone)));
    }

    public void StopAllSound() => Player?.Stop();

    /// <summary>Switches the sound between the phone's ear speaker (mono) and its loudspeaker (stereo).</summary>
    public void OnSpeaker() =>
        Runtime.Audio.SpeakerMode = Runtime.Audio.SpeakerMode == AudioSpeakerMode.Mono ? AudioSpeakerMode.Stereo : AudioSpeakerMode.Mono;

    void Then(int step, Action action)
    {
        if (step == _step && IsAlive) action();
    }
}
