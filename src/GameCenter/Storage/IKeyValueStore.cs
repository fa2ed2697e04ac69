namespace Studio.GameCenter.Storage;

/// <summary>The values every player shares, under keys.</summary>
public interface IKeyValueStore
{
    Task<string?> GetValueAsync(string key, CancellationToken ct);

    Task SetValueAsync(string key, string? value, CancellationToken ct);

    /// <summary>Adds to the number stored under a key (an absent key counts as 0); null when the value is not a number.</summary>
    Task<string?> AddToValueAsync(string key, double amount, CancellationToken ct);
}
