/*
 * Derives the dots' alpha on every update from unscaled time alone, so the pulse keeps no state
 * and does not follow the game's time scale.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Three dots that pulse one after another while something loads.</summary>
public sealed class LoadingDots : Component
{
    const float Period = 1.2f;

    public Image[] Dots { get; set; } = [];

    protected override void OnUpdate()
    {
        var t = Runtime.Time.UnscaledTime;
        for (var i = 0; i < Dots.Length; i++)
        {
            // Neighbouring dots are 0.2 of a period apart, 0.24 s. Early on the phase can be
            // negative (-0.2 for dot 1 at t = 0), which cosine, being even, accepts.
            var phase = (float)((t / Period - i * 0.2) % 1.0);
            var pulse = 0.5f + 0.5f * MathF.Cos(phase * MathF.Tau);
            Dots[i].Color = Dots[i].Color.WithAlpha(0.3f + 0.7f * pulse);
        }
    }
}
