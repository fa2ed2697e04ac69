using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Studio.Varlo.Tests.backend;

/// <summary>One request as it arrived: the request line's method and target, the headers in order, the body.</summary>
sealed record RawRequest(string Method, string Target, IReadOnlyList<(string Name, string Value)> Headers, string Body)
{
    public string Header(string name) => Headers.First(h => h.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;
}

/// <summary>
/// The bytes written back, in chunks with a pause between them; then, when <see cref="Endless"/> is given, those bytes
/// again and again (with the same pause) until the client goes away.
/// </summary>
sealed record RawAnswer(byte[] Bytes, int ChunkSize = int.MaxValue, int PauseMilliseconds = 0, byte[]? Endless = null)
{
    /// <summary>A complete HTTP/1.1 answer that closes the connection.</summary>
    public static RawAnswer Http(int status, string body, params string[] headers)
    {
        var content = Encoding.UTF8.GetBytes(body);
        return new RawAnswer([.. Head(status, ["Content-Length: " + content.Length, "Connection: close", .. headers]), .. content]);
    }

    /// <summary>An answer whose body never ends: <paramref name="body"/> repeated, after the status line and headers.</summary>
    public static RawAnswer Unending(int status, string[] headers, byte[] body, int pauseMilliseconds = 0) =>
        new(Head(status, headers), PauseMilliseconds: pauseMilliseconds, Endless: body);

    static byte[] Head(int status, string[] headers) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Status\r\n" + string.Concat(headers.Select(h => h + "\r\n")) + "\r\n");
}

/// <summary>
/// A loopback listener that writes exactly the bytes a test gives: answers the real game center never gives
/// (broken bodies, no answer at all). Each request gets the answer for its number (from 1); null never answers.
/// </summary>
sealed class RawHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Func<int, RawAnswer?> _answer;
    readonly ConcurrentQueue<RawRequest> _requests = new();
    readonly ConcurrentBag<TcpClient> _clients = [];
    readonly CancellationTokenSource _stop = new();
    int _count;

    public RawHttpServer(Func<int, RawAnswer?> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = AcceptAsync();
    }

    public RawHttpServer(RawAnswer? answer) : this(_ => answer) { }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/api";

    public IReadOnlyList<RawRequest> Requests => [.. _requests];

    async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _clients.Add(client);
                _ = ServeAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadAsync(stream);
            _requests.Enqueue(request);
            if (_answer(Interlocked.Increment(ref _count)) is not { } answer) return;
            for (var offset = 0; offset < answer.Bytes.Length; offset += answer.ChunkSize)
            {
                if (offset > 0) await Task.Delay(answer.PauseMilliseconds, _stop.Token);
                await stream.WriteAsync(answer.Bytes.AsMemory(offset, Math.Min(answer.ChunkSize, answer.Bytes.Length - offset)), _stop.Token);
            }
            while (answer.Endless is { } endless)
            {
                await Task.Delay(answer.PauseMilliseconds, _stop.Token);
                await stream.WriteAsync(endless, _stop.Token);
            }
            client.Close();
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The client went away, or the server stopped.
        }
    }

    async Task<RawRequest> ReadAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) throw new IOException("The client closed the connection.");
            head.Add(one[0]);
        }
        var lines = Encoding.UTF8.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var requestLine = lines[0].Split(' ');
        var headers = lines[1..].Select(line => line.Split(':', 2)).Select(p => (p[0], p[1].Trim())).ToList();
        var length = headers.Where(h => h.Item1.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Select(h => int.Parse(h.Item2)).FirstOrDefault();
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, _stop.Token);
        return new RawRequest(requestLine[0], requestLine[1], headers, Encoding.UTF8.GetString(body));
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _clients) client.Dispose();
    }
}
