namespace Studio.GameCenter.Storage;

public enum GlobalScope { Session, User }

/// <summary>The values a session or a user keeps under keys of its own.</summary>
public interface IGlobalStore
{
    Task SetGlobalAsync(GlobalScope scope, long ownerKey, string key, string? value, CancellationToken ct);

    Task<string?> GetGlobalAsync(GlobalScope scope, long ownerKey, string key, CancellationToken ct);
}
