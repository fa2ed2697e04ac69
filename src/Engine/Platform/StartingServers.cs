using System.Collections.Concurrent;
using System.Net.Sockets;

namespace Studio.Engine;

/// <summary>
/// Servers of this process that are still starting, by host and port. A connection to one of them (through
/// <see cref="ConnectAsync"/>, the connect step of the engine's and the game's HTTP clients) waits until it listens,
/// instead of being refused; a server that fails to start lets the connection be refused as usual.
/// </summary>
public static class StartingServers
{
    static readonly ConcurrentDictionary<string, Task> Starting = new();

    /// <summary>Connections to the address's host and port wait for <paramref name="listening"/> to end.</summary>
    public static void Add(Uri address, Task listening)
    {
        var key = Key(address.Host, address.Port);
        Starting[key] = listening;
        listening.ContinueWith(_ => Starting.TryRemove(new KeyValuePair<string, Task>(key, listening)), TaskScheduler.Default);
    }

    static string Key(string host, int port) => $"{host}:{port}";

    /// <summary>A TCP connection to the request's server, once that server listens when it is one of the starting ones.</summary>
    public static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var endPoint = context.DnsEndPoint;
        if (Starting.TryGetValue(Key(endPoint.Host, endPoint.Port), out var listening))
            await listening.WaitAsync(cancel).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        cancel.ThrowIfCancellationRequested();
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(endPoint, cancel).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
