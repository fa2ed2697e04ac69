using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Sizes a video's picture to its proportions, as large as fits in its parent and centred there, once the video's
/// first frame has its size (and again whenever the size changes).
/// </summary>
public sealed class VideoFit : Component
{
    public VideoPlayer? player;

    Texture? _fitted;

    protected override void OnLateUpdate()
    {
        if (player?.Texture is not { } texture || ReferenceEquals(texture, _fitted) || Rect.Parent is not { } parent) return;
        _fitted = texture;
        Rect.Place(UiKit.Center, Vector2.Zero, ZoomInImage.Fit(new Vector2(texture.Width, texture.Height), parent.Size));
    }
}
