/*
 * Checks that a request to a server registered as still starting is held at the connect step until
 * the server's task ends, and then goes through or is refused like any other. FreeAddress finds a
 * port nobody listens on, and Client builds an HttpClient that connects through StartingServers.
 */
using System.Net;
using System.Net.Sockets;

namespace Studio.Engine.Tests.Platform;

public class StartingServersTests
{
    static (Uri Address, int Port) FreeAddress()
    {
        // Port 0 lets the system pick a free port; stopping the listener frees it again, so
        // connecting there is refused until a test listens.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return (new Uri($"http://127.0.0.1:{port}/api"), port);
    }

    /// <summary>
    /// Without a proxy the callback is asked for the server's own address, the one that was
    /// registered.
    /// </summary>
    static HttpClient Client() => new(new SocketsHttpHandler { ConnectCallback = StartingServers.ConnectAsync, UseProxy = false });

    [Fact]
    public async Task A_request_to_a_server_still_starting_waits_until_it_listens_instead_of_being_refused()
    {
        var (address, port) = FreeAddress();
        var listening = new TaskCompletionSource();
        StartingServers.Add(address, listening.Task);
        using var http = Client();

        var request = http.GetStringAsync(address);
        // Time enough for a refusal to show, had the request tried to connect at once.
        await Task.Delay(200);
        Assert.False(request.IsCompleted);

        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        // Comes after listener.Start, because the held request connects as soon as the task
        // completes.
        listening.SetResult();
        using (var client = await listener.AcceptTcpClientAsync())
        {
            var stream = client.GetStream();
            var head = new byte[1024];
            // Takes in the request before answering; its content does not matter here.
            _ = await stream.ReadAsync(head);
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"u8.ToArray());
        }
        listener.Stop();

        Assert.Equal("ok", await request);
    }

    [Fact]
    public async Task A_server_that_failed_to_start_lets_the_request_be_refused()
    {
        var (address, _) = FreeAddress();
        // The failed task ends the wait but must not surface itself: the caller sees the ordinary
        // connection error, as nobody listens on the port.
        StartingServers.Add(address, Task.FromException(new InvalidOperationException("did not start")));
        using var http = Client();

        var error = await Assert.ThrowsAsync<HttpRequestException>(() => http.GetStringAsync(address));
        Assert.Equal(HttpRequestError.ConnectionError, error.HttpRequestError);
    }
}
