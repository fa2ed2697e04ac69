/*
 * Defines the messages for a delayed reminder push and for analytics events. An event has separate
 * slots for text, JSON, int, double and float values.
 */
namespace Studio.Varlo;

/// <summary>A reminder push sent <c>seconds</c> from now.</summary>
public sealed class FCMRequest(string? title, string? message, int seconds) : Network.IRequest
{
    public string? title = title;
    public string? message = message;
    public int seconds = seconds;
}

public sealed class AnalyticRequest(
    string? @event, string? strValue, string? jsonValue, int intValue, double doubleValue, float floatValue, bool unique)
    : Network.IRequest
{
    /// <summary>
    /// The @ only lets a C# keyword serve as a name; the field is called event.
    /// </summary>
    public string? @event = @event;
    public string? strValue = strValue;
    public string? jsonValue = jsonValue;
    /// <summary>
    /// An unused number is sent as 0, which looks the same as a real 0.
    /// </summary>
    public int intValue = intValue;
    public double doubleValue = doubleValue;
    public float floatValue = floatValue;
    public bool unique = unique;
}
