namespace Studio.GameCenter.Storage;

/// <summary>Friendships between users, and blocks.</summary>
public interface IFriendStore
{
    /// <summary>Makes two users friends of each other; false when the other one blocked this user.</summary>
    Task<bool> AddFriendAsync(long userKey, long friendKey, CancellationToken ct);

    /// <summary>Blocks a user: the friendship ends both ways and the blocked user cannot add this one again.</summary>
    Task BlockFriendAsync(long userKey, long friendKey, CancellationToken ct);

    Task RemoveFriendAsync(long userKey, long friendKey, CancellationToken ct);

    /// <summary>The user's friends with their scores in a category (0 without one), the <paramref name="limit"/> highest first.</summary>
    Task<IReadOnlyList<(PlayerCard Friend, double Score)>> ListFriendsAsync(long userKey, string categoryId, int limit, CancellationToken ct);
}
