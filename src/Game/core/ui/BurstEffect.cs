using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>A short effect: its object grows (or shrinks) while it fades out, then is destroyed.</summary>
public sealed class BurstEffect : Component
{
    public float Seconds { get; set; } = 0.6f;
    public float EndScale { get; set; } = 1.8f;

    protected override void OnStart()
    {
        Tween.Scale(Rect, new Vector2(EndScale, EndScale), Seconds).SetEase(Ease.OutQuad);
        if (GetComponent<Graphic>() is { } graphic) Tween.Alpha(graphic, 0, Seconds).OnComplete(GameObject.Destroy);
        else GameObject.Destroy();
    }
}
