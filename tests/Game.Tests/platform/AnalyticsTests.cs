/*
 * Checks what FirebaseManager's calls leave in the analytics log: each test starts a TestGame,
 * makes the calls and reads the log file back.
 */
using System.Text.Json;

namespace Studio.Varlo.Tests;

public class AnalyticsTests
{
    [Fact]
    public void Each_operation_reaches_attribution_with_texts_and_analytics_with_its_standard_event_and_numbers()
    {
        using var game = new TestGame();
        FirebaseManager.SpentCoin("time", "wait", 5);
        FirebaseManager.PostScore("hero", 12, 3);
        var events = AnalyticsEvents.Read();
        // Each call writes an attribution line and then an analytics line, so spending takes
        // indexes 0 and 1 and the score takes 2 and 3.
        Assert.Equal(["attribution spent", "analytics spend_virtual_currency", "attribution post_score", "analytics post_score"],
            events.Select(e => e.Service + " " + e.Event));
        Assert.Equal("5", events[0].Parameters.GetProperty("value").GetString());
        Assert.Equal(5.0, events[1].Parameters.GetProperty("value").GetDouble());
        Assert.Equal("time", events[1].Parameters.GetProperty("virtual_currency_name").GetString());
        Assert.Equal(JsonValueKind.Number, events[3].Parameters.GetProperty("level").ValueKind);
    }

    [Fact]
    public void An_ad_impression_without_revenue_sends_nothing()
    {
        using var game = new TestGame();
        FirebaseManager.AdImpression(null, "USD", "house", "banner");
        FirebaseManager.AdImpression(0.25, "USD", "house", "banner");
        // The null revenue adds no line and the 0.25 one adds two, one per service.
        Assert.Equal(2, AnalyticsEvents.Read().Count);
    }

    [Fact]
    public void A_failure_to_record_is_a_warning_and_never_reaches_the_caller()
    {
        using var game = new TestGame();
        // A directory at the log's path makes the file write fail.
        Directory.CreateDirectory(AnalyticsLog.FilePath);
        FirebaseManager.LogEvent("View_tour", "");
        Assert.Contains(game.Lines, l => l.Contains("View_tour was not recorded"));
    }
}
