using Studio.Engine;
using static Studio.Varlo.CallSounds;

namespace Studio.Varlo;

/// <summary>
/// The incoming call of a "receive_call" entry: rings until answered (declining only postpones it by 3 seconds),
/// plays the call's audio once answered and then lets the story go on, its variable holding "done". A call whose
/// audio cannot be loaded can still be answered: it ends at once and the story goes on (logged).
/// </summary>
public sealed class ReceiveCallLoader : IncomingCall
{
    public AudioClip? downloadedClip;
    public GameObject? loading;
    public AudioSource? audioSource;
    public GameObject? inCallPanel;
    public GameObject? callPanel;
    public Label? callerName;
    public RawImage? callerImage;

    /// <summary>The call screen's own face, showing the same caller.</summary>
    public Label? inCallName;
    public RawImage? inCallImage;

    bool _failed;
    ChatStoryData? _clipOf;

    public override void Process()
    {
        if (chat is null || StoryTeller.game is not { } game) return;
        var entry = chat;
        answered = false;
        // Ringing again after a decline keeps the clip already loaded.
        if (_clipOf != entry) downloadedClip = null;
        _failed = false;
        loading?.SetActive(downloadedClip is null);
        CallFace.Show(entry.getContact(), callerName, callerImage);
        CallFace.Show(entry.getContact(), inCallName, inCallImage);
        var key = StoryUtils.ProcessText(game, entry.message ?? "");
        Clip(key, clip =>
        {
            if (!IsAlive || chat != entry) return;
            loading?.SetActive(false);
            downloadedClip = clip ?? downloadedClip;
            _clipOf = entry;
            _failed = downloadedClip is null;
            if (_failed) CallFace.Failed(key);
        });
        Tone(Ringtone, tone =>
        {
            if (!IsAlive || chat != entry || answered) return;
            PlayOn(audioSource, tone, loop: true);
            inCallPanel?.SetActive(false);
            callPanel?.SetActive(true);
        });
    }

    public void Accept()
    {
        if (answered || (downloadedClip is null && !_failed)) return;
        answered = true;
        inCallPanel?.SetActive(true);
        callPanel?.SetActive(false);
        PlayOn(audioSource, downloadedClip, channel: SoundChannel.Voice);
        EndAfter(LengthOf(downloadedClip));
    }

    public override void Close()
    {
        audioSource?.Stop();
        inCallPanel?.SetActive(false);
        callPanel?.SetActive(false);
    }
}
