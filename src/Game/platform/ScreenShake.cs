using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A vibration as the desktop shows it: the rectangle it sits on shakes sideways for the vibration's length, in
/// one or more pulses, as far as its strength says, and then rests where it was. Meant for a rectangle that no
/// layout group places (the chat's root).
/// </summary>
public sealed class ScreenShake : Component
{
    /// <summary>How far, in canvas units, the strongest vibration moves the rectangle.</summary>
    public const float MaxOffset = 24;

    // Sideways swings per second: fast enough to read as a buzz, slow enough to see at 60 frames a second.
    const float SwingsPerSecond = 18;

    Vector2 _rest;
    float _elapsed, _duration, _strength;
    int _pulses;

    public bool IsShaking { get; private set; }

    /// <summary>The rectangle's distance from where it rests, in canvas units.</summary>
    public Vector2 Offset => Rect.AnchoredPosition - _rest;

    /// <param name="seconds">how long it shakes</param>
    /// <param name="strength">0 to 1 of <see cref="MaxOffset"/></param>
    /// <param name="pulses">how many bursts fill that time</param>
    public void Shake(float seconds, float strength, int pulses)
    {
        if (!IsShaking) _rest = Rect.AnchoredPosition;
        _elapsed = 0;
        _duration = Math.Max(seconds, Time.FixedDeltaTime);
        _strength = Math.Clamp(strength, 0, 1) * MaxOffset;
        _pulses = Math.Max(1, pulses);
        IsShaking = true;
    }

    protected override void OnLateUpdate()
    {
        if (!IsShaking) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= _duration)
        {
            Rest();
            return;
        }
        var t = _elapsed / _duration;
        var envelope = MathF.Abs(MathF.Sin(MathF.PI * _pulses * t));
        var swing = MathF.Sin(2 * MathF.PI * SwingsPerSecond * _elapsed);
        Rect.AnchoredPosition = _rest + new Vector2(_strength * envelope * swing, 0);
    }

    protected override void OnDisable() => Rest();

    void Rest()
    {
        if (!IsShaking) return;
        IsShaking = false;
        Rect.AnchoredPosition = _rest;
    }
}
