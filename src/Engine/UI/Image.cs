using System.Numerics;

namespace Studio.Engine;

public enum ImageType { Simple, Sliced }

/// <summary>
/// Shows a sprite, or a solid colour when it has none (with rounded corners when a radius is set). A sliced
/// image keeps the sprite's nine-slice borders at their size and stretches the middle.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    Sprite? _sprite, _overrideSprite;

    public Sprite? Sprite { get => _sprite; set => SetLayoutValue(ref _sprite, value); }

    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get => _overrideSprite; set => SetLayoutValue(ref _overrideSprite, value); }

    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Scales the sprite's density for sliced borders: 2 makes the borders half as wide.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in units, for images without a sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A border drawn inside the edge of an image without a sprite, in this colour (none while clear).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The border's width in units.</summary>
    public float OutlineWidth { get; set; } = 4;

    /// <summary>Reference pixels per unit of canvases: a sprite of 100 pixels per unit shows one texture pixel per unit.</summary>
    const float ReferencePixelsPerUnit = 100f;

    public float PreferredWidth => ActiveSprite is { } s ? s.Rect.Width * ReferencePixelsPerUnit / s.PixelsPerUnit : 0;
    public float PreferredHeight => ActiveSprite is { } s ? s.Rect.Height * ReferencePixelsPerUnit / s.PixelsPerUnit : 0;
    float ILayoutElement.PreferredHeightFor(float width) => PreferredHeight;

    internal override void Emit(DrawList list, in ScreenFrame frame, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0) return;
        var dest = frame.Rect;
        var sprite = ActiveSprite;
        if (sprite is null)
        {
            EmitSolid(list, dest, color, frame.Scale.Y, alpha);
            return;
        }
        if (Type == ImageType.Sliced && sprite.HasBorder)
        {
            var border = sprite.Border;
            // Texture borders: left, top, right, bottom (rows from the top).
            var source = new Vector4(border.X, border.W, border.Z, border.Y);
            var unitsPerPixel = ReferencePixelsPerUnit / (sprite.PixelsPerUnit * PixelsPerUnitMultiplier);
            var destBorder = new Vector4(source.X * frame.Scale.X, source.Y * frame.Scale.Y,
                source.Z * frame.Scale.X, source.W * frame.Scale.Y) * unitsPerPixel;
            list.Add(new DrawCommand(DrawKind.NineSlice, dest, color, Texture: sprite.Texture,
                Source: sprite.SourceFromTop, SourceBorder: source, DestBorder: destBorder));
            return;
        }
        if (PreserveAspect) dest = FitAspect(dest, sprite.Rect.Width / sprite.Rect.Height);
        list.Add(new DrawCommand(DrawKind.Texture, dest, color, Texture: sprite.Texture, Source: sprite.SourceFromTop));
    }

    void EmitSolid(DrawList list, RectF dest, Color color, float scale, float alpha)
    {
        var radius = CornerRadius * scale;
        var outline = (OutlineColor * Tint).MultiplyAlpha(alpha);
        var width = OutlineWidth * scale;
        if (outline.A <= 0 || width <= 0)
        {
            list.Add(new DrawCommand(DrawKind.Rect, dest, color, Radius: radius));
            return;
        }
        // The border is the outer rectangle showing around the inner one, which is inset by its width.
        list.Add(new DrawCommand(DrawKind.Rect, dest, outline, Radius: radius));
        var inner = new RectF(dest.X + width, dest.Y + width, Math.Max(0, dest.Width - 2 * width), Math.Max(0, dest.Height - 2 * width));
        list.Add(new DrawCommand(DrawKind.Rect, inner, color, Radius: Math.Max(0, radius - width)));
    }

    static RectF FitAspect(RectF box, float aspect)
    {
        if (box.Width / box.Height > aspect)
        {
            var width = box.Height * aspect;
            return box with { X = box.X + (box.Width - width) / 2, Width = width };
        }
        var height = box.Width / aspect;
        return box with { Y = box.Y + (box.Height - height) / 2, Height = height };
    }
}

/// <summary>Shows a whole texture (or the part of it given by a rectangle of fractions, origin bottom-left).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Emit(DrawList list, in ScreenFrame frame, float alpha)
    {
        var color = DrawColor(alpha);
        if (Texture is null || color.A <= 0) return;
        var uv = UvRect;
        var source = new RectF(uv.X * Texture.Width, (1 - uv.Y - uv.Height) * Texture.Height,
            uv.Width * Texture.Width, uv.Height * Texture.Height);
        list.Add(new DrawCommand(DrawKind.Texture, frame.Rect, color, Texture: Texture, Source: source));
    }
}
