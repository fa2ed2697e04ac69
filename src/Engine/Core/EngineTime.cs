namespace Studio.Engine;

/// <summary>The frame clock of one runtime: frame count, scaled and unscaled time, and the wall clock.</summary>
public sealed class EngineTime
{
    /// <summary>The fixed step: 50 steps per second of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>At most this many fixed steps run in one frame, so a long stall does not snowball.</summary>
    const int MaxFixedStepsPerFrame = 8;

    float _timeScale = 1f;
    double _fixedAccumulator;

    public int FrameCount { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Multiplies the passing of scaled time; 0 stops it (and every scaled wait).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>The local and UTC wall clocks; tests replace it with a <see cref="ManualClock"/>.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    internal void BeginFrame(double unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        DeltaTime = (float)(unscaledDelta * _timeScale);
        UnscaledTime += unscaledDelta;
        ScaledTime += unscaledDelta * _timeScale;
        _fixedAccumulator += unscaledDelta * _timeScale;
    }

    /// <summary>How many fixed steps this frame owes, taking them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        var steps = (int)(_fixedAccumulator / FixedDeltaTime);
        _fixedAccumulator -= steps * (double)FixedDeltaTime;
        if (steps <= MaxFixedStepsPerFrame) return steps;
        _fixedAccumulator = 0;
        return MaxFixedStepsPerFrame;
    }
}

/// <summary>The time of the running engine, for game code.</summary>
public static class Time
{
    static EngineTime Current => Runtime.Require().Time;

    public static int FrameCount => Current.FrameCount;
    public static float DeltaTime => Current.DeltaTime;
    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;
    public static float FixedDeltaTime => EngineTime.FixedDeltaTime;

    /// <summary>Seconds of scaled game time since the start.</summary>
    public static float ScaledTime => (float)Current.ScaledTime;

    /// <summary>Seconds of unscaled time since the start.</summary>
    public static float UnscaledTime => (float)Current.UnscaledTime;

    public static double ScaledTimeAsDouble => Current.ScaledTime;
    public static double UnscaledTimeAsDouble => Current.UnscaledTime;

    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }

    public static TimeProvider Clock => Current.Clock;

    /// <summary>The local time of the wall clock.</summary>
    public static DateTime Now => Current.Clock.GetLocalNow().DateTime;

    public static DateTime UtcNow => Current.Clock.GetUtcNow().UtcDateTime;

    public static long UnixMilliseconds => Current.Clock.GetUtcNow().ToUnixTimeMilliseconds();
}

/// <summary>A wall clock that stands still until it is set or advanced; its local time zone is settable.</summary>
public sealed class ManualClock(DateTimeOffset utcNow, TimeZoneInfo? localZone = null) : TimeProvider
{
    readonly Lock _gate = new();
    DateTimeOffset _utcNow = utcNow.ToUniversalTime();

    public ManualClock() : this(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)) { }

    public override TimeZoneInfo LocalTimeZone { get; } = localZone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate) return _utcNow;
    }

    public void Set(DateTimeOffset utcNow)
    {
        lock (_gate) _utcNow = utcNow.ToUniversalTime();
    }

    public void Advance(TimeSpan by)
    {
        lock (_gate) _utcNow += by;
    }
}
