using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Logging.Console;
using Yarp.ReverseProxy.Configuration;
using Yarp.ReverseProxy.Health;

namespace Studio.GameCenter.Proxy;

/// <summary>
/// One address in front of several game centers: requests under "/api" and the health path go to each server in turn.
/// A server is left out at its first failed request (<see cref="FailedRequestHealthPolicy"/>) or once its health path
/// stops answering, until it answers again; a failed request goes to another where that is safe (<see cref="RetryOnAnother"/>).
/// The metrics path stays private.
/// </summary>
public sealed class ProxyServer : IAsyncDisposable
{
    static readonly TimeSpan HealthInterval = TimeSpan.FromSeconds(1);

    readonly WebApplication _app;

    ProxyServer(WebApplication app, Uri address)
    {
        _app = app;
        Address = address;
    }

    /// <summary>The proxy's own address, "http://HOST:PORT/".</summary>
    public Uri Address { get; }

    /// <summary>
    /// Starts listening on <paramref name="listenAddress"/> and <paramref name="port"/> (0: a free one), logging to the
    /// console or to <paramref name="logs"/>.
    /// </summary>
    public static async Task<ProxyServer> StartAsync(string listenAddress, int port, IReadOnlyList<Uri> servers, ILoggerProvider? logs = null,
        CancellationToken ct = default)
    {
        if (servers.Count == 0) throw new ArgumentException("The proxy needs at least one game center to forward to.", nameof(servers));
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Listen(IPAddress.Parse(listenAddress), port);
        });
        builder.Logging.ClearProviders().AddFilter("Microsoft", LogLevel.Warning).AddFilter("Yarp", LogLevel.Warning)
            // The forwarder logs each failure with its stack; RetryOnAnother logs it in one line instead.
            .AddFilter("Yarp.ReverseProxy.Forwarder", LogLevel.None);
        if (logs is null)
            builder.Logging.AddConsole(console => console.FormatterName = OneLineConsoleFormatter.FormatterName)
                .AddConsoleFormatter<OneLineConsoleFormatter, ConsoleFormatterOptions>();
        else builder.Logging.AddProvider(logs);
        builder.Services.AddReverseProxy().LoadFromMemory(Routes, [Cluster(servers)]);
        builder.Services.AddSingleton<IPassiveHealthCheckPolicy, FailedRequestHealthPolicy>();
        builder.Services.AddSingleton<RetryOnAnother>();
        var app = builder.Build();
        var retry = app.Services.GetRequiredService<RetryOnAnother>();
        app.MapReverseProxy(pipeline =>
        {
            pipeline.Use((context, next) => retry.InvokeAsync(context, () => next(context)));
            pipeline.UseLoadBalancing();
            pipeline.UsePassiveHealthChecks();
        });
        await app.StartAsync(ct);
        var bound = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        return new ProxyServer(app, new Uri($"http://{(bound.Host is "0.0.0.0" or "[::]" ? "127.0.0.1" : bound.Host)}:{bound.Port}/"));
    }

    static readonly RouteConfig[] Routes =
    [
        new() { RouteId = "api", ClusterId = "gamecenters", Match = new RouteMatch { Path = "/api/{**rest}" } },
        new() { RouteId = "health", ClusterId = "gamecenters", Match = new RouteMatch { Path = "/health" } },
    ];

    static ClusterConfig Cluster(IReadOnlyList<Uri> servers) => new()
    {
        ClusterId = "gamecenters",
        LoadBalancingPolicy = "RoundRobin",
        Destinations = servers.Select((server, i) => (server, i))
            .ToDictionary(s => $"gamecenter{s.i + 1}", s => new DestinationConfig { Address = s.server.ToString() }),
        HealthCheck = new HealthCheckConfig
        {
            Active = new ActiveHealthCheckConfig { Enabled = true, Interval = HealthInterval, Timeout = HealthInterval, Path = "/health", Policy = "ConsecutiveFailures" },
            Passive = new PassiveHealthCheckConfig { Enabled = true, Policy = FailedRequestHealthPolicy.PolicyName, ReactivationPeriod = FailedRequestHealthPolicy.LeftOutFor },
        },
    };

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
