using Microsoft.AspNetCore.Identity;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Storage.Sql;

namespace Studio.GameCenter.OperatorConsole;

/// <summary>
/// The console's operators in the game center's database, reached with its settings (the <c>operator</c> verb and the
/// tests use this; the running console reads the same rows). Passwords are kept as ASP.NET Core's password hashes.
/// </summary>
public static class OperatorAccounts
{
    public const int MinPasswordLength = 12;

    /// <summary>Who the audit log names for changes made with the <c>operator</c> verb.</summary>
    public const string CommandLine = "(command line)";
    public const int MaxNameLength = 64;

    internal static readonly PasswordHasher<StoredOperator> Hasher = new();

    /// <summary>Why a name cannot be an operator's, or null when it can (letters, digits, '.', '-' and '_').</summary>
    public static string? NameProblem(string name) =>
        name.Length is 0 or > MaxNameLength || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')
            ? $"An operator's name is 1 to {MaxNameLength} letters, digits, '.', '-' or '_'."
            : null;

    public static string? PasswordProblem(string password) =>
        password.Length < MinPasswordLength ? $"A password has at least {MinPasswordLength} characters." : null;

    /// <summary>Adds an operator; false when one of that name exists already.</summary>
    public static async Task<bool> AddAsync(GameCenterOptions options, string name, OperatorRole role, string password, CancellationToken ct = default)
    {
        if ((NameProblem(name) ?? PasswordProblem(password)) is { } problem) throw new ArgumentException(problem);
        await using var store = await OpenAsync(options, ct);
        return await store.AddOperatorAsync(name, role, Hash(password), ByCommandLine(), ct);
    }

    public static async Task<bool> RemoveAsync(GameCenterOptions options, string name, CancellationToken ct = default)
    {
        await using var store = await OpenAsync(options, ct);
        return await store.RemoveOperatorAsync(name, ByCommandLine(), ct);
    }

    public static async Task<IReadOnlyList<StoredOperator>> ListAsync(GameCenterOptions options, CancellationToken ct = default)
    {
        await using var store = await OpenAsync(options, ct);
        return await store.ListOperatorsAsync(ct);
    }

    internal static string Hash(string password) => Hasher.HashPassword(null!, password);

    static AuditActor ByCommandLine() => new(CommandLine, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

    /// <summary>The store with its schema brought up to date; the key-value seeds are the running server's business.</summary>
    static async Task<SqlStore> OpenAsync(GameCenterOptions options, CancellationToken ct)
    {
        Directory.CreateDirectory(options.DataPath);
        var store = SqlStore.Open(options, new ServerMetrics());
        try
        {
            await store.InitializeAsync(new Dictionary<string, string>(), ct);
            return store;
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }
}
