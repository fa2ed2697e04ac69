using System.Net;
using System.Net.Sockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// One web request to a loopback listener whose answer never ends, under a bound of 1 MiB (a backend answer) and of
/// 16 MiB: the request fails once its bound has been read, so the memory it takes (the allocated column) follows
/// the bound, not the answer.
/// </summary>
[MemoryDiagnoser]
public class OversizedAnswer
{
    static readonly byte[] Head = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
    static readonly byte[] Blanks = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));

    readonly CancellationTokenSource _stop = new();
    TcpListener _listener = null!;
    HeadlessHost _host = null!;
    string _address = "";

    [Params(1L << 20, 16L << 20)]
    public long Bound { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ClassState.Reset();
        _host = new HeadlessHost();
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/api/db";
        _ = AnswerWithoutEnd();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stop.Cancel();
        _listener.Stop();
        _host.Dispose();
    }

    [Benchmark]
    public long EndlessAnswer()
    {
        using var www = new TimeoutWWW("GET", _address, new DownloadHandler(Bound), 60).SendWebRequest();
        while (!www.IsDone) Thread.Sleep(1);
        if (www.Result != WebRequestResult.DataProcessingError) throw new InvalidOperationException($"The request ended otherwise: {www.Error}");
        return www.DownloadedBytes;
    }

    /// <summary>Reads the request up to the blank line that ends its head (a GET has no body).</summary>
    async Task ReadHeadAsync(NetworkStream stream)
    {
        var one = new byte[1];
        var matched = 0;
        while (matched < 4 && await stream.ReadAsync(one, _stop.Token) == 1)
            matched = one[0] == "\r\n\r\n"[matched] ? matched + 1 : one[0] == '\r' ? 1 : 0;
    }

    async Task AnswerWithoutEnd()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        await ReadHeadAsync(stream);
                        await stream.WriteAsync(Head, _stop.Token);
                        while (true) await stream.WriteAsync(Blanks, _stop.Token);
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
                    {
                        // The request gave up on the answer, or the benchmark ended.
                    }
                }
            });
        }
    }
}
