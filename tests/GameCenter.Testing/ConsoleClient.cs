using System.Net;
using System.Text.RegularExpressions;

namespace Studio.GameCenter.Testing;

/// <summary>
/// Requests to the operator's console as a browser makes them: cookies kept, redirects answered as they are, and forms
/// posted with the anti-forgery token of the page they are on (or without one, on purpose).
/// </summary>
public sealed partial class ConsoleClient : IDisposable
{
    readonly Uri address;

    public ConsoleClient(Uri address)
    {
        this.address = address;
        _http = new HttpClient(new HttpClientHandler { CookieContainer = _cookies, AllowAutoRedirect = false }) { BaseAddress = address };
    }

    readonly CookieContainer _cookies = new();
    readonly HttpClient _http;



    public Uri Address => address;

    /// <summary>Sends this header with every later request (as a proxy in front of the console adds one).</summary>
    public void Header(string name, string value) => _http.DefaultRequestHeaders.Add(name, value);

    public Task<HttpResponseMessage> GetAsync(string path) => _http.GetAsync(path);

    public async Task<string> PageAsync(string path)
    {
        using var answer = await _http.GetAsync(path);
        if (answer.StatusCode != HttpStatusCode.OK) throw new HttpRequestException($"GET {path} answered {(int)answer.StatusCode}");
        return await answer.Content.ReadAsStringAsync();
    }

    /// <summary>The anti-forgery token of the first form on a page.</summary>
    public async Task<string> TokenAsync(string page)
    {
        var html = await PageAsync(page);
        return TokenField().Match(html) is { Success: true } match
            ? match.Groups[1].Value
            : throw new InvalidOperationException($"{page} has no form with an anti-forgery token.");
    }

    /// <summary>Posts a form; <paramref name="tokenFrom"/> names the page whose token goes with it, null for none.</summary>
    public async Task<HttpResponseMessage> PostAsync(string path, IEnumerable<KeyValuePair<string, string>> fields, string? tokenFrom)
    {
        var form = fields.ToList();
        if (tokenFrom is not null) form.Add(KeyValuePair.Create("__RequestVerificationToken", await TokenAsync(tokenFrom)));
        return await _http.PostAsync(path, new FormUrlEncodedContent(form));
    }

    public Task<HttpResponseMessage> SignInAsync(string name, string password) =>
        PostAsync("/signin", [KeyValuePair.Create("Name", name), KeyValuePair.Create("Password", password)], "/signin");

    public string Cookie(string name) => _cookies.GetCookies(address)[name]?.Value ?? throw new InvalidOperationException($"No cookie {name}.");

    /// <summary>Hands over a cookie as a browser would when the same console is reached at another instance.</summary>
    public void SetCookie(string name, string value) => _cookies.Add(address, new Cookie(name, value));

    public void Dispose() => _http.Dispose();

    [GeneratedRegex("name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex TokenField();
}
