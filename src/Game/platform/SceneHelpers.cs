using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Opens a scene after a delay of fixed steps' game time, or, with no delay, when its object is tapped.</summary>
public sealed class PlayScene : Component, IPointerClickHandler
{
    public string Scene { get; set; } = "";
    public float DelayInSec { get; set; }

    float tmp;

    protected override void OnEnable() => tmp = 0;

    protected override void OnFixedUpdate()
    {
        if (DelayInSec <= 0) return;
        tmp += Time.FixedDeltaTime;
        if (tmp > DelayInSec) Runtime.Scenes.Load(Scene);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (DelayInSec <= 0) Runtime.Scenes.Load(Scene);
    }
}

/// <summary>Music started by an animation, and an animation's end leading to the menu.</summary>
public sealed class SyncMusicWithAnim : Component
{
    AudioSource? _audioSource;

    protected override void OnCreate() => _audioSource = GetComponent<AudioSource>();

    public void PlayMusic() => _audioSource?.Play();

    public void LoadScene() => LoadingManager.LoadMenu();
}
