namespace Studio.GameCenter.Hosting;

internal static class ClockExtensions
{
    public const long DayMillis = 86_400_000;

    public static long UnixMillis(this TimeProvider clock) => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The UTC day number (days since the Unix epoch).</summary>
    public static long UtcDay(this TimeProvider clock) => clock.UnixMillis() / DayMillis;
}
