using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The splash scene's timer: after <see cref="logoTime"/> seconds of game time it opens the loading screen. On the
/// desktop the window keeps the size the player gave it (F11 toggles full screen).
/// </summary>
public sealed class LogoManager : Component
{
    public float logoTime { get; set; } = LogoScene.LogoSeconds;

    bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        WaitUtil.Wait(logoTime, this, () => Runtime.Scenes.Load(LoadingScene.Name));
    }
}
