/*
 * Walks an operator through the console's pages in a browser while a game client, logged in to the
 * same game center, confirms the effects. The theory method prepares the store (SQLite or a fresh
 * PostgreSQL database), a key for store receipts and the center, then hands over to PlayAsync.
 * That method first creates the data the pages need, two comments and two purchases, and then goes
 * page by page, ending with the audit log, which must hold the changes made before it. The steps
 * share one browser session and one player, so their order matters.
 */
using System.Security.Cryptography;
using Studio.Engine;
using Studio.GameCenter.Items;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;
using WireComment = Studio.GameCenter.Wire.CommentRequest;
using Studio.Testing;

namespace Studio.Varlo.Tests.console;

/// <summary>
/// An operator at the console in a real browser, against a real game center, and what the game (through its own client)
/// sees of each change: a hidden comment leaves its list, granted time reaches its account, a notification reaches it.
/// Every page is kept as a picture under the test's output folder ("console-pages").
/// </summary>
public class ConsoleBrowserTests
{
    /// <summary>
    /// Tags in a comment must reach the operator as plain characters. If the page put them out as
    /// markup, the script would raise an alert and the visible text would lack the tags.
    /// </summary>
    const string Markup = "<script>alert(1)</script>Spoilers <b>everywhere</b>";
    const string Kind = "Loved the lighthouse.";
    const string PushTitle = "A new chapter is out";
    const string SixtyMinutes = "657d96107722035b3adb5311";

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task An_operator_hides_a_reported_comment_grants_time_and_sends_a_push_that_the_game_sees(string store)
    {
        // Missing is null when the browser can run and otherwise holds the reason. It is checked
        // before a database is created, so nothing is left behind.
        Dependency.Require(ConsoleBrowser.Missing);
        // Stays null for SQLite, which leaves the center's own database option alone and gives the
        // finally block nothing to drop.
        string? database = null;
        if (store == "postgres")
        {
            Dependency.Require(TestPostgres.Missing);
            database = await TestPostgres.CreateDatabaseAsync();
        }
        // The center is given only the public half; the test signs its receipts with the private
        // half, so the purchases below pass as the store's.
        using var storeKey = StoreReceipt.NewKey();
        try
        {
            // Declared inside the try block so that the center is disposed, and its use of the
            // database ended, before the finally block drops that database.
            await using var center = await TestConsole.StartAsync(o =>
            {
                o.StorePublicKey = storeKey.ExportSubjectPublicKeyInfoPem();
                o.ContentFolder = ContentGame.SampleFolder;
                o.PushInterval = TimeSpan.FromMilliseconds(50);
                if (database is not null) o.Database = database;
            });
            await PlayAsync(center, storeKey, Path.Combine(AppContext.BaseDirectory, "console-pages", store));
        }
        finally
        {
            if (database is not null) await TestPostgres.DropDatabaseAsync(database);
        }
    }

    static async Task PlayAsync(TestGameCenter center, ECDsa storeKey, string pages)
    {
        using var game = Backend.Start(center);
        var gameCenter = game.LoggedIn(center);
        // The player's code is how the operator finds this account later, both in the player
        // search and as the push's recipient.
        var code = GameCenter.Session.UserCode;
        new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        // Each comment gets an author of its own, who also buys an item. The text's length makes
        // the purchase's name: 51 characters give "store-51" and 21 give "store-21", so the two
        // rows can be told apart.
        foreach (var text in new[] { Markup, Kind })
        {
            using var author = await center.SignUpAsync();
            await author.PostAsync<Studio.GameCenter.Wire.EmptyResponse>("/comment", new WireComment(text, "tour", 3));
            var receipt = new StoreReceipt("store-" + text.Length, SixtyMinutes, center.Clock.UtcNow.ToUnixTimeMilliseconds()).Sign(storeKey);
            await author.PostAsync<Studio.GameCenter.Wire.EmptyResponse>("/items/consume-unity", new Studio.GameCenter.Wire.ConsumeUnityRequest(receipt, SixtyMinutes));
        }
        // Single also proves that the comment was stored unaltered, since it must match the markup
        // exactly.
        var reported = game.Result(gameCenter.CommentList("tour", 0, 50)).data!.Single(c => c.message == Markup).id!;
        game.Result(gameCenter.ReportComment(reported));

        using var browser = new ConsoleBrowser(center.Server.ConsoleAddress!, pages);
        browser.Open("/", "Nimbo console");
        browser.Shot("01-sign-in");
        browser.Type("Name", "admin");
        browser.Type("Password", TestConsole.Password);
        browser.Press("Sign in", "players in all");
        browser.Shot("02-overview");

        browser.Open("/comments", Kind);
        browser.Shot("03-comments");
        // The body's visible text holds the literal tags only if the page escaped them.
        Assert.Contains(Markup, browser.Text);
        // The search for the button is limited to the reported comment's row, so that the other
        // comment stays and the game's list then holds just that one.
        browser.Press("Hide", "The comment is hidden.", browser.RowHolding(Markup));
        browser.Shot("04-comment-hidden");
        Assert.Equal([Kind], game.Result(gameCenter.CommentList("tour", 0, 50)).data!.Select(c => c.message));

        browser.Open("/players?q=" + code, "Since");
        browser.Shot("05-players");
        browser.Follow(code, "minutes of time");
        var account = browser.Form("Account");
        browser.Type("amount", "45", account);
        browser.Type("reason", "Sorry for the outage", account);
        browser.Press("Apply", "Granted 45 minutes of time.", account);
        browser.Shot("06-player");
        // The game asks the center for its account again, which shows that the grant reached the
        // stored account and not just the console's page.
        Assert.Equal(center.Options.StartingAccount["time"] + 45, game.Result(gameCenter.SyncAccount<AccountManager.AccountStruct>()).time);

        browser.Open("/purchases", "store-" + Kind.Length);
        var refund = browser.RowHolding("store-" + Kind.Length);
        browser.Type("reason", "Refunded by the store", refund);
        browser.Press("Revoke", "is revoked", refund);
        browser.Shot("07-purchases");

        browser.Open("/push", "Push notifications");
        browser.Type("To", code);
        browser.Type("Title", PushTitle);
        browser.Type("Message", "Wren has written to you again.");
        browser.Press("Preview", "As the game shows it");
        browser.Shot("08-push-preview");
        browser.Press("Send", "The notification is on its way.");
        browser.Shot("09-push-sent");
        // The game logs the push it received; that line, with the title in it, is the proof of
        // delivery. The push page is opened again only afterwards, when it can say that every
        // message has left.
        Assert.True(game.RunUntil(() => game.Lines.Any(l => l.StartsWith("Process Text:") && l.Contains(PushTitle)), 60), "the game got no push");
        browser.Open("/push", "every message has left");
        browser.Shot("10-push-delivered");

        browser.Open("/settings", "Settings players read");
        browser.Shot("11-settings");
        var popup = browser.RowHolding("popup");
        browser.Type("Value", "The lighthouse opens on Friday", popup);
        browser.Press("Change…", "Yes, change it", popup);
        browser.Shot("12-settings-confirm");
        // Pressed without a scope: the row belonged to the page before the confirmation and is
        // stale by now.
        browser.Press("Yes, change it", "is changed");

        browser.Open("/operators", "Add an operator");
        browser.Shot("13-operators");

        browser.Open("/audit", "Audit log");
        browser.Shot("14-audit");
        foreach (var change in new[] { "hide comment", "change account", "revoke " + SixtyMinutes, "send push", "change setting" }) Assert.Contains(change, browser.Text);
        // The audit log keeps the time before and after the grant: 30 + 45 = 75.
        Assert.Contains("time=30", browser.Text);
        Assert.Contains("time=75", browser.Text);
        // Asked at the end, after the page with the marked-up comment has been shown.
        Assert.False(browser.AlertShown);
    }
}
