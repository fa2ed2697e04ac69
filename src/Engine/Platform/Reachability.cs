using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Studio.Engine;

/// <summary>
/// Whether the internet, or a given server, can be reached:
/// <list type="number">
/// <item><see cref="Override"/>, when set, is the answer (tests switch the network off and on with it);</item>
/// <item>a server on a loopback address (the game center started inside the app) is always reachable through the
/// local network, whatever the machine's interfaces;</item>
/// <item>otherwise the internet is reachable through the local network when an interface other than loopback is up
/// and has a routable address, and not reachable when none is.</item>
/// </list>
/// The interfaces are looked at again at most every two seconds. Safe to use from several threads.
/// </summary>
public sealed class Reachability
{
    const long RecheckMilliseconds = 2000;
    readonly Lock _gate = new();
    long? _checkedAt;
    NetworkReachability _interfaces;

    public NetworkReachability? Override { get; set; }

    /// <param name="target">The server to reach; null for the internet at large.</param>
    public NetworkReachability Check(Uri? target = null)
    {
        if (Override is { } forced)
            return forced;
        if (target is { IsAbsoluteUri: true, IsLoopback: true })
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        lock (_gate)
        {
            var now = Environment.TickCount64;
            if (_checkedAt is not { } checkedAt || now - checkedAt >= RecheckMilliseconds)
            {
                _interfaces = FromInterfaces();
                _checkedAt = now;
            }
            return _interfaces;
        }
    }

    static NetworkReachability FromInterfaces()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(network => IsUsable(network.NetworkInterfaceType,
                    network.OperationalStatus, network.GetIPProperties().UnicastAddresses.Select(unicast => unicast.Address)))
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            // The system would not tell: assume the network is there and let the request find out.
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    /// <summary>
    /// Whether an interface can carry traffic beyond this machine. Tunnels (VPNs) report their state as unknown
    /// rather than up, so unknown counts as up; a link-local address alone reaches no router.
    /// </summary>
    internal static bool IsUsable(NetworkInterfaceType type, OperationalStatus status, IEnumerable<IPAddress> addresses) =>
        type != NetworkInterfaceType.Loopback
        && status is OperationalStatus.Up or OperationalStatus.Unknown
        && addresses.Any(IsRoutable);

    static bool IsRoutable(IPAddress address) =>
        !IPAddress.IsLoopback(address)
        && !(address.AddressFamily == AddressFamily.InterNetworkV6 && address.IsIPv6LinkLocal)
        && !(address.AddressFamily == AddressFamily.InterNetwork && address.GetAddressBytes() is [169, 254, ..]);
}
