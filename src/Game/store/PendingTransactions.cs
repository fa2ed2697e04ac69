using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>A purchase the store confirmed that the game center has not credited yet.</summary>
public sealed record PendingTransaction(string TransactionId, string ProductId, string Receipt);

/// <summary>
/// The purchases paid for and not yet credited, in an owner-only file of the data folder, written before the game is
/// told of a purchase and rewritten when one is credited: a purchase survives a crash or a failed credit and is
/// offered again at the next start. A file that cannot be read is moved aside, kept and named in the log.
/// </summary>
public sealed class PendingTransactions(string path)
{
    readonly Lock _gate = new();

    public static PendingTransactions InDataFolder() => new(Runtime.Require().Data.Combine("store-transactions.json"));

    public string Path { get; } = path;

    public IReadOnlyList<PendingTransaction> All()
    {
        lock (_gate) return Read();
    }

    public void Add(PendingTransaction transaction)
    {
        lock (_gate)
        {
            var all = Read();
            if (all.Any(t => t.TransactionId == transaction.TransactionId)) return;
            Write([.. all, transaction]);
        }
    }

    public void Remove(string transactionId)
    {
        lock (_gate)
        {
            var all = Read();
            if (all.Any(t => t.TransactionId == transactionId)) Write(all.Where(t => t.TransactionId != transactionId).ToList());
        }
    }

    List<PendingTransaction> Read()
    {
        if (!File.Exists(Path)) return [];
        try
        {
            var list = JsonSerializer.Deserialize<List<PendingTransaction>>(File.ReadAllBytes(Path));
            if (list is not null && list.All(t => t is { TransactionId.Length: > 0, ProductId.Length: > 0, Receipt.Length: > 0 })) return list;
            throw new JsonException("an entry lacks its transaction, product or receipt");
        }
        catch (JsonException error)
        {
            var movedTo = UnreadableFile.MoveAside(Path);
            Log.Error($"The store's transactions file {Path} cannot be read ({error.Message}); moved to {movedTo}, starting with none.");
            return [];
        }
    }

    void Write(List<PendingTransaction> all) => OwnerOnlyFile.WriteAtomically(Path, JsonSerializer.SerializeToUtf8Bytes(all));
}
