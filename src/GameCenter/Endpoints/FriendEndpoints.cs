using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// Friends, found by user code or e-mail address. Joining makes both players friends; blocking ends that and keeps
/// the blocked player from joining again; deleting ends it both ways.
/// </summary>
internal static class FriendEndpoints
{
    /// <summary>The list shows at most this many friends, the highest scores first.</summary>
    public const int MaxListed = 500;

    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapPost("/friend/join", (FriendRequest request, HttpContext context, IPlayerStore players, IFriendStore store, CancellationToken ct) =>
            WithFriend(request, context, players, ct, async (me, friend) =>
                await store.AddFriendAsync(me, friend, ct) ? null : Errors.Forbidden("This player does not accept your invitation.")));
        api.MapPost("/friend/block", (FriendRequest request, HttpContext context, IPlayerStore players, IFriendStore store, CancellationToken ct) =>
            WithFriend(request, context, players, ct, async (me, friend) => { await store.BlockFriendAsync(me, friend, ct); return null; }));
        api.MapPost("/friend/delete", (FriendRequest request, HttpContext context, IPlayerStore players, IFriendStore store, CancellationToken ct) =>
            WithFriend(request, context, players, ct, async (me, friend) => { await store.RemoveFriendAsync(me, friend, ct); return null; }));
        api.MapGet("/friend/list", List);
    }

    /// <summary>Finds the other player and runs the change; the change answers an error, or null when it succeeded.</summary>
    static async Task<IResult> WithFriend(
        FriendRequest request, HttpContext context, IPlayerStore players, CancellationToken ct, Func<long, long, Task<IResult?>> change)
    {
        var query = request.Q?.Trim();
        if (string.IsNullOrEmpty(query)) return Errors.BadRequest("Enter your friend's code or e-mail address.");
        var friend = await players.FindUserAsync(query, ct);
        if (friend is null) return Errors.NotFound("No player has this code or e-mail address.");
        var me = context.Player().UserKey;
        if (friend.UserKey == me) return Errors.BadRequest("That is your own code.");
        return await change(me, friend.UserKey) ?? Results.Ok(new EmptyResponse());
    }

    static async Task<FriendListResponse> List(string? scoreCategoryId, HttpContext context, IFriendStore store, IScoreStore scores, CancellationToken ct)
    {
        var player = context.Player();
        var category = scoreCategoryId ?? "";
        var mine = await scores.GetScoreAsync(player.UserKey, category, ct);
        var friends = await store.ListFriendsAsync(player.UserKey, category, MaxListed, ct);
        return new FriendListResponse(mine?.Amount ?? 0, mine?.Rank ?? 0,
            friends.Select(f => new FriendResponse(f.Friend.DisplayName, f.Friend.ProfilePic, f.Friend.UserId, f.Friend.Code, f.Score)).ToList());
    }
}
