/*
 * Walks a player through sign-up, verification and validation over HTTP, then checks the session's
 * clock and the display name. /session/signup hands out a session id, /session/verify exchanges it
 * for a username and secret key, and later requests are signed with these two. Each test has its
 * own server, so accounts and clock changes don't carry over. The name tests set a name and read
 * it back through /session/info.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class SessionTests
{
    [Fact]
    public async Task Sign_up_verify_and_validate_make_one_player()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = center.CreateClient("Android-6a1f");

        // The client has no username or secret yet; this call and the verification are the two
        // that are accepted without a signature.
        var signup = await client.PostAsync<SignupResponse>("/session/signup", new { });
        var verified = await client.PostAsync<VerifyResponse>("/session/verify",
            new VerifyRequest(signup.SessionId, client.DeviceUid, "DeviceName:desk", ""));
        Assert.Matches("^[0-9A-F]{64}$", verified.Key);
        Assert.NotEmpty(verified.Username);
        Assert.Equal("", verified.Email);
        // Both values must be on the client before the next call, because /session/validate is
        // refused unless the request is signed with them.
        client.Username = verified.Username;
        client.Secret = verified.Key;

        var validated = await client.PostAsync<ValidateResponse>("/session/validate", new ValidateRequest(client.DeviceUid, "DeviceName:desk"));
        // Validation has to find the account that verification created; a second account would
        // show up as another id or code.
        Assert.Equal(verified.UserId, validated.UserId);
        Assert.Equal(verified.UserCode, validated.UserCode);
        Assert.Empty(validated.Bonuses);

        var info = await client.GetAsync<SessionInfo>("/session/info");
        Assert.Equal((verified.Username, verified.UserCode, verified.UserId), (info.Username, info.Code, info.UserId));
    }

    [Fact]
    public async Task Every_install_gets_its_own_account()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var first = await center.SignUpAsync();
        using var second = await center.SignUpAsync();

        Assert.NotEqual(first.Username, second.Username);
        Assert.NotEqual(first.Secret, second.Secret);
        Assert.NotEqual((await first.AccountAsync()).UserId, (await second.AccountAsync()).UserId);
    }

    [Fact]
    public async Task A_sign_up_session_serves_one_verification_for_ten_minutes()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = center.CreateClient();
        var used = await client.PostAsync<SignupResponse>("/session/signup", new { });
        await client.PostAsync<VerifyResponse>("/session/verify", new VerifyRequest(used.SessionId, client.DeviceUid, "", ""));
        // This session is never verified, so when it is refused below only its age can be the
        // reason.
        var stale = await client.PostAsync<SignupResponse>("/session/signup", new { });
        // Eleven minutes is one more than the ten a session lives. The third id in the loop was
        // never issued, and all three get the same 400.
        center.Clock.Advance(TimeSpan.FromMinutes(11));

        foreach (var sessionId in new[] { used.SessionId, stale.SessionId, "made-up" })
        {
            var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/session/verify",
                new VerifyRequest(sessionId, client.DeviceUid, "", "")));
            Assert.Equal(400, error.Status);
        }
    }

    [Fact]
    public async Task Server_time_comes_from_the_server_clock()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // Ninety minutes make a server that reads the machine's time plainly wrong, yet stay
        // within the five hours a token may be off the server clock.
        center.Clock.Advance(TimeSpan.FromMinutes(90));

        Assert.Equal(center.Clock.UnixMillis, (await client.GetAsync<SessionInfo>("/session/info")).T);
    }

    [Fact]
    public async Task A_name_is_trimmed_kept_and_shown()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        await client.PostEmptyAsync("/session/name", new SetNameRequest("  Mira "));

        Assert.Equal("Mira", (await client.GetAsync<SessionInfo>("/session/info")).Name);
    }

    /// <summary>
    /// The first three cases leave nothing after trimming; the last has 47 characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("A name that is far too long for anybody to read")]
    public async Task Empty_or_overlong_names_are_refused(string? name)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // A valid name is stored first, so that the final check can tell a refused change from one
        // that cleared or shortened the name.
        await client.PostEmptyAsync("/session/name", new SetNameRequest("Kept"));

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/session/name", new SetNameRequest(name)));

        Assert.Equal(400, error.Status);
        Assert.Equal("Kept", (await client.GetAsync<SessionInfo>("/session/info")).Name);
    }

    /// <summary>
    /// The first two cases hold a line feed and a bell; the next two hold a right-to-left override
    /// and a zero-width space, which would alter how a name looks without being seen. The last
    /// shows that a lone "&lt;" is enough and no complete tag is needed.
    /// </summary>
    [Theory]
    [InlineData("Mira\nAdmin", "control characters")]
    [InlineData("Mira\u0007", "control characters")]
    [InlineData("Mira\u202Eknil", "invisible formatting")]
    [InlineData("Mi\u200Bra", "invisible formatting")]
    [InlineData("<b>Mira</b>", "< and >")]
    [InlineData("Mira <3", "< and >")]
    public async Task Names_with_control_or_format_characters_or_markup_are_refused_with_the_reason(string name, string reason)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/session/name", new SetNameRequest(name)));
        // The e-mail sign-up also takes a name. The message must be identical there, so both
        // routes have to keep the same name rules.
        var signup = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/user/signup", new SignupEmailRequest("mira@example.com", name, false)));

        Assert.Equal(400, error.Status);
        Assert.Contains(reason, error.ErrorMessage);
        Assert.Equal(error.ErrorMessage, signup.ErrorMessage);
    }

    /// <summary>
    /// These bound the refusals above: an accent, apostrophe and hyphen, a non-Latin script with an
    /// emoji that takes two UTF-16 units, and "&amp;", which is accepted although "&lt;" and "&gt;"
    /// aren't.
    /// </summary>
    [Theory]
    [InlineData("Zoë O'Neill-Ruiz")]
    [InlineData("ミラ 🎉")]
    [InlineData("Mira & Jo")]
    public async Task Names_in_any_script_with_emoji_and_punctuation_are_taken(string name)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        await client.PostEmptyAsync("/session/name", new SetNameRequest(name));

        Assert.Equal(name, (await client.GetAsync<SessionInfo>("/session/info")).Name);
    }
}
