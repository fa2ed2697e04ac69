using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Shows the pause icon while its sound plays, the play icon otherwise.</summary>
public sealed class PlayPauseButton : Component
{
    public Sprite? playSprite;
    public Sprite? pauseSprite;
    public Image? playImage;
    public AudioSource? audioSource;

    protected override void OnUpdate()
    {
        if (playImage is null) return;
        playImage.Sprite = audioSource is { IsPlaying: true } ? pauseSprite : playSprite;
    }
}
