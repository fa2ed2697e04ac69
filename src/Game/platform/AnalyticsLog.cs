using System.Globalization;
using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The desktop analytics and attribution services: every event is appended as one JSON line to
/// "analytics/events.jsonl" under the data folder, with the service that got it, its name, its parameters and the
/// time. Writing never fails its caller: a failure is logged as a warning and the event is dropped.
/// </summary>
public static class AnalyticsLog
{
    public const string Analytics = "analytics";
    public const string Attribution = "attribution";

    static readonly Lock Gate = new();

    /// <summary>The player the analytics service counts the events for (the user code); empty before it is known.</summary>
    public static string UserId { get; set; } = "";

    /// <summary>The file the events go to, in the running engine's data folder.</summary>
    public static string FilePath => Path.Combine(Runtime.Require().Data.SubFolder("analytics"), "events.jsonl");

    public static void Append(string service, string eventName, IReadOnlyDictionary<string, object?> parameters)
    {
        try
        {
            var line = JsonSerializer.Serialize(new Line(Time.UnixMilliseconds, service, eventName, UserId, parameters));
            var path = FilePath;
            lock (Gate) File.AppendAllText(path, line + "\n");
        }
        catch (Exception error)
        {
            Log.Warning($"The {service} event {eventName} was not recorded: {error.Message}");
        }
    }

    /// <summary>A number as an attribution value: its invariant decimal text.</summary>
    public static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    sealed record Line(long time, string service, string @event, string user, IReadOnlyDictionary<string, object?> parameters);
}
