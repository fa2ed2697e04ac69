using System.Numerics;

namespace Studio.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutCubic, OutBack }

/// <summary>
/// A value moving from one number to another over seconds, applied every frame until it ends or is killed.
/// A tween bound to a component ends silently when the component is destroyed.
/// </summary>
public sealed class Tween
{
    readonly float _from, _to;
    readonly Action<float> _apply;
    readonly Component? _owner;
    float _elapsed;

    internal Tween(float from, float to, float seconds, Action<float> apply, Component? owner)
    {
        _from = from;
        _to = to;
        Duration = Math.Max(0, seconds);
        _apply = apply;
        _owner = owner;
    }

    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public bool Unscaled { get; private set; }
    public bool IsRunning { get; private set; } = true;
    Action? _onComplete;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Moves with unscaled time, so it runs while game time is stopped.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; the completion does not run.</summary>
    public void Kill() => IsRunning = false;

    /// <summary>Jumps to the end and runs the completion.</summary>
    public void Complete()
    {
        if (!IsRunning) return;
        _elapsed = Duration;
        Finish();
    }

    internal void Advance(EngineTime time)
    {
        if (!IsRunning) return;
        if (_owner is { IsAlive: false })
        {
            IsRunning = false;
            return;
        }
        _elapsed += Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
        if (_elapsed >= Duration) Finish();
        else Apply(_elapsed / Duration);
    }

    void Finish()
    {
        Apply(1);
        IsRunning = false;
        _onComplete?.Invoke();
    }

    void Apply(float t) => _apply(_from + (_to - _from) * Evaluate(Ease, t));

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        _ => t,
    };

    /// <summary>Tweens any number through a setter, from a value to another.</summary>
    public static Tween Float(float from, float to, float seconds, Action<float> apply, Component? owner = null) =>
        Runtime.Require().Tweens.Add(new Tween(from, to, seconds, apply, owner));

    public static Tween Alpha(CanvasGroup group, float to, float seconds) =>
        Float(group.Alpha, to, seconds, a => group.Alpha = a, group);

    /// <summary>The opacity of a graphic's colour.</summary>
    public static Tween Alpha(Graphic graphic, float to, float seconds) =>
        Float(graphic.Color.A, to, seconds, a => graphic.Color = graphic.Color.WithAlpha(a), graphic);

    public static Tween ScrollVertical(ScrollView view, float to, float seconds) =>
        Float(view.VerticalNormalizedPosition, to, seconds, v => view.VerticalNormalizedPosition = v, view);

    /// <summary>Slides the rectangle; under reduced motion it arrives in the next frame.</summary>
    public static Tween Move(RectTransform rect, Vector2 to, float seconds)
    {
        var from = rect.AnchoredPosition;
        return Float(0, 1, Motion(seconds), t => rect.AnchoredPosition = Vector2.Lerp(from, to, t), Owner(rect));
    }

    /// <summary>Zooms the rectangle; under reduced motion it reaches its size in the next frame.</summary>
    public static Tween Scale(RectTransform rect, Vector2 to, float seconds)
    {
        var from = rect.LocalScale;
        return Float(0, 1, Motion(seconds), t => rect.LocalScale = Vector2.Lerp(from, to, t), Owner(rect));
    }

    static float Motion(float seconds) => Runtime.Require().Tweens.ReducedMotion ? 0 : seconds;

    static Component? Owner(RectTransform rect) => rect.GameObject.Components.Count > 0 ? rect.GameObject.Components[0] : null;
}

/// <summary>Advances the running tweens once per frame, after the routines.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _running = [];

    public int Count => _running.Count;

    /// <summary>Moves and zooms end at once (fades still run), for players who are unwell with motion.</summary>
    public bool ReducedMotion { get; set; }

    internal Tween Add(Tween tween)
    {
        _running.Add(tween);
        return tween;
    }

    internal void Advance(EngineTime time)
    {
        if (_running.Count == 0) return;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            try
            {
                _running[i].Advance(time);
            }
            catch (Exception error)
            {
                Log.Error($"Tween failed: {error}");
                _running[i].Kill();
            }
        }
        _running.RemoveAll(static t => !t.IsRunning);
    }
}
