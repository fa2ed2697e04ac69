using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Studio.GameCenter.Load;

/// <summary>
/// The ceiling a game center is measured against, run as a process of its own: an endpoint on the same host stack
/// (Kestrel on loopback) that does one SQLite read by primary key and answers a small JSON object, with no signing
/// and no routing groups. It answers on "/api/bare" (so that the proxy forwards it, for the proxy's own cost) and
/// "/health" (so that the proxy's probe finds it).
/// </summary>
static class BareEndpoint
{
    public const string Path = "/api/bare";

    public static async Task RunAsync(int port, string folder)
    {
        Directory.CreateDirectory(folder);
        var connectionString = new SqliteConnectionStringBuilder { DataSource = System.IO.Path.Combine(folder, "bare.db"), Pooling = true }.ToString();
        await using (var connection = new SqliteConnection(connectionString))
        {
            await connection.OpenAsync();
            await using var create = connection.CreateCommand();
            create.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE IF NOT EXISTS t (id INTEGER PRIMARY KEY, value INTEGER); INSERT OR REPLACE INTO t VALUES (1, 42);";
            await create.ExecuteNonQueryAsync();
        }
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        app.MapGet(Path, async () =>
        {
            await using var connection = new SqliteConnection(connectionString);
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM t WHERE id = 1";
            return Results.Json(new { value = (long)(await command.ExecuteScalarAsync())! });
        });
        app.MapGet("/health", () => "ok\n");
        await app.RunAsync();
    }
}
