namespace Studio.Engine;

/// <summary>A component that draws into its rectangle and, when it is a raycast target, takes pointer presses.</summary>
public abstract class Graphic : Component
{
    Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>A colour multiplied into the drawing, as a button shows its pressed or disabled state.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: colour times tint, with the opacity of the canvas groups above.</summary>
    protected Color DrawColor(float alpha) => (_color * Tint).MultiplyAlpha(alpha);

    /// <summary>Whether a press on this graphic reaches it (and the components above it in the tree).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Adds the drawing of this graphic, placed by its frame, with the opacity of its canvas groups.</summary>
    internal abstract void Emit(DrawList list, in ScreenFrame frame, float alpha);

    protected override void OnEnable() => Rect.MarkDirty();
    protected override void OnDisable() => Rect.MarkDirty();
}
