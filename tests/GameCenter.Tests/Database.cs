using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Studio.GameCenter.Testing;

namespace Studio.GameCenter.Tests;

/// <summary>Reads a server's database directly, for what no path answers (yet).</summary>
static class Database
{
    /// <summary>Rows of the SQLite file in a data folder.</summary>
    public static List<object?[]> Rows(string dataFolder, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataFolder, "gamecenter.db")};Pooling=False");
        return Read(connection, sql);
    }

    /// <summary>Rows of a test server's database (or a change to it), whichever store it runs on.</summary>
    public static List<object?[]> Rows(TestGameCenter center, string sql) =>
        center.Options.Database == "" ? Rows(center.Folder, sql) : PostgresRows(center.Options.Database, sql);

    /// <summary>Rows of a PostgreSQL database.</summary>
    public static List<object?[]> PostgresRows(string connectionString, string sql)
    {
        using var connection = new NpgsqlConnection(connectionString);
        return Read(connection, sql);
    }

    static List<object?[]> Read(DbConnection connection, string sql)
    {
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }
}
