/*
 * Wraps a SQLite connection and its optional transaction in short helpers that build, run and
 * dispose one command per call. Results are read out completely before a helper returns, so no
 * reader outlives it. Work done in a transaction lasts only if Commit is called before Dispose.
 */
using Microsoft.Data.Sqlite;

namespace Studio.GameCenter.Storage.Sqlite;

/// <summary>One open connection, with its transaction when it writes. Every value goes in as a parameter.</summary>
internal sealed class Db(SqliteConnection connection, SqliteTransaction? transaction) : IDisposable
{
    public SqliteCommand Command(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        // The library refuses to run a command that lacks the connection's active transaction.
        command.Transaction = transaction;
        // A parameter left at null counts as unset and fails, so null is sent as DBNull.
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public int Execute(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    public object? Scalar(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        // A missing row and a stored NULL both come back as null; callers cannot tell them apart.
        return value is DBNull ? null : value;
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Command(sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(read(reader));
        return rows;
    }

    public T? Single<T>(string sql, Func<SqliteDataReader, T> read, params ReadOnlySpan<(string Name, object? Value)> parameters)
        where T : class
    {
        using var command = Command(sql, parameters);
        using var reader = command.ExecuteReader();
        // Rows after the first are ignored.
        return reader.Read() ? read(reader) : null;
    }

    public void Commit() => transaction?.Commit();

    public void Dispose()
    {
        // Disposing an uncommitted transaction rolls it back, which needs the connection still
        // open.
        transaction?.Dispose();
        connection.Dispose();
    }
}

internal static class ReaderExtensions
{
    public static string? NullableString(this SqliteDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
