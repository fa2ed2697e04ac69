using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Studio.GameCenter.Tests;

/// <summary>
/// A back end that answers its health path and drops every other request once it has read its head: the connection is
/// made and the request arrives, but no answer ever comes, as when a game center dies while it works on a request.
/// </summary>
sealed class DroppingServer : IAsyncDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Task _accepting;

    public DroppingServer()
    {
        _listener.Start();
        _accepting = AcceptAsync();
    }

    public Uri Root => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    /// <summary>The request lines ("POST /api/asset/buy?n=1 HTTP/1.1") of the requests it dropped.</summary>
    public ConcurrentQueue<string> Dropped { get; } = new();

    async Task AcceptAsync()
    {
        try
        {
            while (true) _ = ServeAsync(await _listener.AcceptTcpClientAsync(_stop.Token));
        }
        catch (OperationCanceledException)
        {
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[4096];
        int read;
        while (!head.ToString().Contains("\r\n\r\n") && (read = await stream.ReadAsync(buffer)) > 0)
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        var requestLine = head.ToString().Split("\r\n")[0];
        if (requestLine.StartsWith("GET /health "))
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 3\r\nConnection: close\r\n\r\nok\n"u8.ToArray());
        else
            Dropped.Enqueue(requestLine);
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        await _accepting;
        _stop.Dispose();
    }
}
