/*
 * End-to-end checks of who the game center lets in, and with which status and wording it turns the
 * others away. Each test starts its own server through TestGameCenter, usually signs a player up,
 * then spoils one part of the request, such as the secret, device, identity, time or build
 * version. The token paths differ in order: a bad signature gives 401 with "signature", while a
 * well-signed token off the clock gives 403 with "expired". The last two tests cover the calls
 * that need no signature and what the request log may contain.
 */
using Studio.GameCenter.Security;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class SecurityTests
{
    [Fact]
    public async Task A_token_signed_with_another_secret_is_refused()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // Name, device and time are the real ones, so only the secret can cause the refusal. The
        // false secret has 64 hex digits, the shape of a real key, so it isn't turned away for its
        // format.
        var forged = SessionToken.Create(client.Username, client.DeviceUid, center.Clock.UnixMillis, new string('7', 64));

        var error = await Answers.ErrorAsync(client.SendAsync(client.CreateRequest(HttpMethod.Get, "/account", token: forged)));

        Assert.Equal(401, error.Status);
        Assert.Contains("signature", error.ErrorMessage);
    }

    /// <summary>
    /// A real token has two parts joined by a dot. The cases are an empty text, one without a dot,
    /// and two with a dot whose parts are no valid token. All must end in the ordinary 401, so a
    /// parsing failure must not surface as a server error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not-a-token")]
    [InlineData("e30=.00")]
    [InlineData("%%%.ABCD")]
    public async Task Malformed_tokens_are_refused_as_bad_signatures(string token)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(client.SendAsync(client.CreateRequest(HttpMethod.Get, "/account", token: token)));

        Assert.Equal(401, error.Status);
        Assert.Contains("signature", error.ErrorMessage);
    }

    [Fact]
    public async Task A_token_of_an_unknown_player_is_refused()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // The secret still belongs to the account that signed up; only the name is one the server
        // has no player for. The answer has the same status and the word "signature", as for a
        // wrong secret, so these don't tell a caller whether a name exists.
        client.Username = "p-nobody";

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/session/validate", new ValidateRequest(client.DeviceUid, "")));

        Assert.Equal(401, error.Status);
        Assert.Contains("signature", error.ErrorMessage);
    }

    [Fact]
    public async Task A_wrong_x_secure_is_refused()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // The token itself stays correct here. The second check is an HMAC-SHA256 of the token
        // keyed with the shared security key, so a client with another key fails even with the
        // right player secret.
        client.Identity = client.Identity with { SecurityKey = "0123456789ABCDEF" };

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Get, "/account"));

        Assert.Equal(401, error.Status);
        Assert.Contains("signature", error.ErrorMessage);
    }

    [Fact]
    public async Task Another_player_s_session_on_this_device_is_refused()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var victim = await center.SignUpAsync();
        using var thief = await center.SignUpAsync();
        // Name and secret now both match the victim's account, but DeviceUid is still the thief's
        // own. The signature is therefore computed with the right secret, and the device is all
        // that is left to refuse.
        thief.Username = victim.Username;
        thief.Secret = victim.Secret;

        var signed = await Answers.ErrorAsync(thief.SendAsync(HttpMethod.Get, "/account"));
        var validated = await Answers.ErrorAsync(thief.SendAsync(HttpMethod.Post, "/session/validate", new ValidateRequest(thief.DeviceUid, "")));

        Assert.Equal((401, 401), (signed.Status, validated.Status));
        Assert.Contains("signature", signed.ErrorMessage);
    }

    [Fact]
    public async Task Validation_for_another_device_than_the_token_s_is_refused()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        // The token carries the client's own device while the body names another. The server has
        // to compare the two, as either alone would be acceptable in form.
        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/session/validate", new ValidateRequest("Android-other", "")));

        Assert.Equal(401, error.Status);
        Assert.Contains("signature", error.ErrorMessage);
    }

    [Theory]
    [InlineData("varlo-other", null)]
    [InlineData(null, "com.other.game")]
    public async Task Unknown_clients_are_refused(string? clientId, string? package)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // A null case keeps the client's present value, so each case changes exactly one of the
        // two fields and shows that either is enough for a refusal.
        client.Identity = client.Identity with
        {
            ClientId = clientId ?? client.Identity.ClientId,
            PackageName = package ?? client.Identity.PackageName,
        };

        Assert.Equal(403, (await Answers.ErrorAsync(client.SendAsync(HttpMethod.Get, "/account"))).Status);
    }

    /// <summary>
    /// Five hours are 18,000,000 ms, and the limit itself is still accepted on both sides: an
    /// offset of -18,000,000 passes and -18,000,001 fails, likewise for the future. The first case
    /// is one minute inside the limit, at 4 h 59 min in the past.
    /// </summary>
    [Theory]
    [InlineData(-(5 * 3600 * 1000L - 60_000), true)]
    [InlineData(-5 * 3600 * 1000L, true)]
    [InlineData(-(5 * 3600 * 1000L + 1), false)]
    [InlineData(5 * 3600 * 1000L, true)]
    [InlineData(5 * 3600 * 1000L + 1, false)]
    public async Task Tokens_more_than_five_hours_off_the_server_clock_have_expired(long offsetMillis, bool accepted)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // The time is taken from the server's settable clock, not from the machine. The cases one
        // millisecond apart hold only while that clock stands still between here and the server's
        // check.
        var token = client.TokenAt(DateTimeOffset.FromUnixTimeMilliseconds(center.Clock.UnixMillis + offsetMillis));

        using var response = await client.SendAsync(client.CreateRequest(HttpMethod.Get, "/session/info", token: token));

        if (accepted)
        {
            Assert.True(response.IsSuccessStatusCode);
            return;
        }
        var error = await GameClient.ErrorOf(response);
        Assert.Equal(403, error.Status);
        Assert.Contains("expired", error.ErrorMessage);
        // An expired token must not be reported as a bad signature, since the two refusals stand
        // for different states: this one was signed correctly.
        Assert.DoesNotContain("signature", error.ErrorMessage);
    }

    /// <summary>
    /// The extremes guard the age arithmetic: subtracting long.MinValue from the present overflows
    /// a long, and a wrapped result could look like a small age. Zero is the Unix epoch, far off
    /// but without overflow.
    /// </summary>
    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(0)]
    public async Task Tokens_from_far_off_times_have_expired(long time)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // The token is created directly from the raw number because DateTimeOffset can't represent
        // the two extreme values and would throw.
        var token = SessionToken.Create(client.Username, client.DeviceUid, time, client.Secret);

        var error = await Answers.ErrorAsync(client.SendAsync(client.CreateRequest(HttpMethod.Get, "/session/info", token: token)));

        Assert.Equal(403, error.Status);
        Assert.Contains("expired", error.ErrorMessage);
    }

    [Fact]
    public async Task A_token_that_aged_with_the_server_clock_expires_but_still_validates()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // The token must be made before the clock advances, so that it is six hours old, one more
        // than allowed, when both requests below use it.
        var token = client.Token();
        center.Clock.Advance(TimeSpan.FromHours(6));

        var error = await Answers.ErrorAsync(client.SendAsync(client.CreateRequest(HttpMethod.Get, "/account", token: token)));
        // The same aged token is accepted here, so the time limit doesn't apply to
        // /session/validate, though the signature and device checks of the tests above do.
        using var validated = await client.SendAsync(client.CreateRequest(HttpMethod.Post, "/session/validate",
            new ValidateRequest(client.DeviceUid, ""), token));

        Assert.Equal(403, error.Status);
        Assert.Contains("expired", error.ErrorMessage);
        Assert.True(validated.IsSuccessStatusCode);
    }

    /// <summary>
    /// With a minimum of 42, 41 is refused and 42 itself is accepted. The version travels as text,
    /// and text that is no plain number, such as "v42" or an empty one, is treated as too old
    /// instead of being let through.
    /// </summary>
    [Theory]
    [InlineData("41", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData("v42", false)]
    [InlineData("42", true)]
    [InlineData("43", true)]
    public async Task Builds_below_the_minimum_version_are_told_to_update(string version, bool accepted)
    {
        await using var center = await TestGameCenter.StartAsync(options => options.MinimumBuildVersion = 42);
        using var client = await center.SignUpAsync();
        client.Identity = client.Identity with { Version = version };

        using var response = await client.SendAsync(HttpMethod.Post, "/session/validate", new ValidateRequest(client.DeviceUid, ""));

        if (accepted)
        {
            Assert.True(response.IsSuccessStatusCode);
            return;
        }
        var error = await GameClient.ErrorOf(response);
        Assert.Equal(426, error.Status);
        Assert.Contains("update", error.ErrorMessage);
    }

    [Fact]
    public async Task Only_the_two_sign_up_calls_go_without_signature()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var http = new HttpClient();
        // A plain HttpClient adds none of the identity or token that GameClient supplies, so these
        // requests carry only a JSON body.
        var anonymous = new Func<string, string, Task<HttpResponseMessage>>((path, body) =>
            http.PostAsync(center.BaseAddress + path, new StringContent(body, System.Text.Encoding.UTF8, "application/json")));

        using var signup = await anonymous("/session/signup", "{}");
        var sessionId = (await GameClient.ReadAsync<SignupResponse>(Task.FromResult(signup))).SessionId;
        var verified = await GameClient.ReadAsync<VerifyResponse>(
            anonymous("/session/verify", $$"""{"sessionId":"{{sessionId}}","deviceUid":"Android-x","deviceInfo":"","key":""}"""));

        Assert.NotEmpty(verified.Key);
        // Every path here is refused with 403 despite the empty body, so the missing credentials
        // are noticed before the body could cause a 400. A new public route must be left out of
        // this list.
        foreach (var path in new[] { "/session/validate", "/session/name", "/comment", "/asset/buy", "/db/change", "/analytics" })
            Assert.Equal(403, (await Answers.ErrorAsync(anonymous(path, "{}"))).Status);
    }

    [Fact]
    public async Task Logs_name_method_route_and_status_and_never_a_secret()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        var token = client.Token();
        // Two extra characters after the signature spoil it, which yields the 401 line expected in
        // the log and also puts a rejected token through the logging path.
        using var forged = await client.SendAsync(client.CreateRequest(HttpMethod.Get, "/account", token: token + "00"));
        await client.PostAsync<SignupEmailResponse>("/user/signup", new SignupEmailRequest("mira@example.com", "Mira", false));
        var code = Outbox.Codes(center.Folder).Single();
        // This route has the username in its path. The log has to show the template with
        // {username} and {key}, because the filled-in path would reveal the name checked below.
        await client.GetAsync<GlobalResponse>($"/session/global/get/{client.Username}/_timer");

        var log = string.Join("\n", center.LogLines);
        Assert.Contains("POST /api/session/verify 200", log);
        Assert.Contains("GET /api/account 401", log);
        Assert.Contains("GET /api/session/global/get/{username}/{key} 200", log);
        // Besides the whole token, its signature part and the HMAC derived from it are looked for
        // separately, since a log could leak either without containing the full token.
        foreach (var secret in new[] { client.Secret, token, token.Split('.')[1], code, client.Username, Hmac.Sha256Hex(center.Options.SecurityKey, token) })
            Assert.DoesNotContain(secret, log);
    }
}
