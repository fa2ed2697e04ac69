/*
 * Starts the tool's executable from the test output folder with the argument "lsp" and talks to it
 * through redirected pipes. A background loop takes frames off the server's output and sorts them:
 * an answer completes the task its request registered under the same id, and published diagnostics
 * queue in a channel until a test takes them. Send writes header and body separately, so a test
 * awaits one message before it sends the next. Ended needs a server that exits by itself and must
 * come before Dispose, which kills one still running.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Studio.ContentTool.Tests;

/// <summary>
/// The content tool's language server in a process of its own, spoken to as an editor speaks to it: JSON-RPC
/// messages framed by "Content-Length" headers on its standard input and output.
/// </summary>
sealed class EditorSession : IDisposable
{
    /// <summary>Only so a broken server fails the test instead of hanging it; every wait is for a message.</summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly Process _process;
    readonly Stream _input;
    /// <summary>
    /// Keyed by request id. An entry goes in before its request is sent and comes out when the
    /// answer arrives, so a second answer with the same id finds nothing.
    /// </summary>
    readonly ConcurrentDictionary<int, TaskCompletionSource<JsonNode?>> _answers = new();
    readonly Channel<JsonObject> _diagnostics = Channel.CreateUnbounded<JsonObject>();
    readonly Task _reading;
    readonly Task<string> _errors;
    int _nextId;

    public EditorSession()
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Studio.ContentTool.exe" : "Studio.ContentTool"))
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("lsp");
        _process = Process.Start(start)!;
        _input = _process.StandardInput.BaseStream;
        // Standard error is drained from the start, because a server that fills an unread pipe
        // would block. Ended returns the collected text.
        _errors = _process.StandardError.ReadToEndAsync();
        _reading = Task.Run(() => Read(_process.StandardOutput.BaseStream));
    }

    public static string UriOf(string path) => new Uri(path).AbsoluteUri;

    public async Task<JsonNode?> Request(string method, object? parameters = null)
    {
        var id = Interlocked.Increment(ref _nextId);
        // The entry must exist before the message leaves, since the answer can arrive before Send
        // returns. Running continuations asynchronously keeps the test's own code off the reading
        // loop.
        var answer = _answers[id] = new TaskCompletionSource<JsonNode?>(TaskCreationOptions.RunContinuationsAsynchronously);
        await Send(new JsonObject { ["jsonrpc"] = "2.0", ["id"] = id, ["method"] = method, ["params"] = Node(parameters) });
        return await answer.Task.WaitAsync(Patience);
    }

    public Task Notify(string method, object? parameters = null) =>
        Send(new JsonObject { ["jsonrpc"] = "2.0", ["method"] = method, ["params"] = Node(parameters) });

    /// <summary>The next diagnostics published for the document that satisfy the condition (earlier ones are passed over).</summary>
    public async Task<JsonArray> Diagnostics(string uri, Func<JsonArray, bool> condition)
    {
        // Published starts a new time limit at each turn, so the 60 seconds run from one message
        // of the document to the next.
        while (true)
            if ((await Published(uri))["diagnostics"] is JsonArray list && condition(list)) return list;
    }

    /// <summary>The next diagnostics published for the document, with their version.</summary>
    public async Task<JsonObject> Published(string uri)
    {
        using var patience = new CancellationTokenSource(Patience);
        while (true)
        {
            // A message for another document is taken off the channel and dropped, so a test
            // watching two documents must wait for them in the order they are published.
            var published = await _diagnostics.Reader.ReadAsync(patience.Token);
            if ((string?)published["uri"] == uri) return published;
        }
    }

    /// <summary>The server's exit code once it has ended, and what it wrote to its standard error.</summary>
    public async Task<(int Code, string Errors)> Ended()
    {
        await _process.WaitForExitAsync().WaitAsync(Patience);
        // Waiting for the loop lets the last frames be handled and brings out an exception it
        // ended with.
        await _reading.WaitAsync(Patience);
        return (_process.ExitCode, await _errors);
    }

    static JsonNode? Node(object? parameters) => parameters is null ? null : System.Text.Json.JsonSerializer.SerializeToNode(parameters);

    async Task Send(JsonObject message)
    {
        var body = Encoding.UTF8.GetBytes(message.ToJsonString());
        await _input.WriteAsync(Encoding.ASCII.GetBytes($"Content-Length: {body.Length}\r\n\r\n"));
        await _input.WriteAsync(body);
        await _input.FlushAsync();
    }

    async Task Read(Stream output)
    {
        while (await ReadFrame(output) is { } frame)
        {
            var message = JsonNode.Parse(frame)!.AsObject();
            // An answer has an id and no method. A message with both is a request from the server
            // and matches neither case here.
            if (message["id"] is { } id && message.ContainsKey("method") is false && _answers.TryRemove((int)id, out var answer))
            {
                if (message["error"] is { } error) answer.SetException(new InvalidOperationException($"the server answered with an error: {error.ToJsonString()}"));
                else answer.SetResult(message["result"]);
            }
            else if ((string?)message["method"] == "textDocument/publishDiagnostics") _diagnostics.Writer.TryWrite(message["params"]!.AsObject());
        }
        // Closing the channel makes a waiting Published fail at once instead of sitting out its
        // time limit.
        _diagnostics.Writer.TryComplete();
    }

    static async Task<byte[]?> ReadFrame(Stream output)
    {
        var header = new StringBuilder();
        var one = new byte[1];
        // Reading byte by byte stops exactly behind the blank line, so no byte of the body is
        // lost. An output that ends here gives null, which ends the loop in Read.
        while (!header.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await output.ReadAsync(one) == 0) return null;
            header.Append((char)one[0]);
        }
        // "Content-Length: 52" splits at its first colon into the name and " 52". Other headers
        // are passed over, but a missing or repeated length makes Single throw.
        var length = header.ToString().Split("\r\n").Select(l => l.Split(':', 2)).Single(p => p[0].Equals("Content-Length", StringComparison.OrdinalIgnoreCase))[1];
        var body = new byte[int.Parse(length.Trim(), System.Globalization.CultureInfo.InvariantCulture)];
        // A pipe may deliver the body in pieces; this waits for all of it and throws if the output
        // ends early.
        await output.ReadExactlyAsync(body);
        return body;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
