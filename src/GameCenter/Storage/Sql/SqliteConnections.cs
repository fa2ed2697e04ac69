using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>
/// SQLite connections kept open between operations, each with its statements prepared once: an operation takes an
/// idle one (or opens a new one) and gives it back, without a lock, and runs its statements without preparing them
/// again. SQLite's own pool would close and reopen the connection and prepare every statement anew each time.
/// <paramref name="setUp"/> runs on each connection once it is opened (settings SQLite keeps per connection).
/// </summary>
internal sealed class SqliteConnections(string connectionString, string setUp) : IDisposable
{
    /// <summary>Idle connections kept beyond this are closed.</summary>
    const int MaxIdle = 64;

    readonly ConcurrentBag<Session> _idle = [];
    int _idleCount;

    public async Task<SqlSession> RentAsync(CancellationToken ct)
    {
        if (_idle.TryTake(out var session))
        {
            Interlocked.Decrement(ref _idleCount);
            return session;
        }
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(ct);
            await using (var command = connection.CreateCommand())
            {
                command.CommandText = setUp;
                await command.ExecuteNonQueryAsync(ct);
            }
            return new Session(connection, this);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>Keeps a session for the next operation; false when enough are idle already (the bag's own count would lock it).</summary>
    bool Keep(Session session)
    {
        if (Interlocked.Increment(ref _idleCount) > MaxIdle)
        {
            Interlocked.Decrement(ref _idleCount);
            return false;
        }
        _idle.Add(session);
        return true;
    }

    public void Dispose()
    {
        while (_idle.TryTake(out var session)) session.Close();
    }

    sealed class Session(SqliteConnection connection, SqliteConnections owner) : SqlSession(connection)
    {
        readonly Dictionary<string, SqliteCommand> _prepared = new(StringComparer.Ordinal);

        public override DbCommand Command(string sql)
        {
            if (!_prepared.TryGetValue(sql, out var command))
            {
                command = connection.CreateCommand();
                command.CommandText = sql;
                _prepared[sql] = command;
            }
            command.Parameters.Clear();
            command.Transaction = null;
            return command;
        }

        public override ValueTask DisposeAsync()
        {
            if (connection.State != ConnectionState.Open || !owner.Keep(this)) Close();
            return ValueTask.CompletedTask;
        }

        public void Close()
        {
            foreach (var command in _prepared.Values) command.Dispose();
            connection.Dispose();
        }
    }
}
