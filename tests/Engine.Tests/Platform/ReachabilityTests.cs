/*
 * Checks how the network is judged reachable, either for a server address or in general. Check
 * answers from the machine's real network unless Override is set, so tests on remote addresses
 * compare with what was detected first and expect no fixed result. The rule for a single interface
 * is tested through IsUsable, which takes plain values and needs no real network.
 */
using System.Net;
using System.Net.NetworkInformation;

namespace Studio.Engine.Tests;

public sealed class ReachabilityTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5123/api")]
    [InlineData("http://localhost:5123/api")]
    [InlineData("http://[::1]:5123/api")]
    public void A_server_on_a_loopback_address_is_reachable_unless_overridden(string server)
    {
        var reachability = new Reachability();
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, reachability.Check(new Uri(server)));

        // The override wins even over a loopback address, so a test or a player can be offline
        // beside a local server.
        reachability.Override = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, reachability.Check(new Uri(server)));
    }

    [Fact]
    public void The_override_switches_the_network_off_and_on_again()
    {
        var reachability = new Reachability();
        var remote = new Uri("https://game-center.example/api");
        // The answer depends on the machine, so it is kept to compare with once the override is
        // gone.
        var detected = reachability.Check(remote);

        reachability.Override = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, reachability.Check(remote));
        Assert.Equal(NetworkReachability.NotReachable, reachability.Check());

        reachability.Override = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, reachability.Check(remote));

        reachability.Override = null;
        Assert.Equal(detected, reachability.Check(remote));
        // Detection must not give the carrier value by itself, or the check on the override above
        // would prove nothing.
        Assert.NotEqual(NetworkReachability.ReachableViaCarrierDataNetwork, detected);
    }

    /// <summary>
    /// Link-local addresses (fe80::, 169.254.x.x) do not count, but one routable address beside
    /// them is enough. A tunnel is accepted with status Unknown, while a loopback interface is
    /// refused although it is up.
    /// </summary>
    [Theory]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "192.0.2.7", true)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, "2001:db8::5", true)]
    [InlineData(NetworkInterfaceType.Tunnel, OperationalStatus.Unknown, "10.8.0.2", true)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Down, "192.0.2.7", false)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "", false)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "fe80::1", false)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "169.254.3.4", false)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "fe80::1 192.0.2.7", true)]
    [InlineData(NetworkInterfaceType.Loopback, OperationalStatus.Up, "127.0.0.1 ::1", false)]
    public void Only_an_interface_that_is_up_with_a_routable_address_reaches_the_internet(
        NetworkInterfaceType type, OperationalStatus status, string addresses, bool usable)
    {
        // Removing empty entries turns "" into no addresses at all; otherwise IPAddress.Parse
        // would throw on the empty text.
        var parsed = addresses.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(IPAddress.Parse);
        Assert.Equal(usable, Reachability.IsUsable(type, status, parsed));
    }
}
