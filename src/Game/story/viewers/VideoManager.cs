using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The controls of the full-screen video player: progress, the time played, play and pause, and a buffering mark
/// shown while playing stalls (checked about once a second of video frames).
/// </summary>
public sealed class VideoManager : Component
{
    public Slider? Slider;
    public VideoPlayer? VideoPlayer;
    public Label? videoDuration;
    public Image? PauseImage;
    public Sprite? PauseSprite, PlaySprite;
    public GameObject? loadingVideo;
    public double lastTimePlayed = -1;

    int _shownSeconds = -1;

    protected override void OnUpdate()
    {
        if (VideoPlayer is not { } player) return;
        var playing = player.IsPlaying;
        if (PauseImage is not null) PauseImage.Sprite = playing ? PauseSprite : PlaySprite;
        if (!playing) return;
        var length = player.Length;
        if (Slider is not null && length > 0) Slider.Value = (float)(player.Time / length);
        ShowSeconds((int)(player.Time > 0 ? player.Time : length));
        var every = (int)(player.FrameRate + 1);
        if (Time.FrameCount % every != 0) return;
        loadingVideo?.SetActive(player.Time == lastTimePlayed);
        lastTimePlayed = player.Time;
    }

    void ShowSeconds(int seconds)
    {
        if (seconds == _shownSeconds || videoDuration is null) return;
        _shownSeconds = seconds;
        videoDuration.Text = BubbleChat.VoiceTime(seconds);
    }

    /// <summary>Pauses a playing video and plays a paused one (an ended one from its start).</summary>
    public void Pause()
    {
        if (VideoPlayer is not { } player) return;
        if (player.IsPlaying)
        {
            player.Pause();
            return;
        }
        if (player.Length > 0 && player.Time >= player.Length) player.Time = 0;
        player.Play();
    }
}
