/*
 * Runs a minimal web server that answers GET /bare with a value read from a one-row SQLite table.
 * StartAsync is the way to get an instance: it prepares the database, then starts the server, and
 * only then can it read the bound port and form Address. Requests share only the connection
 * string, and DisposeAsync stops the server but leaves the database file in the caller's folder.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Studio.GameCenter.Load;

/// <summary>
/// The ceiling a game center is measured against: an endpoint on the same host stack (Kestrel on loopback) that does
/// one SQLite read by primary key and answers a small JSON object, with no signing and no routing groups.
/// </summary>
sealed class BareEndpoint : IAsyncDisposable
{
    readonly WebApplication _app;

    BareEndpoint(WebApplication app, Uri address)
    {
        _app = app;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<BareEndpoint> StartAsync(string folder)
    {
        Directory.CreateDirectory(folder);
        var connectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "bare.db"), Pooling = true }.ToString();
        await using (var connection = new SqliteConnection(connectionString))
        {
            await connection.OpenAsync();
            await using var create = connection.CreateCommand();
            // Can run again on the same folder: the table is kept and row 1 is rewritten, so the
            // query finds 42.
            create.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE IF NOT EXISTS t (id INTEGER PRIMARY KEY, value INTEGER); INSERT OR REPLACE INTO t VALUES (1, 42);";
            await create.ExecuteNonQueryAsync();
        }
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        // Port 0 lets the system pick a free port, so the real one is known only once the server
        // has started.
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        app.MapGet("/bare", async () =>
        {
            await using var connection = new SqliteConnection(connectionString);
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM t WHERE id = 1";
            // Microsoft.Data.Sqlite returns an integer column as a boxed long, so unboxing it
            // straight to int would throw.
            return Results.Json(new { value = (long)(await command.ExecuteScalarAsync())! });
        });
        await app.StartAsync();
        var bound = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        return new BareEndpoint(app, new Uri($"http://127.0.0.1:{bound.Port}/bare"));
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
