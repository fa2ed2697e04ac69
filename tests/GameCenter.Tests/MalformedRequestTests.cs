/*
 * Sends requests that are wrong in one respect at a time, in the token, a header, the body, the
 * query or the path, and checks the status each one gets. SignedUpPlayer starts one center and one
 * player for the whole class, and the tests build on that player's otherwise correct requests.
 * Nearly all of them end in AssertRefusedAsync, which also checks the error text and the center's
 * log. As center and player are shared, a case must leave both usable for the next.
 */
using System.Net;
using System.Text;
using Studio.GameCenter.Security;
using Studio.GameCenter.Testing;

namespace Studio.GameCenter.Tests;

/// <summary>One game center (builds from 1 up are current) and one signed-up player, shared by the cases of a table.</summary>
public sealed class SignedUpPlayer : IAsyncLifetime
{
    public TestGameCenter Center { get; private set; } = null!;
    public GameClient Client { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        // With a minimum build set, a request without a readable version is answered with 426,
        // which the X-Version cases rely on.
        Center = await TestGameCenter.StartAsync(options => options.MinimumBuildVersion = 1);
        Client = await Center.SignUpAsync();
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        await Center.DisposeAsync();
    }
}

/// <summary>Whatever a request carries, a malformed one gets a 4xx with an error message: never a 500, never a logged failure.</summary>
public class MalformedRequestTests(SignedUpPlayer player) : IClassFixture<SignedUpPlayer>
{
    GameClient Client => player.Client;

    /// <summary>
    /// Sends the request and expects a refusal with the given status, a message in the server's own
    /// words and no new error in the log.
    /// </summary>
    async Task AssertRefusedAsync(HttpRequestMessage request, int status)
    {
        // The log is shared by all cases, so its length is noted first and only lines added after
        // it are examined.
        var logged = player.Center.LogLines.Count;
        var error = await Answers.ErrorAsync(Client.SendAsync(request));
        Assert.Equal(status, error.Status);
        Assert.NotEmpty(error.ErrorMessage);
        // These words would show that the text of a .NET exception or of the framework's binding
        // had reached the player.
        foreach (var framework in new[] { "parameter", "System.", "LineNumber" })
            Assert.DoesNotContain(framework, error.ErrorMessage);
        Assert.DoesNotContain(player.Center.LogLines.Skip(logged), line => line.StartsWith("Error "));
    }

    /// <summary>
    /// The token's JSON, with {u}, {d} and {t} standing for the player's name, device and the current time, and {big}
    /// for 15,000 letters; it is signed with the player's own secret, so only its shape is wrong.
    /// </summary>
    [Theory]
    [InlineData("""{"username":"{u}","deviceUid":"{d}","time":"{t}"}""")]
    [InlineData("""{"username":"{u}","deviceUid":"{d}","time":{t}.5}""")]
    [InlineData("""{"username":"{u}","deviceUid":"{d}","time":1e400}""")]
    [InlineData("""{"username":"{u}","deviceUid":"{d}","time":null}""")]
    [InlineData("""{"username":"{u}","deviceUid":"{d}","time":[{t}]}""")]
    [InlineData("""{"username":"{u}","deviceUid":"{d}","time":true}""")]
    [InlineData("""{"username":"{u}","deviceUid":"{d}"}""")]
    [InlineData("""{"username":5,"deviceUid":"{d}","time":{t}}""")]
    [InlineData("""{"deviceUid":"{d}","time":{t}}""")]
    [InlineData("""{"username":"{u}","deviceUid":{"id":"{d}"},"time":{t}}""")]
    [InlineData("""{"username":"{u}{big}","deviceUid":"{d}","time":{t}}""")]
    [InlineData("""["{u}","{d}",{t}]""")]
    [InlineData("\"{u}\"")]
    [InlineData("""{"username":"{u}","deviceUid":"{d}","time":{t}""")]
    [InlineData("not json")]
    [InlineData("")]
    public async Task Tokens_of_the_wrong_shape_are_refused_as_bad_signatures(string json)
    {
        // The placeholders are filled before signing, so the signature covers exactly the text
        // that is sent. {big} stretches the user name by 15,000 letters.
        json = json.Replace("{u}", Client.Username).Replace("{d}", Client.DeviceUid)
            .Replace("{t}", player.Center.Clock.UnixMillis.ToString()).Replace("{big}", new string('x', 15_000));
        // A token is the Base64 of the JSON, a dot, and the hex HMAC of the same JSON under the
        // player's secret.
        var token = Convert.ToBase64String(Encoding.UTF8.GetBytes(json)) + "." + Hmac.Sha256Hex(Client.Secret, json);

        await AssertRefusedAsync(Client.CreateRequest(HttpMethod.Post, "/session/validate", new { deviceUid = Client.DeviceUid }, token), 401);
    }

    [Fact]
    public async Task A_token_nested_deeper_than_json_is_read_is_refused()
    {
        // The brackets are balanced and the other fields are right, so the text is valid JSON and
        // correctly signed; only the 1,000 levels of nesting can cause the refusal.
        var json = $$"""{"username":"{{Client.Username}}","deviceUid":"{{Client.DeviceUid}}","time":{{player.Center.Clock.UnixMillis}},"n":{{new string('[', 1000)}}{{new string(']', 1000)}}}""";
        var token = Convert.ToBase64String(Encoding.UTF8.GetBytes(json)) + "." + Hmac.Sha256Hex(Client.Secret, json);

        await AssertRefusedAsync(Client.CreateRequest(HttpMethod.Get, "/session/info", token: token), 401);
    }

    [Theory]
    [InlineData("X-Secure", null, 401)]
    [InlineData("X-Secure", "twice", 401)]
    [InlineData("X-Secure", "not a signature", 401)]
    [InlineData("X-Secure", "ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ", 401)]
    [InlineData("X-ClientId", null, 403)]
    [InlineData("X-ClientId", "twice", 403)]
    [InlineData("X-ClientId", "<varlo-desktop>", 403)]
    [InlineData("X-PackageName", null, 403)]
    [InlineData("Token", null, 401)]
    [InlineData("Token", "twice", 401)]
    [InlineData("Token", "%%%.ABCD", 401)]
    [InlineData("Token", ".", 401)]
    [InlineData("Token", "//79.00", 401)]
    [InlineData("X-Version", null, 426)]
    [InlineData("X-Version", "twice", 426)]
    [InlineData("X-Version", "one", 426)]
    [InlineData("X-Version", "99999999999999999999999", 426)]
    public async Task Missing_repeated_and_garbage_headers_are_refused(string header, string? value, int status)
    {
        var request = Client.CreateRequest(HttpMethod.Post, "/session/validate", new { deviceUid = Client.DeviceUid });
        // Single also makes sure that the untouched request carries the header exactly once;
        // otherwise "twice" would not mean two.
        var sent = request.Headers.GetValues(header).Single();
        // For "twice" the original stays and an equal copy is added, so the repetition alone is
        // wrong. Any other value replaces the original, and null becomes an empty value.
        if (value != "twice") request.Headers.Remove(header);
        request.Headers.TryAddWithoutValidation(header, value == "twice" ? sent : value);
        // X-Secure signs the token with the client's key. Without a new signature, a replaced
        // token would already fail there, and the case would never reach the reading of the token
        // itself.
        if (header == "Token" && value is not (null or "twice"))
        {
            request.Headers.Remove("X-Secure");
            request.Headers.TryAddWithoutValidation("X-Secure", Hmac.Sha256Hex(Client.Identity.SecurityKey, value));
        }

        await AssertRefusedAsync(request, status);
    }

    [Fact]
    public async Task A_token_beyond_the_header_limit_is_refused_before_it_is_read()
    {
        // 64 KiB of letters go past the limit on request headers, so the answer is 431 and not the
        // 401 of a bad token.
        var request = Client.CreateRequest(HttpMethod.Get, "/session/info", token: new string('A', 64 * 1024) + ".00");
        using var response = await Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.RequestHeaderFieldsTooLarge, response.StatusCode);
    }

    /// <summary>{big} stands for a 128 KiB body, {deep} for arrays nested 1,000 deep, {bad} for bytes that are not UTF-8.</summary>
    [Theory]
    [InlineData("/session/name", "hello", 400)]
    [InlineData("/session/name", """{"name":5}""", 400)]
    [InlineData("/session/name", """{"name":"a" """, 400)]
    [InlineData("/session/name", "", 400)]
    [InlineData("/session/name", "null", 400)]
    [InlineData("/session/name", """{"name":"a","n":{deep}}""", 400)]
    [InlineData("/session/name", """{"name":"{bad}"}""", 400)]
    [InlineData("/session/verify", """{"sessionId":5,"deviceUid":"d"}""", 400)]
    [InlineData("/session/verify", "[]", 400)]
    [InlineData("/score/set", """{"scoreCategoryId":"c","amount":"many"}""", 400)]
    [InlineData("/comment", """{"comment":"x","identifier":"s","rate":1e400}""", 400)]
    [InlineData("/comment", """{"comment":"x","identifier":"s","rate":"five"}""", 400)]
    [InlineData("/session/signup", "{big}", 413)]
    [InlineData("/session/verify", "{big}", 413)]
    [InlineData("/session/info", "{big}", 413)]
    public async Task Bodies_that_are_not_the_record_or_too_large_are_refused(string path, string body, int status)
    {
        // {big} and {deep} are plain text and can be filled in before encoding: 131,072 spaces, or
        // 1,000 opening and 1,000 closing brackets.
        byte[] bytes = [.. Encoding.UTF8.GetBytes(body.Replace("{big}", new string(' ', 128 * 1024))
            .Replace("{deep}", new string('[', 1000) + new string(']', 1000)))];
        // Has to happen on the bytes, as encoding a string cannot produce invalid UTF-8. 0xFF
        // never occurs in UTF-8, and 0xC3 needs a continuation byte, which 0x28 is not.
        bytes = Replace(bytes, "{bad}"u8, [0xFF, 0xC3, 0x28]);
        // Each body goes once with its length declared and once in chunks without one, so the size
        // limit cannot rest on Content-Length alone. The request is built anew each time because a
        // request message can be sent only once.
        foreach (var chunked in new[] { false, true })
        {
            var request = Client.CreateRequest(path == "/session/info" ? HttpMethod.Get : HttpMethod.Post, path);
            request.Content = new ByteArrayContent(bytes);
            request.Content.Headers.ContentType = new("application/json");
            request.Headers.TransferEncodingChunked = chunked;

            await AssertRefusedAsync(request, status);
        }
    }

    /// <summary>
    /// In turn: a page that is a word, one too large for a 32-bit integer, one left out, one given
    /// twice, and path values whose escapes are not valid or not UTF-8. The last is answered with
    /// 403 instead of 400.
    /// </summary>
    [Theory]
    [InlineData("/comment?packageName=com.studio.varlo&identifier=s&page=first&size=5", 400)]
    [InlineData("/comment?packageName=com.studio.varlo&identifier=s&page=99999999999&size=5", 400)]
    [InlineData("/comment?packageName=com.studio.varlo&identifier=s&size=5", 400)]
    [InlineData("/comment?packageName=com.studio.varlo&identifier=s&page=0&page=1&size=5", 400)]
    [InlineData("/session/global/get/%ZZ%/%C3%28", 403)]
    public async Task Queries_and_path_values_that_are_not_what_the_path_takes_are_refused(string path, int status) =>
        await AssertRefusedAsync(Client.CreateRequest(HttpMethod.Get, path), status);

    [Fact]
    public async Task A_body_that_is_not_json_by_its_type_is_refused()
    {
        // The body itself is valid JSON for this path, so the 415 can only come from the
        // text/plain type.
        var request = Client.CreateRequest(HttpMethod.Post, "/session/name");
        request.Content = new StringContent("""{"name":"a"}""", Encoding.UTF8, "text/plain");
        await AssertRefusedAsync(request, 415);
    }

    /// <summary>
    /// Replaces the first occurrence of the marker and returns the same array when there is none.
    /// In {"name":"{bad}"} the marker starts at index 9, so 9 bytes, the 3 new ones and the last 2
    /// make 14 in place of 16.
    /// </summary>
    static byte[] Replace(byte[] bytes, ReadOnlySpan<byte> marker, byte[] with)
    {
        var at = bytes.AsSpan().IndexOf(marker);
        return at < 0 ? bytes : [.. bytes.AsSpan(0, at), .. with, .. bytes.AsSpan(at + marker.Length)];
    }
}
