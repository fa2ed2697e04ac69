using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Studio.GameCenter.Security;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Testing;

/// <summary>
/// A signed client of the game center that builds its requests as the game does: the headers "X-PackageName",
/// "X-ClientId", "Platform", "X-Version", "Token" (a fresh token from the clock for each request, empty before
/// sign-up), "X-Secure" (the HMAC of that token under the security key) and "Content-Type", in that order.
/// </summary>
public sealed class GameClient(Uri baseAddress, ClientIdentity identity, TimeProvider clock, string deviceUid) : IDisposable
{
    readonly HttpClient _http = new();
    readonly string _base = baseAddress.ToString().TrimEnd('/');

    public ClientIdentity Identity { get; set; } = identity;
    public string DeviceUid { get; set; } = deviceUid;

    /// <summary>The session's login name; empty before sign-up.</summary>
    public string Username { get; set; } = "";

    /// <summary>The session's hexadecimal signing secret; empty before sign-up.</summary>
    public string Secret { get; set; } = "";

    /// <summary>A token for now, as the game computes it; empty without a secret.</summary>
    public string Token() => TokenAt(clock.GetUtcNow());

    public string TokenAt(DateTimeOffset time) =>
        Secret == "" ? "" : SessionToken.Create(Username, DeviceUid, time.ToUnixTimeMilliseconds(), Secret);

    /// <summary>Signs up as a new anonymous player (sign-up, then verify) and keeps the session.</summary>
    public async Task<VerifyResponse> SignUpAsync(string deviceInfo = "DeviceName:test DeviceModel:test OS:Linux OSFamily:Linux")
    {
        var signup = await PostAsync<SignupResponse>("/session/signup", new { });
        var verified = await PostAsync<VerifyResponse>("/session/verify", new VerifyRequest(signup.SessionId, DeviceUid, deviceInfo, ""));
        Username = verified.Username;
        Secret = verified.Key;
        return verified;
    }

    /// <summary>
    /// A request as the game builds it. The body, when given, is written as JSON; <paramref name="token"/> replaces
    /// the token (and so what "X-Secure" signs).
    /// </summary>
    public HttpRequestMessage CreateRequest(HttpMethod method, string path, object? body = null, string? token = null)
    {
        token ??= Token();
        var request = new HttpRequestMessage(method, _base + path);
        var headers = request.Headers;
        headers.TryAddWithoutValidation("X-PackageName", Identity.PackageName);
        headers.TryAddWithoutValidation("X-ClientId", Identity.ClientId);
        headers.TryAddWithoutValidation("Platform", Identity.Platform);
        headers.TryAddWithoutValidation("X-Version", Identity.Version);
        headers.TryAddWithoutValidation("Token", token);
        headers.TryAddWithoutValidation("X-Secure", Hmac.Sha256Hex(Identity.SecurityKey, token));
        var json = body is null ? "" : JsonSerializer.Serialize(body, body.GetType(), WireJson.Options);
        request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        return request;
    }

    public Task<HttpResponseMessage> SendAsync(HttpRequestMessage request) => _http.SendAsync(request);

    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, object? body = null) =>
        _http.SendAsync(CreateRequest(method, path, body));

    /// <summary>POSTs a record and reads the answer; an error answer throws <see cref="GameCenterError"/>.</summary>
    public Task<T> PostAsync<T>(string path, object? body) => ReadAsync<T>(SendAsync(HttpMethod.Post, path, body));

    /// <summary>GETs a path (with its query) and reads the answer; an error answer throws <see cref="GameCenterError"/>.</summary>
    public Task<T> GetAsync<T>(string path) => ReadAsync<T>(SendAsync(HttpMethod.Get, path));

    /// <summary>Reads a success answer as a record, or throws the error answer as a <see cref="GameCenterError"/>.</summary>
    public static async Task<T> ReadAsync<T>(Task<HttpResponseMessage> sending)
    {
        using var response = await sending;
        if (!response.IsSuccessStatusCode) throw await ErrorOf(response);
        return (await response.Content.ReadFromJsonAsync<T>(WireJson.Options))!;
    }

    /// <summary>The error of an answer; its error_message is empty when the body has none.</summary>
    public static async Task<GameCenterError> ErrorOf(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        string message;
        try
        {
            message = JsonSerializer.Deserialize<FailObject>(text, WireJson.Options)?.ErrorMessage ?? "";
        }
        catch (JsonException)
        {
            message = "";
        }
        return new GameCenterError((int)response.StatusCode, message);
    }

    public void Dispose() => _http.Dispose();
}
