using System.Net.Http.Headers;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// One web request to the game center, with its identification and signature headers and a time-out. It runs on
/// the shared HTTP client, off the main thread; a routine polls it once per frame (it is an <see cref="IWait"/>:
/// <c>yield return www.SendWebRequest()</c> waits until it is done) and then reads its status, error, body and
/// response headers. Dispose it when done; disposing a running request aborts it.
/// <para>
/// An address that is not an absolute http(s) address, or that has a "." or ".." segment (which the address rules
/// would fold into its neighbours, sending the request to another path), is refused: the request ends at once as a
/// connection error and nothing is sent.
/// </para>
/// <para>
/// The answer's body goes to the download handler and is bounded by it: an answer that declares a larger length,
/// or turns out larger while it is read, ends the request as a data-processing error, its body dropped.
/// </para>
/// </summary>
public sealed class TimeoutWWW : IWait, IDisposable
{
    const string JsonContentType = "application/json";

    static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        Proxy = new LoopbackBypass(HttpClient.DefaultProxy),
        ConnectCallback = StartingServers.ConnectAsync,
        // An answer left unread (it was over its bound) closes its connection rather than being read to its end.
        MaxResponseDrainSize = 0,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    readonly HttpRequestMessage? _request;
    readonly string? _refusal;
    readonly CancellationTokenSource _abort = new();
    readonly Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    long _received;
    long _length = -1;
    bool _started;
    volatile bool _done;

    /// <summary>A request with an in-memory response buffer.</summary>
    public TimeoutWWW(string method, string url, float timeout)
        : this(method, url, new DownloadHandler(), timeout)
    {
    }

    /// <summary>A request whose answer goes to the given handler.</summary>
    public TimeoutWWW(string method, string url, DownloadHandler downloadHandler, float timeout)
    {
        Method = method;
        Url = url;
        DownloadHandler = downloadHandler;
        _refusal = Refusal(url, out var address);
        if (_refusal is null) _request = new HttpRequestMessage(new HttpMethod(method), address);
        init(timeout);
    }

    /// <summary>A request with a raw JSON body and an in-memory response buffer.</summary>
    public TimeoutWWW(string method, string url, byte[] postData, float timeout)
        : this(method, url, timeout)
    {
        if (_request is null) return;
        _request.Content = new ByteArrayContent(postData);
        _request.Content.Headers.ContentType = new MediaTypeHeaderValue(JsonContentType);
    }

    public string Method { get; }
    public string Url { get; }
    public DownloadHandler DownloadHandler { get; }

    /// <summary>The time-out of the whole request (answer and body) in seconds; 0 or less waits without limit.</summary>
    public float Timeout { get; private set; }

    public bool IsDone => _done;
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status; 0 while running and when there was no answer.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>What went wrong, or null when the request succeeded (or is still running).</summary>
    public string? Error { get; private set; }

    /// <summary>The bytes of the body received so far (never more than the download handler's bound).</summary>
    public long DownloadedBytes => Interlocked.Read(ref _received);

    /// <summary>The part of the body received so far, 0 to 1 (0 while the length is unknown, 1 when done).</summary>
    public float DownloadProgress =>
        _done ? 1f : Interlocked.Read(ref _length) is > 0 and var length ? (float)Interlocked.Read(ref _received) / length : 0f;

    bool IWait.KeepWaiting => !_done;

    /// <summary>A header of the answer, or null when it had none (or there was no answer yet).</summary>
    public string? GetResponseHeader(string name) => _done && _responseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>Every header of the answer; empty before the answer.</summary>
    public IReadOnlyDictionary<string, string> GetResponseHeaders() =>
        _done ? _responseHeaders : new Dictionary<string, string>();

    /// <summary>Starts the request (once) and returns it, to be waited for.</summary>
    public TimeoutWWW SendWebRequest()
    {
        if (_started) return this;
        _started = true;
        if (_request is null) Finish(WebRequestResult.ConnectionError, 0, _refusal);
        else _ = Task.Run(() => RunAsync(_request));
        return this;
    }

    /// <summary>
    /// Sets the time-out and the headers every request carries, in this order: the package, the client, the
    /// platform, the build version, the session token (read once, here), its signature under the security key, and
    /// the content type.
    /// </summary>
    void init(float timeout)
    {
        Timeout = timeout;
        if (_request is null) return;
        var token = GameCenter.Session.Token;
        var headers = _request.Headers;
        headers.TryAddWithoutValidation("X-PackageName", Application.Identifier);
        headers.TryAddWithoutValidation("X-ClientId", GameCenter.GCClientId);
        headers.TryAddWithoutValidation("Platform", Network.GetPlatform());
        headers.TryAddWithoutValidation("X-Version", GameCenter.GCGameBuildVersion);
        headers.TryAddWithoutValidation("Token", token);
        headers.TryAddWithoutValidation("X-Secure", Util.HmacSha256(GameCenter.GCSecurityKey, token));
        // The content type travels with the (here empty) body; a body given later replaces both.
        _request.Content = new ByteArrayContent([]);
        _request.Content.Headers.ContentType = new MediaTypeHeaderValue(JsonContentType);
    }

    async Task RunAsync(HttpRequestMessage request)
    {
        using var timeout = Timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(Timeout)) : new CancellationTokenSource();
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, _abort.Token);
        try
        {
            using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
                _responseHeaders[name] = string.Join(", ", values);
            var length = response.Content.Headers.ContentLength ?? -1;
            Interlocked.Exchange(ref _length, length);
            if (length > DownloadHandler.MaxBytes || !await ReadBodyAsync(response.Content, length, cancel.Token).ConfigureAwait(false))
            {
                Failed(WebRequestResult.DataProcessingError, $"The server's answer is larger than {ByteCount.Text(DownloadHandler.MaxBytes)}.");
                return;
            }
            var status = (int)response.StatusCode;
            if (status >= 400)
            {
                // An error answer is not the file that was asked for.
                if (DownloadHandler.FilePath is not null) DownloadHandler.Discard();
                Finish(WebRequestResult.ProtocolError, status, $"HTTP/{response.Version} {status} {LogText.Escape(response.ReasonPhrase)}");
            }
            else
                Finish(WebRequestResult.Success, status, null);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            Failed(WebRequestResult.ConnectionError, "Request timeout");
        }
        catch (OperationCanceledException)
        {
            Failed(WebRequestResult.ConnectionError, "Request aborted");
        }
        catch (Exception error)
        {
            // Whatever the failure (no route, refused, reset, a broken answer, a file that cannot be written), the
            // request must still end. The message may quote the broken answer.
            Failed(WebRequestResult.ConnectionError, LogText.Escape(error.Message));
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Reads the body into the download handler, never more than one byte beyond its bound; false when it goes beyond.</summary>
    async Task<bool> ReadBodyAsync(HttpContent content, long length, CancellationToken cancel)
    {
        var max = DownloadHandler.MaxBytes;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (var body = DownloadHandler.Open(length))
        {
            var buffer = new byte[16 * 1024];
            long received = 0;
            int read;
            while ((read = await stream.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, max - received + 1)), cancel).ConfigureAwait(false)) > 0)
            {
                received += read;
                if (received > max) break;
                await body.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                Interlocked.Exchange(ref _received, received);
            }
            if (received > max) return false;
            DownloadHandler.Received(body);
        }
        return true;
    }

    /// <summary>No usable answer: the headers and body of a partial one are dropped.</summary>
    void Failed(WebRequestResult result, string error)
    {
        _responseHeaders.Clear();
        DownloadHandler.Discard();
        Finish(result, 0, error);
    }

    void Finish(WebRequestResult result, long status, string? error)
    {
        Result = result;
        ResponseCode = status;
        Error = error;
        _done = true;
    }

    static string? Refusal(string url, out Uri? address)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out address) || address.Scheme is not ("http" or "https"))
            return $"Not a web address: {url}";
        return HasDotSegment(url) ? $"The address {url} has a \".\" or \"..\" segment." : null;
    }

    static bool HasDotSegment(string url)
    {
        var path = url[(url.IndexOf("://", StringComparison.Ordinal) + 3)..];
        var end = path.IndexOfAny(['?', '#']);
        if (end >= 0) path = path[..end];
        return path.Split('/').Skip(1).Any(segment => Uri.UnescapeDataString(segment) is "." or "..");
    }

    public void Dispose()
    {
        _abort.Cancel();
        if (!_started) _request?.Dispose();
    }
}
