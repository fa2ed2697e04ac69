using System.Data.Common;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>
/// One store operation's view of an open connection, with its transaction when it writes (the store opens, commits and
/// closes them). Every value goes in as a parameter ("@name" in the SQL); a change that finds it cannot go through
/// calls <see cref="Discard"/>, and nothing of it is kept.
/// </summary>
internal sealed class Db(SqlSession session, DbTransaction? transaction, SqlDialect dialect)
{
    /// <summary>True once the operation asked for what it changed to be dropped.</summary>
    public bool Discarded { get; private set; }

    /// <summary>Appended to a SELECT that reads rows the transaction goes on to change: locks them where the database can.</summary>
    public string ForUpdate => dialect.ForUpdate;

    public DbCommand Command(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = session.Command(sql);
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public async Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Command(sql, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    public async Task<object?> ScalarAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Command(sql, parameters);
        var value = await command.ExecuteScalarAsync();
        return value is DBNull ? null : value;
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        var command = Command(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync()) rows.Add(read(reader));
        return rows;
    }

    public async Task<T?> SingleAsync<T>(string sql, Func<DbDataReader, T> read, params (string Name, object? Value)[] parameters)
        where T : class
    {
        var command = Command(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? read(reader) : null;
    }

    /// <summary>Drops what the operation changed so far: it is rolled back instead of committed.</summary>
    public void Discard() => Discarded = true;
}

internal static class ReaderExtensions
{
    public static string? NullableString(this DbDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
