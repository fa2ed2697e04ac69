namespace Studio.GameCenter.Wire;

/// <summary>A reminder push sent to the player's device <c>Seconds</c> from now.</summary>
public sealed record FCMRequest(string? Title, string? Message, int Seconds);

public sealed record AnalyticRequest(
    string? Event, string? StrValue, string? JsonValue, int IntValue, double DoubleValue, float FloatValue, bool Unique);
