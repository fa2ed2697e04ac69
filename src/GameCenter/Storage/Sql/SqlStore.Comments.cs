/*
 * Keeps one comment per player and item, pages through an item's comments and records reports
 * against them. CommentColumns and ReadComment form a pair: the columns are read by position, so
 * they must change together. Empty text marks an entry that is a rating alone, and lists and
 * totals leave it out.
 */
using System.Data.Common;

namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : ICommentStore
{
    /// <summary>
    /// The text runs on through FROM and JOIN, so a query adds just SELECT before it and WHERE
    /// after it. The inner join drops a comment whose author has no user_cards row.
    /// </summary>
    const string CommentColumns = """
        c.public_id, c.user_id, n.display_name, c.message, c.rate, c.date
        FROM comments c JOIN user_cards n ON n.user_id = c.user_id
        """;

    static StoredComment ReadComment(DbDataReader r) =>
        new(r.GetString(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetInt32(4), r.GetInt64(5));

    /// <summary>
    /// A null message or rate leaves that part of an existing comment as it was; in a new row they
    /// become '' and -1. Posting "hi" and later a null message with rate 4 leaves "hi" rated 4. An
    /// update keeps the first public_id and the hidden flag.
    /// </summary>
    public Task PostCommentAsync(string package, string identifier, long userKey, string? message, int? rate, long date, CancellationToken ct) =>
        WriteAsync(db => db.ExecuteAsync("""
                INSERT INTO comments (public_id, package, identifier, user_id, message, rate, date)
                VALUES (@id, @package, @identifier, @user, COALESCE(@message, ''), COALESCE(@rate, -1), @date)
                ON CONFLICT (package, identifier, user_id) DO UPDATE SET
                    message = COALESCE(@message, comments.message), rate = COALESCE(@rate, comments.rate), date = excluded.date
                """,
                ("@id", Guid.NewGuid().ToString("N")), ("@package", package), ("@identifier", identifier), ("@user", userKey),
                ("@message", message), ("@rate", rate), ("@date", date)), ct);

    public Task<CommentPage> ListCommentsAsync(string package, string identifier, long userKey, int page, int size, CancellationToken ct) =>
        ReadAsync(async db =>
        {
            (string, object?) packageArg = ("@package", package), identifierArg = ("@identifier", identifier);
            // The range leaves out the -1 of unrated comments, while ratings on hidden comments
            // still count. An aggregate without GROUP BY returns one row even when nothing
            // matches, so index 0 exists.
            var (rateCount, average) = (await db.QueryAsync("""
                SELECT COUNT(*), CAST(COALESCE(AVG(rate), 0) AS DOUBLE PRECISION) FROM comments
                WHERE package = @package AND identifier = @identifier AND rate BETWEEN 1 AND 5
                """, r => (r.GetInt64(0), r.GetDouble(1)), packageArg, identifierArg))[0];
            var total = Convert.ToInt64(await db.ScalarAsync(
                "SELECT COUNT(*) FROM comments WHERE package = @package AND identifier = @identifier AND message <> '' AND hidden = 0",
                packageArg, identifierArg));
            // Pages count from 0: page 2 of size 20 skips 40 rows. The cast to long keeps the
            // product from overflowing an int, and the id settles the order of equal dates.
            var items = await db.QueryAsync($"""
                SELECT {CommentColumns}
                WHERE c.package = @package AND c.identifier = @identifier AND c.message <> '' AND c.hidden = 0
                ORDER BY c.date DESC, c.id DESC LIMIT @size OFFSET @offset
                """, ReadComment, packageArg, identifierArg, ("@size", size), ("@offset", (long)page * size));
            // The player's own entry comes back even when it is hidden or has no text.
            var mine = await db.SingleAsync($"SELECT {CommentColumns} WHERE c.package = @package AND c.identifier = @identifier AND c.user_id = @user",
                ReadComment, packageArg, identifierArg, ("@user", userKey));
            return new CommentPage(rateCount, average, total, items, mine);
        }, ct);

    /// <summary>
    /// False means there is no such comment. A second report by the same player adds no row but
    /// still returns true.
    /// </summary>
    public Task<bool> ReportCommentAsync(string commentId, long userKey, long date, CancellationToken ct) => WriteAsync(async db =>
    {
        if (await db.ScalarAsync("SELECT id FROM comments WHERE public_id = @id", ("@id", commentId)) is not long comment) return false;
        await db.ExecuteAsync("INSERT INTO comment_reports (comment_id, user_id, date) VALUES (@comment, @user, @date) ON CONFLICT DO NOTHING",
            ("@comment", comment), ("@user", userKey), ("@date", date));
        return true;
    }, ct);
}
