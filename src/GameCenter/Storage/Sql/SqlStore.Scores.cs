/*
 * Keeps one running amount per user and category and ranks users within a category. Writes go
 * through WriteAsync as upserts, which either replace the amount or add to it. Ranks are not
 * stored: each read computes them from the current amounts, then joins the user's card.
 */
using System.Data.Common;

namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IScoreStore
{
    public Task SetScoreAsync(long userKey, string categoryId, string categoryName, double amount, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            INSERT INTO scores (user_id, category_id, category_name, amount) VALUES (@user, @category, @name, @amount)
            ON CONFLICT (user_id, category_id) DO UPDATE SET category_name = excluded.category_name, amount = excluded.amount
            """, ("@user", userKey), ("@category", categoryId), ("@name", categoryName), ("@amount", amount)), ct);

    /// <summary>
    /// Returns false when the key was already counted for this user and category; a null key skips
    /// that check, so each such call adds.
    /// </summary>
    public Task<bool> AddScoreAsync(long userKey, string categoryId, string categoryName, double amount, string? key, CancellationToken ct) =>
        WriteAsync(async db =>
        {
            // The key row commits or rolls back together with the sum, so a failed addition can be
            // retried with its key. With 10 stored, adding 5 under a new key gives 15; repeating
            // it inserts 0 rows and leaves 15.
            if (key is not null && await db.ExecuteAsync(
                    "INSERT INTO score_keys (user_id, category_id, key) VALUES (@user, @category, @key) ON CONFLICT DO NOTHING",
                    ("@user", userKey), ("@category", categoryId), ("@key", key)) == 0)
                return false;
            await db.ExecuteAsync("""
                INSERT INTO scores (user_id, category_id, category_name, amount) VALUES (@user, @category, @name, @amount)
                ON CONFLICT (user_id, category_id) DO UPDATE SET category_name = excluded.category_name, amount = scores.amount + excluded.amount
                """, ("@user", userKey), ("@category", categoryId), ("@name", categoryName), ("@amount", amount));
            return true;
        }, ct);

    /// <summary>
    /// Equal amounts share a rank and leave a gap: 50, 40, 40, 30 rank 1, 2, 2, 4.
    /// </summary>
    const string RankedScores = """
        WITH ranked AS (
            SELECT user_id, amount, CAST(RANK() OVER (ORDER BY amount DESC) AS INTEGER) AS rank FROM scores WHERE category_id = @category)
        """;

    /// <summary>
    /// Ordinals 5 and 6 rely on CardColumns selecting exactly five columns ahead of amount and
    /// rank.
    /// </summary>
    static ScoreEntry ReadScore(DbDataReader r) => new(ReadCard(r), r.GetDouble(5), r.GetInt32(6));

    /// <summary>
    /// The user filter stays outside the ranking; inside it, the user would be ranked alone and
    /// always come first.
    /// </summary>
    public Task<ScoreEntry?> GetScoreAsync(long userKey, string categoryId, CancellationToken ct) => ReadAsync(db =>
        db.SingleAsync($"""
            {RankedScores}
            SELECT {CardColumns}, r.amount, r.rank FROM ranked r JOIN user_cards c ON c.user_id = r.user_id WHERE r.user_id = @user
            """, ReadScore, ("@category", categoryId), ("@user", userKey)), ct);

    /// <summary>
    /// Name and then user id order tied ranks, so consecutive pages split ties consistently.
    /// </summary>
    public Task<IReadOnlyList<ScoreEntry>> ListScoresAsync(string categoryId, int skip, int take, CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<ScoreEntry>)await db.QueryAsync($"""
            {RankedScores}
            SELECT {CardColumns}, r.amount, r.rank FROM ranked r JOIN user_cards c ON c.user_id = r.user_id
            ORDER BY r.rank, c.display_name, r.user_id LIMIT @take OFFSET @skip
            """, ReadScore, ("@category", categoryId), ("@take", take), ("@skip", skip)), ct);

    public Task<long> CountScoresAsync(string categoryId, CancellationToken ct) => ReadAsync(async db =>
        Convert.ToInt64(await db.ScalarAsync("SELECT COUNT(*) FROM scores WHERE category_id = @category", ("@category", categoryId))), ct);
}
