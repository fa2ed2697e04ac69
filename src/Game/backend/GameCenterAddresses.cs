/*
 * Builds request addresses as strings and sends nothing itself. A builder hands its literal path
 * and values to Address, which puts the shared base in front, and some append a Query string; Text
 * turns booleans and integers into strings first. The base, client id and version come from
 * GameCenter's static copies, which OnCreate fills before it calls login, so an address built
 * earlier, or after ResetClassState, has no scheme or host. Nothing is cached: each call reads the
 * statics again, so a changed base takes effect with the next address built.
 */
using System.Globalization;

namespace Studio.Varlo;

/// <summary>
/// The game center's address book: one builder per backend operation, each the base address
/// (<see cref="GameCenter.GCGameCenterAddress"/>, ending in "/api") followed by the operation's path. Every value
/// put into a path segment or a query is URL-escaped, so that no value can add a segment, a parameter or a query;
/// booleans are written "true" or "false", integers in decimal. The instance argument is not used.
/// </summary>
public static class GameCenterAddresses
{
    public static string SignupSessionAddress(this GameCenter gc) => Address("/session/signup");
    public static string VerifySessionAddress(this GameCenter gc) => Address("/session/verify");
    public static string ValidateSessionAddress(this GameCenter gc) => Address("/session/validate");
    public static string SetNameAddress(this GameCenter gc) => Address("/session/name");
    public static string SessionInfoAddress(this GameCenter gc) => Address("/session/info");
    public static string EchoAddress(this GameCenter gc) => Address("/session/echo");
    /// <summary>
    /// The token travels as a path segment, so a ":" in it becomes "%3A". An empty token still adds
    /// its slash and gives "/session/fcm/", not "/session/fcm".
    /// </summary>
    public static string FcmTokenAddress(this GameCenter gc, string token) => Address("/session/fcm", token);
    public static string MessagingAddress(this GameCenter gc) => Address("/messaging");
    public static string SetGlobalAddress(this GameCenter gc) => Address("/session/global/set");
    /// <summary>
    /// Segment order is part of the address: username first, then key. Both are strings, so
    /// swapping them compiles and silently asks for something else.
    /// </summary>
    public static string GetGlobalAddress(this GameCenter gc, string username, string key) => Address("/session/global/get", username, key);
    public static string SignupAddress(this GameCenter gc) => Address("/user/signup");
    public static string VerifyAddress(this GameCenter gc) => Address("/user/verify");
    public static string ConnectAddress(this GameCenter gc) => Address("/user/connect");
    public static string SetUserGlobalAddress(this GameCenter gc) => Address("/user/global/set");
    public static string GetUserGlobalAddress(this GameCenter gc, string userId, string key) => Address("/user/global/get", userId, key);
    public static string AccountAddress(this GameCenter gc) => Address("/account");
    public static string SetScoreAddress(this GameCenter gc) => Address("/score/set");
    public static string AddScoreAddress(this GameCenter gc) => Address("/score/add");
    public static string MyScoreAddress(this GameCenter gc) => Address("/score/my");
    public static string ScoreListAddress(this GameCenter gc) => Address("/score/all");
    public static string AddFriendAddress(this GameCenter gc) => Address("/friend/join");
    public static string BlockFriendAddress(this GameCenter gc) => Address("/friend/block");
    public static string DeleteFriendAddress(this GameCenter gc) => Address("/friend/delete");
    public static string ListFriendAddress(this GameCenter gc) => Address("/friend/list");
    public static string GetSessionsAddress(this GameCenter gc) => Address("/online/my");
    public static string GetEndedSessionsAddress(this GameCenter gc) => Address("/online/ended");
    public static string OnlineInfoAddress(this GameCenter gc, string onlineSessionId) => Address("/online/info", onlineSessionId);
    public static string SearchAddress(this GameCenter gc) => Address("/online/search");
    public static string SearchFriendAddress(this GameCenter gc) => Address("/online/search-friend");
    public static string OnlineMoveAddress(this GameCenter gc) => Address("/online/move");
    public static string DCAddress(this GameCenter gc) => Address("/online/dc");
    public static string JoinAddress(this GameCenter gc) => Address("/online/join");
    public static string ChangeAccountAddress(this GameCenter gc) => Address("/online/change");

    /// <summary>
    /// For daily true and size 20 this ends in "/achievement/list?daily=true&amp;size=20". Both
    /// parameters are written even when they are false or zero.
    /// </summary>
    public static string ListAchievementAddress(this GameCenter gc, bool daily, int size) =>
        Address("/achievement/list") + Query(("daily", Text(daily)), ("size", Text(size)));

    /// <summary>
    /// The word "progress" is passed as a segment because it stands between two values; escaping
    /// leaves its letters unchanged. Achievement "a1" with progress 5 gives
    /// "/achievement/a1/progress/5".
    /// </summary>
    public static string ProgressAchievementAddress(this GameCenter gc, string achievementId, int progress) =>
        Address("/achievement", achievementId, "progress", Text(progress));

    public static string RewardAchievementAddress(this GameCenter gc, string achievementId) => Address("/achievement/reward", achievementId);
    public static string RequestFCMAddress(this GameCenter gc) => Address("/fcm/request");

    /// <summary>
    /// Shares the path "/comment" with CommentPostAddress and differs only by its query. The
    /// package name is read from the platform on each call, while page and size are passed on
    /// without a range check.
    /// </summary>
    public static string CommentListAddress(this GameCenter gc, string identifier, int page, int size) =>
        Address("/comment") + Query(("packageName", GameCenter.GetApplicationIdentifier()), ("identifier", identifier),
            ("page", Text(page)), ("size", Text(size)));

    public static string CommentPostAddress(this GameCenter gc) => Address("/comment");
    public static string CommentReportAddress(this GameCenter gc) => Address("/comment/report");
    /// <summary>
    /// The key goes into the query here, unlike the global getters, which put theirs into the path.
    /// Key "a&amp;b" gives "/db?key=a%26b", so the "&amp;" does not start a second parameter.
    /// </summary>
    public static string DBGetAddress(this GameCenter gc, string key) => Address("/db") + Query(("key", key));
    public static string DBPostAddress(this GameCenter gc) => Address("/db");
    public static string DBChangeAddress(this GameCenter gc) => Address("/db/change");
    public static string AnalyticEventAddress(this GameCenter gc) => Address("/analytics");
    public static string AssetListAddress(this GameCenter gc, string group) => Address("/assets", group);

    /// <summary>The access check of an asset; "?username=" only when a username is given.</summary>
    public static string AccessAddress(this GameCenter gc, string group, string name, string? username = null) =>
        Address("/access", group, name) + (string.IsNullOrEmpty(username) ? "" : Query(("username", username)));

    public static string AssetBuyAddress(this GameCenter gc) => Address("/asset/buy");
    /// <summary>
    /// Platform comes first, then group, then name. The overload with two strings fills in the
    /// platform and calls this one, so a change to the path here reaches both.
    /// </summary>
    public static string AssetAddress(this GameCenter gc, string platform, string group, string name) => Address("/asset", platform, group, name);

    /// <summary>An asset for the platform the transport reports (<see cref="Network.GetPlatform"/>).</summary>
    public static string AssetAddress(this GameCenter gc, string group, string name) => gc.AssetAddress(Network.GetPlatform(), group, name);

    public static string AssetVersionAddress(this GameCenter gc, string group, string name) => Address("/asset/version", group, name);
    public static string StaticAddress(this GameCenter gc, string name) => Address("/static", name);
    public static string PurchaseListAddress(this GameCenter gc, string group) => Address("/items", group);
    public static string PurchaseItemAddress(this GameCenter gc, string id) => Address("/items/id", id);
    public static string ItemBuyAddress(this GameCenter gc) => Address("/items/buy");
    public static string ConsumeUnityAddress(this GameCenter gc) => Address("/items/consume-unity");

    /// <summary>
    /// Same path as StaticAddress, plus the query that identifies the game. Client id and version
    /// are the copies taken at creation, so setting the instance's properties later does not change
    /// them; a version left empty there arrives as "0".
    /// </summary>
    public static string StaticGetRequestAddress(this GameCenter gc, string name) =>
        Address("/static", name) + Query(("packageName", GameCenter.GetApplicationIdentifier()), ("clientId", GameCenter.GCClientId),
            ("version", GameCenter.GCGameBuildVersion));

    public static string ProfileAddress(this GameCenter gc, int pic) => Address("/profile", Text(pic));
    public static string SessionUpdateProfilePic(this GameCenter gc, int pic) => Address("/session/profile", Text(pic));
    public static string UserInfoAddress(this GameCenter gc) => Address("/user/info");
    public static string IncreaseAccountAddress(this GameCenter gc) => Address("/account/increase");
    public static string BuyDirectAddress(this GameCenter gc) => Address("/items/buy-direct");
    public static string ConsumeAddress(this GameCenter gc) => Address("/items/consume");
    public static string BuyVerifyAddress(this GameCenter gc) => Address("/pay");
    public static string ChatAddress(this GameCenter gc) => Address("/chat");
    /// <summary>
    /// The trailing slash is kept because Address appends the path as written, so this differs from
    /// ChatAddress by that one character.
    /// </summary>
    public static string ChatRequestaddress(this GameCenter gc) => Address("/chat/");
    public static string ChatHistoryAddress(this GameCenter gc) => Address("/chat/");
    public static string GroupCreateAddress(this GameCenter gc) => Address("/group/create");
    public static string GroupRequestAddress(this GameCenter gc) => Address("/group");
    public static string GetRequestToUserAddress(this GameCenter gc) => Address("/group/reqs-user");
    public static string GroupJoinAddress(this GameCenter gc) => Address("/group/join");
    public static string SearchGroupAddress(this GameCenter gc) => Address("/group/search");
    public static string GroupParticipantsAddress(this GameCenter gc, string groupId) => Address("/group/participants", groupId);
    public static string RequestToGroup(this GameCenter gc, string groupId) => Address("/group/reqs-group", groupId);
    public static string GroupInvitationAddress(this GameCenter gc) => Address("/group/invite");
    public static string DeleteGroupAddress(this GameCenter gc, string groupId) => Address("/group", groupId);
    public static string AcceptGroupRequestAddress(this GameCenter gc, string requestId) => Address("/group/accept", requestId);
    public static string DenyGroupRequestAddress(this GameCenter gc, string requestId) => Address("/group/deny", requestId);
    public static string KickMembersOutAddress(this GameCenter gc, string groupId, string userId) => Address("/group/kick", groupId, userId);

    /// <summary>The base address, the fixed path, and each value as one escaped segment.</summary>
    static string Address(string path, params ReadOnlySpan<string?> segments)
    {
        // The path is joined without a separator or escaping, so it must be a literal that starts
        // with "/". OnCreate trims trailing slashes from the base, which prevents a double slash
        // at the join.
        var address = GameCenter.GCGameCenterAddress + path;
        // The slash is added outside the escaping, so only it separates segments: group "g" and
        // name "a/b c" under "/access" give "/access/g/a%2Fb%20c". A null value counts as empty
        // but keeps its slash, so later segments hold their position.
        foreach (var segment in segments) address += "/" + Uri.EscapeDataString(segment ?? "");
        return address;
    }

    /// <summary>
    /// Parameter names are written unescaped, so they must be URL-safe literals; only the values
    /// are escaped.
    /// </summary>
    static string Query(params ReadOnlySpan<(string Name, string? Value)> parameters)
    {
        var query = "";
        // An empty string so far marks the first parameter, which gets "?"; later ones get "&", as
        // in "?page=2&size=20". A null value leaves the name with nothing after "=".
        foreach (var (name, value) in parameters)
            query += (query.Length == 0 ? "?" : "&") + name + "=" + Uri.EscapeDataString(value ?? "");
        return query;
    }

    /// <summary>
    /// Spelled out because bool.ToString() would give "True" and "False" with capitals.
    /// </summary>
    static string Text(bool value) => value ? "true" : "false";

    /// <summary>
    /// The invariant culture keeps the player's regional settings out of the address; some cultures
    /// write the minus sign with another character, which escaping would turn into percent codes.
    /// Here -1 stays "-1".
    /// </summary>
    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
