using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.RegularExpressions;
using Studio.GameCenter.Security;

namespace Studio.GameCenter.Push;

/// <summary>
/// Each player's user at the broker, made through its management API: named by the session's login name, with a
/// password derived from the session's secret (the game derives the same), allowed to read the session's queue and
/// nothing else: no publishing, no declaring. Both writes are made on every echo (they are idempotent), so a broker
/// that lost its users gets them back the next time the player subscribes. The queue's name is derived from the
/// secret too: the broker answers a passive declare of any name without asking for a right, so a queue named by
/// anything another player could learn would tell that player it exists and how full it is.
/// </summary>
public sealed partial class BrokerAccounts(BrokerOptions options) : IDisposable
{
    readonly HttpClient _http = CreateClient(options);

    /// <summary>The player's broker password: the HMAC of its login name under its session secret.</summary>
    public static string PasswordFor(string username, string secret) => Hmac.Sha256Hex(secret, "amqp:" + username);

    /// <summary>The session's queue: named by the HMAC of its login name under its session secret.</summary>
    public static string QueueFor(string username, string secret) => "q" + Hmac.Sha256Hex(secret, "amqp-queue:" + username);

    [GeneratedRegex("^p[0-9a-f]{24}$")]
    private static partial Regex LoginName();

    internal async Task EnsureAsync(string username, string secret, CancellationToken ct)
    {
        var user = Uri.EscapeDataString(username);
        await PutAsync($"users/{user}", new { password = PasswordFor(username, secret), tags = "" }, ct);
        await PutAsync($"permissions/{Uri.EscapeDataString(options.VirtualHost)}/{user}",
            new { configure = "", write = "", read = "^" + Regex.Escape(QueueFor(username, secret)) + "$" }, ct);
    }

    /// <summary>
    /// The players' users with rights in the game center's virtual host (named like a session's login name), never the
    /// game center's own nor a user of another virtual host.
    /// </summary>
    internal async Task<IReadOnlyList<string>> ListPlayersAsync(CancellationToken ct)
    {
        var rights = await _http.GetFromJsonAsync<List<BrokerRight>>($"vhosts/{Uri.EscapeDataString(options.VirtualHost)}/permissions", ct) ?? [];
        return [.. rights.Select(r => r.User).Where(name => name != options.User && LoginName().IsMatch(name)).Distinct()];
    }

    /// <summary>Removes a player's user (and with it its rights); one that is gone already is no error.</summary>
    internal async Task RemoveAsync(string username, CancellationToken ct)
    {
        using var answer = await _http.DeleteAsync($"users/{Uri.EscapeDataString(username)}", ct);
        if (!answer.IsSuccessStatusCode && answer.StatusCode != System.Net.HttpStatusCode.NotFound)
            throw new HttpRequestException($"The broker's management API answered {(int)answer.StatusCode} to users.", null, answer.StatusCode);
    }

    sealed record BrokerRight([property: System.Text.Json.Serialization.JsonPropertyName("user")] string User);

    async Task PutAsync(string path, object body, CancellationToken ct)
    {
        using var answer = await _http.PutAsJsonAsync(path, body, ct);
        if (!answer.IsSuccessStatusCode)
            throw new HttpRequestException($"The broker's management API answered {(int)answer.StatusCode} to {path.Split('/')[0]}.", null, answer.StatusCode);
    }

    static HttpClient CreateClient(BrokerOptions options)
    {
        var http = new HttpClient { BaseAddress = new Uri(options.ManagementAddress.TrimEnd('/') + "/"), Timeout = TimeSpan.FromSeconds(10) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Basic",
            Convert.ToBase64String(Encoding.UTF8.GetBytes(options.User + ":" + options.Password)));
        return http;
    }

    public void Dispose() => _http.Dispose();
}
