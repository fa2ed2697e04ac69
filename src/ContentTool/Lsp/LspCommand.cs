using System.Text.Json;
using System.Text.Json.Serialization;
using StreamJsonRpc;

namespace Studio.ContentTool.Lsp;

/// <summary>"content-tool lsp": the language server of story sources, over standard input and output.</summary>
public static class LspCommand
{
    public static int Run()
    {
        var input = Console.OpenStandardInput();
        var output = Console.OpenStandardOutput();
        // Standard output carries the protocol: anything else written to it (a log line) would break the stream.
        Console.SetOut(Console.Error);
        return Serve(input, output, DiagnosticsTimings.Default).GetAwaiter().GetResult();
    }

    /// <summary>Serves one editor until it sends "exit": 0 when it asked for "shutdown" first, as the protocol has it, else 1.</summary>
    public static async Task<int> Serve(Stream input, Stream output, DiagnosticsTimings timings)
    {
        var formatter = new SystemTextJsonFormatter
        {
            JsonSerializerOptions = new JsonSerializerOptions(JsonSerializerDefaults.Web) { DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull },
        };
        using var server = new StoryLanguageServer(timings);
        using var rpc = new JsonRpc(new HeaderDelimitedMessageHandler(output, input, formatter));
        rpc.AddLocalRpcTarget(server);
        server.Attach(rpc);
        rpc.StartListening();
        await Task.WhenAny(server.Exited, rpc.Completion);
        return server.Exited.IsCompleted && server.ShutDown ? ToolCommandLine.Ok : ToolCommandLine.ContentErrors;
    }
}
