namespace Studio.Engine;

/// <summary>
/// The content system's requests: each answer is bounded in size (refused from its declared length, else once one
/// byte beyond the bound has been read) and, from the request to its last byte, in time.
/// </summary>
internal static class ContentRequests
{
    static readonly HttpClient Http = new(new SocketsHttpHandler { ConnectCallback = StartingServers.ConnectAsync, MaxResponseDrainSize = 0 })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The answer's body, of at most <paramref name="max"/> bytes.</summary>
    public static async Task<byte[]> GetAsync(string address, long max, TimeSpan timeout)
    {
        using var bytes = new MemoryStream();
        await CopyAsync(address, bytes, max, $"The server's answer is larger than {ByteCount.Text(max)}.", timeout, _ => { });
        return bytes.ToArray();
    }

    /// <summary>Writes the answer's body, of at most <paramref name="max"/> bytes, to <paramref name="to"/>, reporting the bytes so far.</summary>
    /// <exception cref="ContentException">No answer, an error status, a longer body (<paramref name="tooLarge"/>), or the time ran out.</exception>
    public static async Task CopyAsync(string address, Stream to, long max, string tooLarge, TimeSpan timeout, Action<long> progress)
    {
        using var deadline = new CancellationTokenSource(timeout);
        var token = deadline.Token;
        try
        {
            using var response = await SendAsync(address, token);
            if (response.Content.Headers.ContentLength > max) throw new ContentException(0, tooLarge);
            await using var body = await response.Content.ReadAsStreamAsync(token);
            var buffer = new byte[81920];
            long count = 0;
            int read;
            while ((read = await body.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, max - count + 1)), token)) > 0)
            {
                count += read;
                if (count > max) throw new ContentException(0, tooLarge);
                await to.WriteAsync(buffer.AsMemory(0, read), token);
                progress(count);
            }
        }
        catch (OperationCanceledException error) when (token.IsCancellationRequested)
        {
            throw new ContentException(0, $"The server did not send {new Uri(address).AbsolutePath} within {timeout.TotalSeconds:0.###} seconds.", error);
        }
        catch (Exception error) when (error is HttpRequestException or IOException)
        {
            throw new ContentException(0, $"The answer for {new Uri(address).AbsolutePath} broke off ({error.Message}).", error);
        }
    }

    static async Task<HttpResponseMessage> SendAsync(string address, CancellationToken token)
    {
        HttpResponseMessage response;
        try
        {
            response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token);
        }
        catch (Exception error) when (error is HttpRequestException or InvalidOperationException
                                      || error is TaskCanceledException && !token.IsCancellationRequested)
        {
            throw new ContentException(0, $"Can't connect to server ({error.Message}).", error);
        }
        if (response.IsSuccessStatusCode) return response;
        var status = (int)response.StatusCode;
        response.Dispose();
        throw new ContentException(status, $"The server answered {status} for {new Uri(address).AbsolutePath}.");
    }
}
