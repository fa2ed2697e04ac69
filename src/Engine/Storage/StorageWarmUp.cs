using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Studio.Engine;

/// <summary>
/// Loads and starts, off the main thread, the native libraries the data folder's stores open with (SQLite, the
/// cipher of the credential file): the first use of each takes tens of milliseconds, which an application can let
/// pass while it reads its command line or opens its window.
/// </summary>
public static class StorageWarmUp
{
    public static void Begin() => Task.Run(() =>
    {
        using (var connection = new SqliteConnection("Data Source=:memory:"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            command.ExecuteScalar();
        }
        _ = AesGcm.IsSupported;
    });
}
