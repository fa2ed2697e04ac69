/*
 * Checks that reminders and analytics events are stored as sent, by posting them through the API
 * and then reading the tables directly. Each test starts a server and a player of its own, so the
 * tables hold just the rows that the test made.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class ReminderAndAnalyticsTests
{
    [Fact]
    public async Task A_reminder_is_kept_per_device_replaced_by_the_next_and_deleted()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // Read once before the requests; the due time below is worked out from it.
        var now = center.Clock.UnixMillis;

        await client.PostEmptyAsync("/fcm/request", new FCMRequest("Come back", "The story goes on", 60));
        await client.PostEmptyAsync("/fcm/request", new FCMRequest("Mira wrote", "She is waiting", 3600));
        // Read before the delete, which empties the table.
        var pending = Database.Rows(center, "SELECT title, message, due_at FROM reminders");
        await Answers.JsonAsync(client.SendAsync(HttpMethod.Delete, "/fcm/request"));

        // Only the second reminder is left, so it replaced the first. Its delay is in seconds and
        // the due time in milliseconds: 3,600 seconds add 3,600,000.
        Assert.Equal([["Mira wrote", "She is waiting", now + 3_600_000]], pending);
        Assert.Empty(Database.Rows(center, "SELECT * FROM reminders"));
        // A delay below zero is refused with 400.
        Assert.Equal(400, (await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/fcm/request", new FCMRequest("t", "m", -1)))).Status);
    }

    [Fact]
    public async Task Events_are_recorded_and_unique_ones_once()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        // The last argument says whether the event is unique. Sent twice with false it is counted
        // twice, while the "FirstStart" pair with true leaves one row.
        await client.PostEmptyAsync("/analytics", new AnalyticRequest("View_story", "s", null, 1, 2.5, 1.5f, false));
        await client.PostEmptyAsync("/analytics", new AnalyticRequest("View_story", "s", null, 1, 2.5, 1.5f, false));
        await client.PostEmptyAsync("/analytics", new AnalyticRequest("FirstStart", null, "{}", 0, 0, 0, true));
        await client.PostEmptyAsync("/analytics", new AnalyticRequest("FirstStart", null, "{}", 0, 0, 0, true));
        // An event with an empty name is refused, and the exact list below shows that it left no
        // row either.
        var missing = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/analytics", new AnalyticRequest("", null, null, 0, 0, 0, false)));

        Assert.Equal([["FirstStart", 1L], ["View_story", 2L]],
            Database.Rows(center, "SELECT event, COUNT(*) FROM analytics_events GROUP BY event ORDER BY event"));
        Assert.Equal(400, missing.Status);
    }
}
