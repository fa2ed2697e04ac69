/*
 * Reads the analytics log back as one record per line, in written order, so that tests can check
 * it.
 */
using System.Text.Json;

namespace Studio.Varlo.Tests;

/// <summary>The analytics events written so far in the running engine's data folder.</summary>
static class AnalyticsEvents
{
    public sealed record Line(string Service, string Event, JsonElement Parameters);

    public static List<Line> Read()
    {
        if (!File.Exists(AnalyticsLog.FilePath)) return [];
        return File.ReadAllLines(AnalyticsLog.FilePath).Select(line =>
        {
            var root = JsonDocument.Parse(line).RootElement;
            // Clone frees the parameters from their JsonDocument, so they stay readable after it
            // is gone.
            return new Line(root.GetProperty("service").GetString()!, root.GetProperty("event").GetString()!, root.GetProperty("parameters").Clone());
        }).ToList();
    }
}
