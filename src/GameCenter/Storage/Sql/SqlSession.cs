using System.Data.Common;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>An open connection lent to one store operation, and the commands it runs there.</summary>
internal abstract class SqlSession(DbConnection connection) : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;

    /// <summary>A command for the SQL, without parameters; the session owns it.</summary>
    public abstract DbCommand Command(string sql);

    public abstract ValueTask DisposeAsync();
}

/// <summary>A connection from the provider's own pool; its commands go with it.</summary>
internal sealed class PooledSession(DbConnection connection) : SqlSession(connection)
{
    readonly List<DbCommand> _commands = [];

    public override DbCommand Command(string sql)
    {
        var command = Connection.CreateCommand();
        command.CommandText = sql;
        _commands.Add(command);
        return command;
    }

    public override async ValueTask DisposeAsync()
    {
        foreach (var command in _commands) await command.DisposeAsync();
        await Connection.DisposeAsync();
    }
}
