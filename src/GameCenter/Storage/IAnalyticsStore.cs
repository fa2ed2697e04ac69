namespace Studio.GameCenter.Storage;

/// <summary>The analytics events the game sends.</summary>
public interface IAnalyticsStore
{
    /// <summary>Appends an analytics event; a unique event is kept once per user and event name.</summary>
    Task AddAnalyticEventAsync(long userKey, AnalyticEvent analyticEvent, CancellationToken ct);
}
