/*
 * Covers access to the console: sign-in, roles, form tokens, cookies, lockout, sign-out and the
 * separate port. Pages and Actions feed the theories, so a listed change is tried both by callers
 * who must be refused and by an admin who must succeed. Scene.Fill and Scene.Form put real ids
 * into those rows, and comparing two Scene.Snapshot values tells whether stored data changed.
 * Clients from center.Client() start without a sign-in, while SignedInAsync returns one for the
 * named operator.
 */
using Studio.Testing;
using System.Net;
using Studio.GameCenter.OperatorConsole;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests.Console;

/// <summary>Who may reach the console, and what it refuses.</summary>
public class ConsoleSecurityTests
{
    /// <summary>
    /// "/players/1" is opened without creating a player, since the redirect to sign-in must come
    /// before any lookup. A new console page belongs in this list.
    /// </summary>
    public static readonly TheoryData<string> Pages =
        ["/", "/comments", "/players", "/players?q=a", "/players/1", "/purchases", "/push", "/settings", "/operators", "/audit"];

    /// <summary>Every change the console can make, as the form fields it posts (the player and comment are filled in by the test).</summary>
    public static readonly TheoryData<string, string, string> Actions = new()
    {
        { "/comments?handler=Hide", "id={comment}", "/comments" },
        { "/comments?handler=Delete", "id={comment}", "/comments" },
        { "/comments?handler=Stop", "player={player}", "/comments" },
        { "/players/{player}?handler=Account", "parameter=time&amount=100&reason=r", "/players/{player}" },
        { "/players/{player}?handler=Vip", "pass=30&reason=r", "/players/{player}" },
        { "/players/{player}?handler=Delete", "confirm={code}&reason=r", "/players/{player}" },
        { "/push?handler=Send", "Title=Hello&Message=m", "/push" },
        { "/settings?handler=Apply", "Key=popup&Value=changed", "/settings" },
        { "/purchases?handler=Revoke", "transaction=t-1&reason=r", "/purchases" },
        { "/operators?handler=Add", "name=newcomer&role=Viewer&password=a long enough password", "/operators" },
        { "/operators?handler=Remove", "name=moderator", "/operators" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public async Task No_page_opens_without_sign_in(string page)
    {
        await using var center = await TestConsole.StartAsync();
        using var browser = center.Client();

        using var answer = await browser.GetAsync(page);

        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        Assert.StartsWith("/signin", answer.Headers.Location!.OriginalString.Replace(browser.Address.ToString().TrimEnd('/'), ""));
    }

    /// <summary>
    /// Each row is posted three times, each post lacking just one thing, so every status can be
    /// traced to a single cause.
    /// </summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public async Task No_change_is_made_without_sign_in_or_by_a_viewer_or_without_the_forms_token(string path, string fields, string page)
    {
        await using var center = await TestConsole.StartAsync();
        var scene = await Scene.CreateAsync(center);
        // Taken before the sign-ins, so those must not alter the snapshot either.
        var before = scene.Snapshot();
        using var stranger = center.Client();
        using var viewer = await center.SignedInAsync("viewer");
        using var admin = await center.SignedInAsync("admin");

        // The stranger brings a valid token from the sign-in page, so the redirect is due to the
        // missing sign-in and not to the token.
        using var unsigned = await stranger.PostAsync(scene.Fill(path), scene.Form(fields), tokenFrom: "/signin");
        // Signed in and with a token, but in a role that may only look: 403.
        using var viewed = await viewer.PostAsync(scene.Fill(path), scene.Form(fields), tokenFrom: scene.Fill(page));
        // Has the role but sends no token, as a form on a foreign site would: 400.
        using var tokenless = await admin.PostAsync(scene.Fill(path), scene.Form(fields), tokenFrom: null);

        Assert.Equal(
            (HttpStatusCode.Redirect, HttpStatusCode.Forbidden, HttpStatusCode.BadRequest),
            (unsigned.StatusCode, viewed.StatusCode, tokenless.StatusCode));
        // A status alone would not show that a refused request stopped before writing; the
        // unchanged snapshot does.
        Assert.Equal(before, scene.Snapshot());
    }

    /// <summary>
    /// The counterpart of the refusals above: the same rows must work here, or a mistyped path or
    /// field could pass as "refused".
    /// </summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public async Task An_admin_with_the_forms_token_makes_each_change_and_it_is_in_the_audit_log(string path, string fields, string page)
    {
        await using var center = await TestConsole.StartAsync();
        var scene = await Scene.CreateAsync(center);
        var before = scene.Snapshot();
        using var admin = await center.SignedInAsync("admin");

        using var answer = await admin.PostAsync(scene.Fill(path), scene.Form(fields), tokenFrom: scene.Fill(page));

        // A change that went through answers with a redirect to a page, so reloading does not post
        // it again.
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        Assert.NotEqual(before, scene.Snapshot());
        Assert.Contains("<td>admin</td>", await admin.PageAsync("/audit"));
    }

    [Theory]
    [InlineData("/audit")]
    [InlineData("/audit?handler=Delete")]
    [InlineData("/audit?handler=Edit")]
    public async Task Nothing_posted_to_the_audit_log_changes_it(string path)
    {
        await using var center = await TestConsole.StartAsync();
        var scene = await Scene.CreateAsync(center);
        using var admin = await center.SignedInAsync("admin");
        // Hiding a comment puts a real entry in the log, so there is something an edit or delete
        // could damage.
        await admin.PostAsync(scene.Fill("/comments?handler=Hide"), scene.Form("id={comment}"), "/comments");
        // Has to come after the hide, which changes the data itself.
        var before = scene.Snapshot();

        using var answer = await admin.PostAsync(path, scene.Form("id=1&action=nothing"), "/audit");

        // The status of the answer is left open; what counts is that the data stayed as it was.
        Assert.Equal(before, scene.Snapshot());
        Assert.Contains("hide comment", await admin.PageAsync("/audit"));
    }

    [Fact]
    public async Task Markup_in_names_comments_and_settings_is_shown_as_text_on_every_page()
    {
        await using var center = await TestConsole.StartAsync();
        var scene = await Scene.CreateAsync(center);
        using var admin = await center.SignedInAsync("admin");
        await admin.PostAsync("/settings?handler=Apply", [KeyValuePair.Create("Key", "popup"), KeyValuePair.Create("Value", Scene.Markup)], "/settings");
        // The far date keeps the notification waiting, so its title is still listed on the push
        // page.
        await admin.PostAsync("/push?handler=Send", [KeyValuePair.Create("Title", Scene.Markup), KeyValuePair.Create("At", "2099-01-01T00:00")], "/push");

        // The search uses the player's code so that the result list has a row to show.
        foreach (var page in new[] { "/", "/comments", "/players?q=" + scene.Code, scene.Fill("/players/{player}"), "/purchases", "/push", "/settings", "/operators", "/audit" })
        {
            var html = await admin.PageAsync(page);
            Assert.DoesNotContain("<script>alert", html);
            Assert.DoesNotContain("<img src=x", html);
        }
        // Finding the encoded form proves the text is displayed at all; without this, pages that
        // left it out would pass the checks above.
        Assert.Contains("&lt;script&gt;alert(", await admin.PageAsync("/comments"));
        Assert.Contains("&lt;script&gt;alert(", await admin.PageAsync("/audit"));
    }

    [Fact]
    public async Task Pages_forbid_scripts_and_the_sign_in_cookie_is_http_only_and_same_site_strict()
    {
        await using var center = await TestConsole.StartAsync();
        using var browser = center.Client();

        using var answer = await browser.SignInAsync("admin", TestConsole.Password);

        // With default-src 'none' a browser loads nothing, scripts included, unless another
        // directive allows it.
        Assert.Contains("default-src 'none'", answer.Headers.GetValues("Content-Security-Policy").Single());
        var cookie = answer.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith("varlo_console="));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        // The test speaks plain HTTP, where a browser would not send a secure cookie back and the
        // sign-in would be lost.
        Assert.DoesNotContain("secure", cookie, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("http", false)]
    [InlineData("https", true)]
    public async Task Cookies_are_secure_when_a_tls_proxy_serves_the_console(string forwardedProto, bool secure)
    {
        await using var center = await TestConsole.StartAsync();
        using var browser = center.Client();
        // Set before the first request, because the cookie's attributes are decided when the page
        // hands it out.
        browser.Header("X-Forwarded-Proto", forwardedProto);

        using var page = await browser.GetAsync("/signin");

        // The form cookie comes with the sign-in page itself, so no sign-in is needed to see it.
        var cookie = page.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith("varlo_console_form="));
        Assert.Equal(secure, cookie.Contains("secure", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public async Task Five_failed_sign_ins_lock_the_operator_out_for_a_while()
    {
        await using var center = await TestConsole.StartAsync(configure: o => o.Console!.Lockout = TimeSpan.FromMinutes(15));
        using var browser = center.Client();

        var failures = new List<string>();
        // Attempts 1 to 4 are answered as a wrong password; the 5th already reports the lockout,
        // which is why failures[..4] and failures[4] are checked apart.
        for (var i = 0; i < 5; i++) failures.Add(await ReadAsync(await browser.SignInAsync("moderator", "wrong password " + i)));
        // Even the right password gets 401 during the lockout.
        using var rightButLocked = await browser.SignInAsync("moderator", TestConsole.Password);
        // Same client, other operator: the lockout holds for the name and not for the browser.
        using var otherOperator = await browser.SignInAsync("viewer", TestConsole.Password);
        // 16 minutes on the center's clock passes the 15-minute lockout without real waiting.
        center.Clock.Advance(TimeSpan.FromMinutes(16));
        using var afterTheLockout = await browser.SignInAsync("moderator", TestConsole.Password);

        Assert.All(failures[..4], f => Assert.Contains(OperatorSignIn.WrongPassword, f));
        Assert.Contains("Too many failed sign-ins", failures[4]);
        Assert.Equal(HttpStatusCode.Unauthorized, rightButLocked.StatusCode);
        Assert.Contains("Too many failed sign-ins", await rightButLocked.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.Redirect, otherOperator.StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, afterTheLockout.StatusCode);
    }

    [Fact]
    public async Task An_unknown_operator_and_a_wrong_password_get_the_same_answer()
    {
        await using var center = await TestConsole.StartAsync();
        using var browser = center.Client();

        // The password is one that works for real operators, so only the name is wrong here.
        var unknown = await ReadAsync(await browser.SignInAsync("nobody", TestConsole.Password));
        var wrong = await ReadAsync(await browser.SignInAsync("admin", "not the password"));

        // Both answers carry the same message, so it does not tell whether an operator of that
        // name exists.
        Assert.Contains(OperatorSignIn.WrongPassword, unknown);
        Assert.Contains(OperatorSignIn.WrongPassword, wrong);
    }

    [Theory]
    [InlineData("/")]
    [InlineData("/signin")]
    [InlineData("/comments")]
    [InlineData("/audit")]
    public async Task The_console_is_not_on_the_players_port(string page)
    {
        await using var center = await TestConsole.StartAsync();
        // Only scheme, host and port are kept, so the page is asked for at the root of the
        // players' address.
        using var http = new HttpClient { BaseAddress = new Uri(center.BaseAddress.GetLeftPart(UriPartial.Authority)) };

        using var answer = await http.GetAsync(page);

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.NotEqual(center.BaseAddress.Port, center.Server.ConsoleAddress!.Port);
    }

    [Fact]
    public async Task The_console_is_off_while_no_operator_exists()
    {
        // The console is configured, but this start adds no operators, and without one no console
        // port is opened.
        await using var center = await TestGameCenter.StartAsync(o => o.Console = new ConsoleOptions { Port = 0 });

        Assert.Null(center.Server.ConsoleAddress);
        Assert.Contains(center.LogLines, l => l.Contains("The operator's console is off: no operator exists"));
    }

    [Fact]
    public async Task Removing_an_operator_ends_their_sign_ins_at_the_next_request()
    {
        await using var center = await TestConsole.StartAsync();
        using var moderator = await center.SignedInAsync("moderator");
        using var admin = await center.SignedInAsync("admin");
        // Shows that the sign-in worked before the removal; otherwise the later redirect would
        // prove nothing.
        Assert.Equal(HttpStatusCode.OK, (await moderator.GetAsync("/comments")).StatusCode);

        Assert.True(await OperatorAccounts.RemoveAsync(center.Options, "moderator"));
        // The same name, role and password are added again at once. The old cookie must still
        // fail, so a sign-in belongs to the account it was made for and not to the name.
        await OperatorAccounts.AddAsync(center.Options, "moderator", Storage.OperatorRole.Moderator, TestConsole.Password);

        Assert.Equal(HttpStatusCode.Redirect, (await moderator.GetAsync("/comments")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await admin.GetAsync("/comments")).StatusCode);
    }

    [Fact]
    public async Task Signing_out_ends_the_sign_in_and_needs_the_forms_token()
    {
        await using var center = await TestConsole.StartAsync();
        using var admin = await center.SignedInAsync("admin");

        // A sign-out without a token is refused and leaves the operator signed in, so another site
        // cannot sign them out.
        using var forged = await admin.PostAsync("/signout", [], tokenFrom: null);
        var stillIn = (await admin.GetAsync("/comments")).StatusCode;
        using var signedOut = await admin.PostAsync("/signout", [], tokenFrom: "/comments");

        Assert.Equal((HttpStatusCode.BadRequest, HttpStatusCode.OK), (forged.StatusCode, stillIn));
        Assert.Equal(HttpStatusCode.Redirect, signedOut.StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, (await admin.GetAsync("/comments")).StatusCode);
    }

    [SkippableFact]
    public async Task A_sign_in_on_one_instance_holds_on_another_on_the_same_database()
    {
        // Skips the test where no PostgreSQL is available.
        Dependency.Require(TestPostgres.Missing);
        var database = await TestPostgres.CreateDatabaseAsync();
        try
        {
            // Must start before the second instance: it brings the operators, and a console stays
            // off while its database holds none.
            await using var first = await TestConsole.StartAsync(o => o.Database = database);
            await using var second = await TestGameCenter.StartAsync(o =>
            {
                o.Database = database;
                o.Console = new ConsoleOptions { Port = 0 };
            });
            using var browser = await first.SignedInAsync("admin");
            // The cookie is carried over by hand. The second instance accepts it only if it finds
            // the same protection keys and operator in the shared database.
            var cookie = browser.Cookie("varlo_console");

            using var other = second.Client();
            other.SetCookie("varlo_console", cookie);

            Assert.Equal(HttpStatusCode.OK, (await other.GetAsync("/audit")).StatusCode);
        }
        finally
        {
            // Both servers are disposed when the try block ends, so neither is still using the
            // database when it is dropped.
            await TestPostgres.DropDatabaseAsync(database);
        }
    }

    /// <summary>
    /// Takes over the response and disposes it after reading, so callers can pass a sign-in answer
    /// straight in.
    /// </summary>
    static async Task<string> ReadAsync(HttpResponseMessage answer)
    {
        using (answer) return await answer.Content.ReadAsStringAsync();
    }
}
