/*
 * Keeps friendships and blocks as directed rows: each side of a pair has its own row, holding that
 * user's state towards the other. Adding a friend writes both sides, while blocking and removing
 * change the caller's side and take away the other side only if it says Friend. A block set by the
 * other user therefore survives whatever the caller does here. ListFriendsAsync reads the caller's
 * side alone.
 */
namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IFriendStore
{
    /// <summary>The other user's side is written only where it is not a block, so a block made at the same moment is never overwritten.</summary>
    public Task<bool> AddFriendAsync(long userKey, long friendKey, CancellationToken ct) => WriteAsync(async db =>
    {
        // This is the friend's row, so the two keys are swapped. The count is 1 for a new row or
        // one that is not a block, including an existing friendship, and 0 when the friend has
        // blocked the user.
        var accepted = await db.ExecuteAsync("""
            INSERT INTO friends (user_id, friend_id, state) VALUES (@friend, @user, @friendState)
            ON CONFLICT (user_id, friend_id) DO UPDATE SET state = excluded.state WHERE friends.state <> @blocked
            """, ("@friend", friendKey), ("@user", userKey), ("@friendState", (int)FriendState.Friend), ("@blocked", (int)FriendState.Blocked)) == 1;
        if (!accepted)
        {
            db.Discard();
            return false;
        }
        // The caller's own side is written without a condition, so adding someone the caller had
        // blocked lifts that block.
        await SetFriendStateAsync(db, userKey, friendKey, FriendState.Friend);
        return true;
    }, ct);

    public Task BlockFriendAsync(long userKey, long friendKey, CancellationToken ct) => WriteAsync(async db =>
    {
        await SetFriendStateAsync(db, userKey, friendKey, FriendState.Blocked);
        // If the other user has blocked the caller as well, the state test keeps that row.
        await db.ExecuteAsync("DELETE FROM friends WHERE user_id = @friend AND friend_id = @user AND state = @friendState",
            ("@friend", friendKey), ("@user", userKey), ("@friendState", (int)FriendState.Friend));
    }, ct);

    /// <summary>
    /// The caller's row goes in any state, so this also undoes the caller's own block.
    /// </summary>
    public Task RemoveFriendAsync(long userKey, long friendKey, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            DELETE FROM friends WHERE (user_id = @user AND friend_id = @friend) OR (user_id = @friend AND friend_id = @user AND state = @friendState)
            """, ("@user", userKey), ("@friend", friendKey), ("@friendState", (int)FriendState.Friend)), ct);

    static Task SetFriendStateAsync(Db db, long userKey, long friendKey, FriendState state) => db.ExecuteAsync("""
        INSERT INTO friends (user_id, friend_id, state) VALUES (@user, @friend, @state)
        ON CONFLICT (user_id, friend_id) DO UPDATE SET state = excluded.state
        """, ("@user", userKey), ("@friend", friendKey), ("@state", (int)state));

    /// <summary>
    /// The left join keeps friends without a score in the category, listed with 0. The score is
    /// read at index 5 because CardColumns fills 0 to 4.
    /// </summary>
    public Task<IReadOnlyList<(PlayerCard Friend, double Score)>> ListFriendsAsync(long userKey, string categoryId, int limit, CancellationToken ct) =>
        ReadAsync(async db => (IReadOnlyList<(PlayerCard, double)>)await db.QueryAsync($"""
            SELECT {CardColumns}, COALESCE(s.amount, 0)
            FROM friends f JOIN user_cards c ON c.user_id = f.friend_id
            LEFT JOIN scores s ON s.user_id = f.friend_id AND s.category_id = @category
            WHERE f.user_id = @user AND f.state = @friendState
            ORDER BY COALESCE(s.amount, 0) DESC, c.display_name, c.user_id LIMIT @limit
            """, r => (ReadCard(r), r.GetDouble(5)),
            ("@user", userKey), ("@category", categoryId), ("@friendState", (int)FriendState.Friend), ("@limit", limit)), ct);
}
