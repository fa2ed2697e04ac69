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
/// that lost its users gets them back the next time the player subscribes.
/// </summary>
public sealed class BrokerAccounts(BrokerOptions options) : IDisposable
{
    readonly HttpClient _http = CreateClient(options);

    /// <summary>The player's broker password: the HMAC of its login name under its session secret.</summary>
    public static string PasswordFor(string username, string secret) => Hmac.Sha256Hex(secret, "amqp:" + username);

    internal async Task EnsureAsync(string username, string secret, CancellationToken ct)
    {
        var user = Uri.EscapeDataString(username);
        await PutAsync($"users/{user}", new { password = PasswordFor(username, secret), tags = "" }, ct);
        await PutAsync($"permissions/{Uri.EscapeDataString(options.VirtualHost)}/{user}",
            new { configure = "", write = "", read = "^" + Regex.Escape(username) + "$" }, ct);
    }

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
