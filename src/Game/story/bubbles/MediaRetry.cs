using Studio.Engine;

namespace Studio.Varlo;

/// <summary>When to try a failed media load again: after 1 second, then twice as long each time, at most a minute.</summary>
public struct MediaRetry
{
    const double First = 1, Longest = 60;

    double _delay, _at;

    public readonly bool Due => Time.UnscaledTimeAsDouble >= _at;

    /// <summary>Seconds of real time until the next try.</summary>
    public readonly float Wait => (float)Math.Max(0, _at - Time.UnscaledTimeAsDouble);

    public void Failed()
    {
        _delay = _delay <= 0 ? First : Math.Min(Longest, _delay * 2);
        _at = Time.UnscaledTimeAsDouble + _delay;
    }

    public void Succeeded() => _delay = _at = 0;
}
