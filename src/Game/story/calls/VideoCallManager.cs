using Studio.Engine;
using static Studio.Varlo.CallSounds;

namespace Studio.Varlo;

/// <summary>
/// The incoming video call of a "video_call" entry: rings until answered (declining only postpones it by 3
/// seconds), plays the call's video once answered and then lets the story go on, its variable holding "done". A
/// video that cannot be loaded can still be answered: the call ends at once and the story goes on (logged).
/// </summary>
public sealed class VideoCallManager : IncomingCall
{
    public VideoClip? _downloadedVideoClip;
    public AudioSource? audioSource;
    public GameObject? loading;
    public VideoPlayer? incomingCallVideo;
    public Label? contactName;
    public RawImage? contactImage;
    public GameObject? videoCallPanel;
    public GameObject? mustBeOffWhenVideoIsPlaying;

    bool _failed;
    ChatStoryData? _videoOf;

    public override void Process()
    {
        if (chat is null || StoryTeller.game is not { } game) return;
        var entry = chat;
        incomingCallVideo?.GameObject.SetActive(false);
        answered = false;
        _failed = false;
        // Ringing again after a decline keeps the video already loaded.
        if (_videoOf != entry) _downloadedVideoClip = null;
        loading?.SetActive(_downloadedVideoClip is null);
        CallFace.Show(entry.getContact(), contactName, contactImage);
        var key = StoryUtils.ProcessText(game, entry.message ?? "");
        AddressableHelper.LoadAsset<VideoClip>(key)
            .SetCompleteListener(clip =>
            {
                if (!IsAlive || chat != entry) return;
                loading?.SetActive(false);
                _downloadedVideoClip = clip;
                _videoOf = entry;
            })
            .SetErrorListener(_ =>
            {
                if (!IsAlive || chat != entry) return;
                loading?.SetActive(false);
                _failed = _downloadedVideoClip is null;
                CallFace.Failed(key);
            });
        Tone(VideoCallRingtone, tone =>
        {
            if (!IsAlive || chat != entry || answered) return;
            PlayOn(audioSource, tone, loop: true);
            videoCallPanel?.SetActive(true);
            mustBeOffWhenVideoIsPlaying?.SetActive(true);
        });
    }

    public void Accept()
    {
        if (answered || (_downloadedVideoClip is null && !_failed)) return;
        answered = true;
        videoCallPanel?.SetActive(true);
        audioSource?.Stop();
        mustBeOffWhenVideoIsPlaying?.SetActive(false);
        if (_downloadedVideoClip is { } clip && incomingCallVideo is { } player)
        {
            player.GameObject.SetActive(true);
            player.Clip = clip;
            player.IsLooping = false;
            player.Play();
        }
        EndAfter((float)(_downloadedVideoClip?.Length ?? 0));
    }

    public override void Close()
    {
        audioSource?.Stop();
        incomingCallVideo?.Stop();
        videoCallPanel?.SetActive(false);
    }
}
