using Yarp.ReverseProxy.Forwarder;
using Yarp.ReverseProxy.Health;
using Yarp.ReverseProxy.Model;

namespace Studio.GameCenter.Proxy;

/// <summary>
/// Leaves a game center out as soon as one request could not reach it or lost its answer on the way (its process is
/// gone or its port closed), rather than after a rate of failures over a minute: the next requests go to the others at
/// once. After <see cref="LeftOutFor"/> it is tried again, unless the periodic health probe still finds it down.
/// </summary>
sealed class FailedRequestHealthPolicy(IDestinationHealthUpdater health) : IPassiveHealthCheckPolicy
{
    public const string PolicyName = "FailedRequest";

    public static readonly TimeSpan LeftOutFor = TimeSpan.FromSeconds(5);

    public string Name => PolicyName;

    public void RequestProxied(HttpContext context, ClusterState cluster, DestinationState destination)
    {
        if (context.GetForwarderErrorFeature()?.Error is { } error && IsDestinationFailure(error))
            health.SetPassive(cluster, destination, DestinationHealth.Unhealthy, LeftOutFor);
    }

    /// <summary>True for errors of the game center's side of the connection, not the player's.</summary>
    public static bool IsDestinationFailure(ForwarderError error) => error is ForwarderError.Request or ForwarderError.RequestTimedOut
        or ForwarderError.RequestBodyDestination or ForwarderError.ResponseBodyDestination;
}
