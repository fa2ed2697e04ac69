using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Fades its object in over two seconds each time it is shown.</summary>
public sealed class ImageFader : Component
{
    public const float Seconds = 2;

    CanvasGroup? _canvasGroup;
    Tween? _fade;

    protected override void OnCreate() => _canvasGroup = GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (_canvasGroup is null) return;
        _fade?.Kill();
        _canvasGroup.Alpha = 0;
        _fade = Tween.Alpha(_canvasGroup, 1, Seconds);
    }
}
