/*
 * Checks the static Time values against a clock set by hand and against a fixed frame step, so
 * that no result depends on the machine's own time or zone.
 */
using Studio.Engine;

namespace Studio.Engine.Tests.Core;

public class TimeTests
{
    [Fact]
    public void The_wall_clock_is_injectable_for_local_and_universal_time()
    {
        // A fixed offset of three hours turns 10:00 universal time into 13:00 local time on any
        // machine.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero), zone);
        using var host = new HeadlessHost(new RuntimeOptions { Clock = clock });

        Assert.Equal(new DateTime(2026, 3, 1, 10, 0, 0), Time.UtcNow);
        Assert.Equal(new DateTime(2026, 3, 1, 13, 0, 0), Time.Now);

        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(new DateTimeOffset(2026, 3, 1, 10, 5, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), Time.UnixMilliseconds);
    }

    [Fact]
    public void Scaled_time_follows_the_time_scale_and_unscaled_time_does_not()
    {
        using var host = new HeadlessHost(step: 0.5);
        host.Runtime.Time.TimeScale = 0.5f;
        // Four frames of 0.5 s make 2.0 s unscaled; at scale 0.5 each frame counts 0.25 s, which
        // makes 1.0 s scaled.
        host.Step(4);

        Assert.Equal(4, Time.FrameCount);
        Assert.Equal(2.0, Time.UnscaledTimeAsDouble, 6);
        Assert.Equal(1.0, Time.ScaledTimeAsDouble, 6);
        Assert.Equal(0.25f, Time.DeltaTime);
    }
}
