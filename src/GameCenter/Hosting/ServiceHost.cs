using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Json;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Hosting;

/// <summary>
/// What the game center and the desktop store set up alike: Kestrel on one address with a body limit and no server
/// header, the studio's log filters (to the console unless a provider is given), routing and the wire's JSON.
/// </summary>
internal static class ServiceHost
{
    public static WebApplicationBuilder CreateBuilder(string listenAddress, int port, long maxBodyBytes, ILoggerProvider? logs,
        string? contentRoot = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = contentRoot });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = maxBodyBytes;
            kestrel.Listen(IPAddress.Parse(listenAddress), port);
        });
        // The host logs a start that fails (a port that is taken) with its whole trace; the caller says it in one line.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning).AddFilter("Studio", LogLevel.Information)
            .AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        if (logs is null) builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        else builder.Logging.AddProvider(logs);
        builder.Services.AddRoutingCore();
        builder.Services.Configure<JsonOptions>(json => WireJson.Configure(json.SerializerOptions));
        builder.Services.Configure<RouteHandlerOptions>(routes => routes.ThrowOnBadRequest = true);
        return builder;
    }

    /// <summary>The started server's address with the path appended; one listening on every interface is reached on 127.0.0.1.</summary>
    public static Uri AddressOf(WebApplication app, string path)
    {
        var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        var host = address.Host is "0.0.0.0" or "[::]" ? "127.0.0.1" : address.Host;
        return new Uri($"{address.Scheme}://{host}:{address.Port}{path}");
    }
}
