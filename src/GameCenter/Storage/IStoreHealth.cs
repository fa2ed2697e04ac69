namespace Studio.GameCenter.Storage;

/// <summary>Whether the game center's database can be reached.</summary>
public interface IStoreHealth
{
    /// <summary>Answers when the database does; throws its error when it cannot be reached.</summary>
    Task PingAsync(CancellationToken ct);
}
