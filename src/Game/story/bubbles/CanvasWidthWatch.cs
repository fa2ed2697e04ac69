using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The bubbles of one canvas that are sized by its width. One subscription to the screen's size serves them all: in
/// the frame of a resize, once the canvas has taken its new scale, each of them refits; between resizes none runs.
/// </summary>
sealed class CanvasWidthWatch : Component
{
    readonly HashSet<IFitsCanvasWidth> _fitters = [];

    public static CanvasWidthWatch Of(Canvas canvas) =>
        canvas.GetComponent<CanvasWidthWatch>() ?? canvas.GameObject.AddComponent<CanvasWidthWatch>();

    public void Add(IFitsCanvasWidth fitter) => _fitters.Add(fitter);

    public void Remove(IFitsCanvasWidth fitter) => _fitters.Remove(fitter);

    protected override void OnCreate() => Runtime.Screen.Resized += Resized;

    protected override void OnDestroy() => Runtime.Screen.Resized -= Resized;

    void Resized() => Enabled = true;

    /// <summary>Called in a frame that had a resize, after every handler of the resize has run.</summary>
    protected override void OnLateUpdate()
    {
        Enabled = false;
        foreach (var fitter in _fitters) fitter.Refit();
    }
}
