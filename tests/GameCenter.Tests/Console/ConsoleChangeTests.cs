/*
 * Checks what a console operator's posts do to the players' side of a running game center. A test
 * starts its own center, lets Scene fill the database with a player and their comment, signs in an
 * operator, and posts a console form through PostAsync. It then looks for the effect where it
 * counts: in the player API (ListAsync and the game clients), in the tables through Database.Rows,
 * or in the HTML of the next console page. The set-up order matters, because the ids and codes
 * that scene.Fill puts into paths, fields and SQL exist only after Scene.CreateAsync.
 */
using System.Net;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests.Console;

/// <summary>What the console's changes do to what players get.</summary>
public class ConsoleChangeTests
{
    /// <summary>
    /// Callers take Single() of the result, so they rely on the scene leaving exactly one visible
    /// comment under "tour".
    /// </summary>
    static Task<CommentListResponse> ListAsync(TestGameCenter center, GameClient client) =>
        client.GetAsync<CommentListResponse>($"/comment?packageName={center.Options.PackageName}&identifier=tour&page=0&size=10");

    /// <summary>
    /// The page argument is where the client fetches the form's token before posting; without a
    /// token the console answers 400. Callers ignore the response and judge by the effect, so a
    /// refused post shows up only in a later assertion.
    /// </summary>
    static Task<HttpResponseMessage> PostAsync(ConsoleClient console, string path, string page, params (string, string)[] fields) =>
        console.PostAsync(path, fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)), page);

    [Fact]
    public async Task A_hidden_comment_reaches_no_list_until_restored_and_a_stopped_player_is_refused_with_the_reason()
    {
        await using var center = await TestConsole.StartAsync();
        var scene = await Scene.CreateAsync(center);
        using var reader = await center.SignUpAsync();
        using var moderator = await center.SignedInAsync("moderator");
        var commentId = (await ListAsync(center, reader)).Data.Single().Id;

        await PostAsync(moderator, "/comments?handler=Hide", "/comments", ("id", commentId));
        // Must be read between Hide and Restore; the assertions come later and compare the two
        // captured answers.
        var whileHidden = await ListAsync(center, reader);
        await PostAsync(moderator, "/comments?handler=Restore", "/comments", ("id", commentId));
        var restored = await ListAsync(center, reader);

        Assert.Empty(whileHidden.Data);
        // The total has to drop as well: filtering the comment out of the page alone would still
        // tell players that one exists.
        Assert.Equal(0, whileHidden.Paging.TotalItems);
        Assert.Equal(commentId, restored.Data.Single().Id);

        await PostAsync(moderator, "/comments?handler=Stop", "/comments", ("player", scene.Fill("{player}")));
        // This is the reader, a different player from the one stopped, so the post must succeed.
        // It shows that the stop applies to one player and does not close comments for everybody.
        using var stopped = await reader.SendAsync(HttpMethod.Post, "/comment", new CommentRequest("mine", "tour", -1));
        Assert.Equal(HttpStatusCode.OK, stopped.StatusCode);
        using var refused = await scene.Author.SendAsync(HttpMethod.Post, "/comment", new CommentRequest("again", "tour", -1));
        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
        Assert.Equal(Endpoints.CommentEndpoints.CommentsStopped, (await GameClient.ErrorOf(refused)).ErrorMessage);
    }

    [Fact]
    public async Task A_player_reports_a_comment_once_however_often_they_press_report()
    {
        await using var center = await TestConsole.StartAsync();
        await Scene.CreateAsync(center);
        using var second = await center.SignUpAsync();
        var id = (await ListAsync(center, second)).Data.Single().Id;
        // The same player and the same comment three times; the repeats must be accepted without
        // an error and without adding to the count.
        for (var i = 0; i < 3; i++) await second.PostAsync<EmptyResponse>("/comment/report", new CommentReportRequest(id));
        using var viewer = await center.SignedInAsync("viewer");

        // Counting each press would give at least 3. The three presses add one, and the other
        // report comes from the scene.
        Assert.Contains("<span class=\"tag bad\">2</span>", await viewer.PageAsync("/comments"));
    }

    /// <summary>
    /// Columns are parameter, amount, the balance expected afterwards and the notice. The scene
    /// starts the player at time 30 and energy 3: 30 + 100 = 130 and 30 - 30 = 0 are allowed, while
    /// 3 - 4 = -1 is refused as a whole and leaves 3 rather than being cut to 0. An amount of 0 and
    /// a parameter outside the two allowed ones also leave the balance alone.
    /// </summary>
    public static readonly TheoryData<string, string, string, string> AccountChanges = new()
    {
        { "time", "100", "time=130", "Granted 100 minutes of time." },
        { "time", "-30", "time=0", "Took back 30 minutes of time." },
        { "energy", "-4", "energy=3", "Not enough energy. Nothing was changed." },
        { "energy", "0", "energy=3", "A change is 1 to 100000 either way." },
        { "vip_last_change", "5", "vip_last_change=0", "Only time and energy can be changed here." },
    };

    [Theory]
    [MemberData(nameof(AccountChanges))]
    public async Task An_account_change_keeps_every_balance_at_0_or_above(string parameter, string amount, string after, string notice)
    {
        await using var center = await TestConsole.StartAsync();
        var scene = await Scene.CreateAsync(center);
        using var admin = await center.SignedInAsync("admin");

        await PostAsync(admin, scene.Fill("/players/{player}?handler=Account"), scene.Fill("/players/{player}"),
            ("parameter", parameter), ("amount", amount), ("reason", "support ticket 7"));

        // "time=130" yields the name "time", which picks the row to read; the value read is put
        // back behind the same name so that both sides compare as text.
        var name = after.Split('=')[0];
        Assert.Equal(after, $"{name}={Database.Rows(center, $"SELECT value FROM account_parameters p JOIN users u ON u.id = p.user_id WHERE u.code = '{scene.Code}' AND p.name = '{name}'").Single()[0]}");
        // The notice appears on the page the same client opens after the post, so this request has
        // to come from admin.
        Assert.Contains(WebUtility.HtmlEncode(notice), await admin.PageAsync(scene.Fill("/players/{player}")));
    }

    [Fact]
    public async Task A_refund_takes_back_what_the_transaction_credited_once()
    {
        await using var center = await TestConsole.StartAsync();
        var scene = await Scene.CreateAsync(center);
        // A known start of 100 makes the sum traceable: the transaction credited 60, so one revoke
        // leaves 40. It also leaves a second revoke something to take, so a repeat could not hide
        // behind an empty balance.
        Database.Rows(center, $"UPDATE account_parameters SET value = 100 WHERE name = 'time' AND user_id = {scene.Fill("{player}")}");
        using var admin = await center.SignedInAsync("admin");

        await PostAsync(admin, "/purchases?handler=Revoke", "/purchases", ("transaction", Scene.Transaction), ("reason", "refunded by the store"));
        // The repeat carries another reason, so the audit check below can tell which of the two
        // posts was recorded.
        await PostAsync(admin, "/purchases?handler=Revoke", "/purchases", ("transaction", Scene.Transaction), ("reason", "twice"));

        Assert.Equal(40L, Convert.ToInt64(Database.Rows(center, $"SELECT value FROM account_parameters WHERE name = 'time' AND user_id = {scene.Fill("{player}")}").Single()[0]));
        var audit = Database.Rows(center, "SELECT action, before_value, after_value, reason FROM audit_log WHERE action LIKE 'revoke%'");
        // Assert.Single proves that the second revoke wrote no audit row; the values before and
        // after belong to the first.
        Assert.Equal(["revoke 657d96107722035b3adb5311", "time=100", "time=40", "refunded by the store"], Assert.Single(audit));
        Assert.Contains("That transaction was revoked already.", await admin.PageAsync("/purchases"));
    }

    [Fact]
    public async Task A_notification_set_for_later_waits_and_one_sent_now_reaches_the_player()
    {
        // The outbox is worked through every 50 ms, so the message sent now arrives within the
        // polling loop below.
        await using var center = await TestConsole.StartAsync(o => o.PushInterval = TimeSpan.FromMilliseconds(50));
        var scene = await Scene.CreateAsync(center);
        using var player = await center.SignUpAsync();
        using var admin = await center.SignedInAsync("admin");

        // Posted ahead of the immediate message: if it were not held back, it would be delivered
        // too and break the Assert.Single on what the player received.
        await PostAsync(admin, "/push?handler=Send", "/push", ("Title", "Later"), ("At", "2099-01-01T09:30"));
        await PostAsync(admin, "/push?handler=Send", "/push", ("Title", "The Skerry Light"), ("Message", "Wren is waiting"));

        var received = new List<string>();
        // Polls about every 20 ms and stops at the first message or after 30 seconds of real time.
        // A timeout leaves the list empty, which then fails in Assert.Single.
        for (var deadline = DateTime.UtcNow.AddSeconds(30); received.Count == 0 && DateTime.UtcNow < deadline; await Task.Delay(20))
            received.AddRange(await PushTests.MessagesAsync(player));
        Assert.Contains("The Skerry Light", Assert.Single(received));
        Assert.Contains("2099-01-01 09:30", await admin.PageAsync("/push"));
        // Both posts are audited when they are made, whether or not the message has gone out yet.
        Assert.Equal(2, Database.Rows(center, "SELECT action FROM audit_log WHERE action = 'send push'").Count);
    }

    [Fact]
    public async Task Vip_passes_granted_in_a_row_add_up_and_taking_vip_back_ends_both()
    {
        await using var center = await TestConsole.StartAsync();
        var scene = await Scene.CreateAsync(center);
        using var admin = await center.SignedInAsync("admin");
        var page = scene.Fill("/players/{player}");
        // Taken from the center's clock, not the system's. The comparisons below are exact to the
        // millisecond, so they hold only while that clock stands still.
        var now = center.Clock.GetUtcNow();
        Task<HttpResponseMessage> Vip(string pass) => PostAsync(admin, scene.Fill("/players/{player}?handler=Vip"), page, ("pass", pass), ("reason", "goodwill"));
        // Reads the passes as the player's own client sees them, the 7-day value first and the
        // 30-day value second. The "is var" pattern merely names the awaited account inside the
        // expression.
        async Task<long[]> PassesAsync() => (await scene.Author.AccountAsync()) is var account
            ? [account.Parameters["vip_last_change"], account.Parameters["vip2_last_change"]]
            : [];

        await Vip("7");
        await Vip("7");
        await Vip("30");
        var granted = await PassesAsync();
        var shown = await admin.PageAsync(page);
        await Vip("0");

        // The values fit the start of the latest pass of each kind. The first 7-day pass starts
        // now and the second is queued behind it at now + 7 days; the 30-day pass is tracked apart
        // and starts now.
        Assert.Equal([now.AddDays(7).ToUnixTimeMilliseconds(), now.ToUnixTimeMilliseconds()], granted);
        // The 7-day passes end at now + 14 days and the 30-day pass at now + 30, so the page shows
        // the later end.
        Assert.Contains($"until {now.AddDays(30):yyyy-MM-dd HH:mm}", shown);
        Assert.Equal(new long[] { 0, 0 }, await PassesAsync());
        Assert.Contains("VIP taken back.", await admin.PageAsync(page));
    }

    /// <summary>
    /// "%" would match anybody and "A_n" would match "Ann" if they reached a LIKE pattern
    /// unescaped, so both must find nobody. The upper-case address must still find the one stored
    /// in lower case.
    /// </summary>
    public static readonly TheoryData<string, bool> Searches = new()
    {
        { "{code}", true },
        { "ANN.LEE@EXAMPLE.COM", true },
        { "lee", true },
        { "Ann Lee", true },
        { "%", false },
        { "A_n", false },
        { "someone else", false },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public async Task Players_are_found_by_code_e_mail_or_a_part_of_their_name_and_wildcards_are_plain_text(string query, bool found)
    {
        await using var center = await TestConsole.StartAsync();
        var scene = await Scene.CreateAsync(center);
        // The e-mail is kept with the user but the name with the session, so a search has to look
        // in both tables.
        Database.Rows(center, $"UPDATE users SET email = 'ann.lee@example.com' WHERE code = '{scene.Code}'");
        Database.Rows(center, $"UPDATE sessions SET name = 'Ann Lee' WHERE user_id = {scene.Fill("{player}")}");
        using var viewer = await center.SignedInAsync("viewer");

        var page = await viewer.PageAsync("/players?q=" + Uri.EscapeDataString(scene.Fill(query)));

        // A hit is recognised by the link to the player's page, since the query text itself may be
        // echoed in the search box.
        Assert.Equal(found, page.Contains(scene.Fill("href=\"/players/{player}\"")));
    }
}
