namespace Studio.GameCenter.Testing;

/// <summary>A clock that stands still until a test sets or advances it.</summary>
public sealed class SettableClock(DateTimeOffset start) : TimeProvider
{
    long _ticks = start.UtcTicks;

    /// <summary>Starts at a fixed, recent moment: 2026-03-01 12:00 UTC.</summary>
    public SettableClock() : this(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero)) { }

    public DateTimeOffset UtcNow
    {
        get => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);
        set => Interlocked.Exchange(ref _ticks, value.UtcTicks);
    }

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);

    public long UnixMillis => UtcNow.ToUnixTimeMilliseconds();

    public override DateTimeOffset GetUtcNow() => UtcNow;
}
