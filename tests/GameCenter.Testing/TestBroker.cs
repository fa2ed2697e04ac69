using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using RabbitMQ.Client;
using RabbitMQ.Client.Exceptions;
using Studio.GameCenter.Push;

namespace Studio.GameCenter.Testing;

/// <summary>
/// The RabbitMQ node that tools/test.sh starts for the tests (its address in the VARLO_TEST_BROKER_* variables). Each
/// test gets a virtual host of its own, deleted afterwards; tests take the broker in turn, across test processes, so
/// that one that stops it never meets another.
/// </summary>
public sealed class TestBroker : IAsyncDisposable
{
    static readonly string? Host = Variable("HOST");
    static readonly string? ManagementAddress = Variable("MANAGEMENT");
    static readonly string? ControlScript = Variable("CTL");

    readonly FileStream _turn;
    readonly HttpClient _management;

    TestBroker(FileStream turn, HttpClient management, BrokerOptions options)
    {
        _turn = turn;
        _management = management;
        Options = options;
    }

    /// <summary>Why broker tests cannot run here, or null when they can.</summary>
    public static string? Missing => Host is null || ManagementAddress is null || ControlScript is null
        ? "No RabbitMQ broker for the tests: VARLO_TEST_BROKER_HOST is not set (tools/test.sh starts one where rabbitmq-server is installed)."
        : null;

    /// <summary>The game center's settings for this test's virtual host.</summary>
    public BrokerOptions Options { get; }

    public static async Task<TestBroker> StartAsync()
    {
        if (Missing is { } missing) throw new InvalidOperationException(missing);
        var turn = await TakeTurnAsync();
        var options = new BrokerOptions
        {
            Host = Host!,
            Port = int.Parse(Variable("PORT")!),
            VirtualHost = "/test-" + Guid.NewGuid().ToString("N"),
            User = Variable("USER")!,
            Password = Variable("PASSWORD")!,
            ManagementAddress = ManagementAddress!,
        };
        var management = new HttpClient { BaseAddress = new Uri(ManagementAddress!.TrimEnd('/') + "/") };
        management.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Basic",
            Convert.ToBase64String(Encoding.UTF8.GetBytes(options.User + ":" + options.Password)));
        var broker = new TestBroker(turn, management, options);
        var vhost = Uri.EscapeDataString(options.VirtualHost);
        (await management.PutAsJsonAsync($"vhosts/{vhost}", new { })).EnsureSuccessStatusCode();
        (await management.PutAsJsonAsync($"permissions/{vhost}/{Uri.EscapeDataString(options.User)}",
            new { configure = ".*", write = ".*", read = ".*" })).EnsureSuccessStatusCode();
        return broker;
    }

    /// <summary>Stops the broker (its application; the node stays), as an outage looks to clients.</summary>
    public static void Stop() => Control("stop");

    public static void Restart() => Control("start");

    /// <summary>How many messages wait in a queue of this test's virtual host; 0 when there is no such queue.</summary>
    public async Task<uint> CountAsync(string queue)
    {
        await using var connection = await new ConnectionFactory
        {
            HostName = Options.Host, Port = Options.Port, VirtualHost = Options.VirtualHost, UserName = Options.User, Password = Options.Password,
        }.CreateConnectionAsync();
        await using var channel = await connection.CreateChannelAsync();
        try
        {
            return (await channel.QueueDeclarePassiveAsync(queue)).MessageCount;
        }
        catch (OperationInterruptedException)
        {
            return 0;
        }
    }

    /// <summary>Whether a queue survives a broker restart, and the arguments it was declared with.</summary>
    public async Task<(bool Durable, Dictionary<string, JsonElement> Arguments)> DescribeAsync(string queue)
    {
        var answer = await _management.GetFromJsonAsync<QueueInfo>($"queues/{Uri.EscapeDataString(Options.VirtualHost)}/{Uri.EscapeDataString(queue)}");
        return (answer!.durable, answer.arguments);
    }

    sealed record QueueInfo(bool durable, Dictionary<string, JsonElement> arguments);

    /// <summary>Adds a user with the right to read one queue of this test's virtual host, as the game center makes a player's.</summary>
    public async Task AddPlayerUserAsync(string name)
    {
        (await _management.PutAsJsonAsync($"users/{Uri.EscapeDataString(name)}", new { password = "x", tags = "" })).EnsureSuccessStatusCode();
        (await _management.PutAsJsonAsync($"permissions/{Uri.EscapeDataString(Options.VirtualHost)}/{Uri.EscapeDataString(name)}",
            new { configure = "", write = "", read = "^none$" })).EnsureSuccessStatusCode();
    }

    /// <summary>Whether the broker has a user of this name.</summary>
    public async Task<bool> HasUserAsync(string name)
    {
        using var answer = await _management.GetAsync($"users/{Uri.EscapeDataString(name)}");
        return answer.IsSuccessStatusCode;
    }

    static void Control(string command)
    {
        using var process = Process.Start(new ProcessStartInfo(ControlScript!, command) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"The broker did not {command}: {process.StandardError.ReadToEnd()}");
    }

    static async Task<FileStream> TakeTurnAsync()
    {
        var path = Path.Combine(Path.GetTempPath(), $"varlo-broker-{Variable("PORT")}.turn");
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                await Task.Delay(100);
            }
        }
    }

    static string? Variable(string name) => Environment.GetEnvironmentVariable("VARLO_TEST_BROKER_" + name) is { Length: > 0 } value ? value : null;

    public async ValueTask DisposeAsync()
    {
        try
        {
            await _management.DeleteAsync($"vhosts/{Uri.EscapeDataString(Options.VirtualHost)}");
        }
        finally
        {
            _management.Dispose();
            await _turn.DisposeAsync();
        }
    }
}
