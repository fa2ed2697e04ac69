using System.Globalization;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests.Console;

/// <summary>
/// What the console's tests act on: one player whose name and comment hold markup, the comment reported by another
/// player, and a store transaction credited to the player; and a snapshot of everything the console can change.
/// </summary>
sealed class Scene(TestGameCenter center, GameClient author, long userKey, string code, string commentId)
{
    public const string Markup = "<script>alert(1)</script><img src=x onerror=alert(2)>";
    public const string Transaction = "t-1";
    const string TimeProduct = "657d96107722035b3adb5311";

    public string Code => code;

    /// <summary>The player who wrote the comment, signed in.</summary>
    public GameClient Author => author;

    public static async Task<Scene> CreateAsync(TestGameCenter center)
    {
        var items = Directory.CreateDirectory(Path.Combine(center.Folder, "content", "items")).FullName;
        File.WriteAllText(Path.Combine(items, "default.json"), $$"""
            {"items": [{"id": "{{TimeProduct}}", "name": "time_60", "displayName": "60 minutes", "priceInUsd": 0.99, "amount": 60, "accountKey": "time"}]}
            """);
        var author = center.CreateClient();
        var code = (await author.SignUpAsync()).UserCode;
        await author.PostEmptyAsync("/comment", new CommentRequest(Markup, "tour", 4));
        // The game refuses such a name; one written before that rule (or by hand) is still shown safely.
        Database.Rows(center, $"UPDATE sessions SET name = '{Markup}' WHERE username = '{author.Username}'");
        using var reader = await center.SignUpAsync();
        var list = await reader.GetAsync<CommentListResponse>($"/comment?packageName={center.Options.PackageName}&identifier=tour&page=0&size=5");
        var commentId = list.Data.Single().Id;
        await reader.PostEmptyAsync("/comment/report", new CommentReportRequest(commentId));
        var userKey = Convert.ToInt64(Database.Rows(center, $"SELECT id FROM users WHERE code = '{code}'").Single()[0]);
        var now = center.Clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        Database.Rows(center, $"""
            INSERT INTO store_transactions (transaction_id, user_id, product_id, purchased_at, credited_at)
            VALUES ('{Transaction}', {userKey}, '{TimeProduct}', {now}, {now})
            """);
        return new Scene(center, author, userKey, code, commentId);
    }

    /// <summary>A path or form with the scene's player key, player code and comment id put in.</summary>
    public string Fill(string text) => text.Replace("{player}", userKey.ToString(CultureInfo.InvariantCulture)).Replace("{code}", code)
        .Replace("{comment}", commentId);

    public IEnumerable<KeyValuePair<string, string>> Form(string fields) => fields.Split('&')
        .Select(f => f.Split('=', 2)).Select(p => KeyValuePair.Create(p[0], Fill(p[1])));

    /// <summary>Everything the console's changes touch, as text.</summary>
    public string Snapshot() => string.Join("\n", new[]
    {
        "SELECT public_id, hidden FROM comments ORDER BY id",
        "SELECT user_id FROM comment_stops",
        "SELECT user_id, name, value FROM account_parameters ORDER BY user_id, name",
        "SELECT id FROM users ORDER BY id",
        "SELECT body FROM scheduled_push",
        "SELECT body FROM push_outbox",
        "SELECT key, value FROM key_values ORDER BY key",
        "SELECT transaction_id, revoked_at FROM store_transactions",
        "SELECT action FROM audit_log",
        "SELECT name, role FROM operators ORDER BY name",
    }.Select(sql => sql + ": " + string.Join("; ", Database.Rows(center, sql).Select(r => string.Join(",", r)))));
}
