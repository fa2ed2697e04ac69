/*
 * Turns the game's social, match and storage actions into typed web requests: scores, friends,
 * stored values, matches, achievements, comments, push reminders and analytics. Almost every call
 * goes through Post or Get at the end of the class, which differ only in the HTTP method; the
 * reminder deletion calls Network.Send itself because it needs DELETE. Nothing here checks
 * loggedIn, so callers that need a session wait through WaitTillLogin first. Outcomes reach the
 * caller only through the listeners it sets on the returned task.
 */
using System.Globalization;

namespace Studio.Varlo;

/// <summary>
/// One wrapper per backend call: build the record, pick the address, send it signed with the session's token and
/// return the transport's task unchanged (no callbacks, retries or caching of their own).
/// </summary>
public sealed partial class GameCenter
{
    /// <summary>
    /// SetSearchLevel stores the level under this key with SetGlobal, so a reader must ask
    /// GetGlobal for the same key; changing it strands values already stored.
    /// </summary>
    public const string SearchLevelKey = "_online_search_level";

    public Network.AsyncTask<EmptyResponse> SetScore(string categoryId, string categoryName, float amount) =>
        Post<EmptyResponse>(new SetScoreRequest(categoryId, categoryName, amount), this.SetScoreAddress());

    /// <summary>
    /// The record takes the amount before the key, the reverse of this method's parameters, so keep
    /// the order when editing either.
    /// </summary>
    public Network.AsyncTask<EmptyResponse> AddScore(string categoryId, string categoryName, string key, float amount) =>
        Post<EmptyResponse>(new AddScoreRequest(categoryId, categoryName, amount, key), this.AddScoreAddress());

    /// <summary>
    /// Shares its record with ListScore; the address and the answer type make it one player's score
    /// instead of a list.
    /// </summary>
    public Network.AsyncTask<ScoreData> GetMyScore(string catId, string catName, bool groupByUser) =>
        Get<ScoreData>(new ScoreListRequest(catId, catName, groupByUser), this.MyScoreAddress());

    public Network.AsyncTask<ScoreListResponse> ListScore(string scoreCategoryId, string categoryName, bool groupByUser) =>
        Get<ScoreListResponse>(new ScoreListRequest(scoreCategoryId, categoryName, groupByUser), this.ScoreListAddress());

    /// <summary>
    /// Reuses the score-list record with grouping by user fixed to true, so the caller has no say
    /// in it.
    /// </summary>
    public Network.AsyncTask<FriendListResponse> ListFriend(string scoreCategoryId, string catName) =>
        Get<FriendListResponse>(new ScoreListRequest(scoreCategoryId, catName, true), this.ListFriendAddress());

    /// <summary>
    /// The value travels as text, and the invariant culture keeps it the same on every device: -1
    /// is sent as "-1" whatever the player's locale. It belongs to the device session, not to the
    /// user.
    /// </summary>
    public Network.AsyncTask<EmptyResponse> SetSearchLevel(int searchLevel) =>
        SetGlobal(SearchLevelKey, searchLevel.ToString(CultureInfo.InvariantCulture));

    /// <summary>Sets a value of this device session.</summary>
    public Network.AsyncTask<EmptyResponse> SetGlobal(string key, string value) =>
        Post<EmptyResponse>(new GlobalRequest(key, value), this.SetGlobalAddress());

    /// <summary>Sets a value of the player's user, shared by the user's sessions.</summary>
    public Network.AsyncTask<EmptyResponse> SetUserGlobal(string key, string value) =>
        Post<EmptyResponse>(new GlobalRequest(key, value), this.SetUserGlobalAddress());

    /// <summary>
    /// Both username and key go into the address, so the record is empty. The username picks whose
    /// session value is read; it is not filled in from Session.
    /// </summary>
    public Network.AsyncTask<GlobalResponse> GetGlobal(string username, string key) =>
        Get<GlobalResponse>(new EmptyRequest(), this.GetGlobalAddress(username, key));

    /// <summary>
    /// Counterpart of SetUserGlobal: looked up by user id, where GetGlobal takes a session's
    /// username.
    /// </summary>
    public Network.AsyncTask<GlobalResponse> GetUserGlobal(string userId, string key) =>
        Get<GlobalResponse>(new EmptyRequest(), this.GetUserGlobalAddress(userId, key));

    /// <summary>Befriends the player with this user code or e-mail address.</summary>
    public Network.AsyncTask<EmptyResponse> AddFriend(string userCodeOrEmail) =>
        Post<EmptyResponse>(new FriendRequest(userCodeOrEmail), this.AddFriendAddress());

    /// <summary>
    /// Sends the same record as AddFriend and DeleteFriend; only the address tells the three
    /// actions apart.
    /// </summary>
    public Network.AsyncTask<EmptyResponse> BlockFriend(string userCodeOrEmail) =>
        Post<EmptyResponse>(new FriendRequest(userCodeOrEmail), this.BlockFriendAddress());

    public Network.AsyncTask<EmptyResponse> DeleteFriend(string userCodeOrEmail) =>
        Post<EmptyResponse>(new FriendRequest(userCodeOrEmail), this.DeleteFriendAddress());

    public Network.AsyncTask<OnlineSessionList> GetOnlineSessions() => Get<OnlineSessionList>(new EmptyRequest(), this.GetSessionsAddress());

    public Network.AsyncTask<OnlineSessionList> GetEndedSessions() => Get<OnlineSessionList>(new EmptyRequest(), this.GetEndedSessionsAddress());

    public Network.AsyncTask<AchievementListResponse> GetListAchievement(bool daily, int size) =>
        Get<AchievementListResponse>(new EmptyRequest(), this.ListAchievementAddress(daily, size));

    /// <summary>
    /// A POST with an empty record: the achievement id and the progress are carried by the address.
    /// </summary>
    public Network.AsyncTask<EmptyResponse> ProgressAchievement(string achievementId, int progress) =>
        Post<EmptyResponse>(new EmptyRequest(), this.ProgressAchievementAddress(achievementId, progress));

    public Network.AsyncTask<EmptyResponse> RewardAchievement(string achievementId) =>
        Post<EmptyResponse>(new EmptyRequest(), this.RewardAchievementAddress(achievementId));

    public Network.AsyncTask<OnlineSession> GetOnlineInfo(string sessionId) =>
        Get<OnlineSession>(new EmptyRequest(), this.OnlineInfoAddress(sessionId));

    /// <summary>
    /// The answer has no match in it, unlike OnlineSearchFriend, which completes with an
    /// OnlineSession. The username is read from Session at the call, so the login must have stored
    /// it by then.
    /// </summary>
    public Network.AsyncTask<EmptyResponse> OnlineSearch(string configId, string state, bool canSearchOffline) =>
        Post<EmptyResponse>(new OnlineSearchRequest(configId, GetApplicationIdentifier(), Session.Username, state, canSearchOffline),
            this.SearchAddress());

    public Network.AsyncTask<OnlineSession> OnlineSearchFriend(string configId, List<string> userCodes) =>
        Post<OnlineSession>(new OnlineSearchWithFriendRequest(configId, GetApplicationIdentifier(), Session.Username, userCodes),
            this.SearchFriendAddress());

    /// <summary>
    /// The move is passed on as an opaque string; no check of its format or of whose turn it is
    /// happens here.
    /// </summary>
    public Network.AsyncTask<EmptyResponse> OnlineMove(string sessionId, string move) =>
        Post<EmptyResponse>(new OnlineMoveRequest(sessionId, Session.Username, move), this.OnlineMoveAddress());

    /// <summary>
    /// Same record as OnlineJoin, with the address as the only difference, so swapping the two
    /// addresses would still compile.
    /// </summary>
    public Network.AsyncTask<EmptyResponse> OnlineDC(string sessionId) =>
        Post<EmptyResponse>(new OnlineConnectionRequest(sessionId, Session.Username), this.DCAddress());

    public Network.AsyncTask<EmptyResponse> OnlineJoin(string sessionId) =>
        Post<EmptyResponse>(new OnlineConnectionRequest(sessionId, Session.Username), this.JoinAddress());

    /// <summary>
    /// Sends the search level as a number within the request itself, independently of the value
    /// SetSearchLevel stores.
    /// </summary>
    public Network.AsyncTask<ChangeAccountSession> OnlineChangeAccount(string configId, string move, int searchLevel) =>
        Post<ChangeAccountSession>(new OnlineAccountRequest(configId, Session.Username, move, searchLevel), this.ChangeAccountAddress());

    /// <summary>Schedules this session's reminder push <paramref name="seconds"/> from now, replacing a pending one.</summary>
    public Network.AsyncTask<EmptyResponse> FCMRequest(string title, string message, int seconds) =>
        Post<EmptyResponse>(new Studio.Varlo.FCMRequest(title, message, seconds), this.RequestFCMAddress());

    /// <summary>Deletes this session's pending reminder push.</summary>
    public Network.AsyncTask<EmptyResponse> DeleteFCMRequest() =>
        Network.Send<EmptyResponse>(new EmptyRequest(), this.RequestFCMAddress(), token: Session.Token, method: "DELETE");

    public Network.AsyncTask<CommentListResponse> CommentList(string identifier, int page, int size) =>
        Get<CommentListResponse>(new EmptyRequest(), this.CommentListAddress(identifier, page, size));

    public Network.AsyncTask<EmptyResponse> PostComment(string comment, string identifier, int rate) =>
        Post<EmptyResponse>(new CommentRequest(comment, identifier, rate), this.CommentPostAddress());

    public Network.AsyncTask<EmptyResponse> ReportComment(string id) =>
        Post<EmptyResponse>(new CommentReportRequest(id), this.CommentReportAddress());

    /// <summary>Reads a value of the shared key-value store.</summary>
    public Network.AsyncTask<DBObjectResponse> DBGet(string key) => Get<DBObjectResponse>(new EmptyRequest(), this.DBGetAddress(key));

    /// <summary>
    /// Sends the value as given, while DBChange sends a difference; use that one for counters, so
    /// no earlier read is needed.
    /// </summary>
    public Network.AsyncTask<DBObjectResponse> DBPost(string key, string value) =>
        Post<DBObjectResponse>(new DBRequest(key, value), this.DBPostAddress());

    /// <summary>Adds <paramref name="value"/> to the number stored under the key.</summary>
    public Network.AsyncTask<DBObjectResponse> DBChange(string key, double value) =>
        Post<DBObjectResponse>(new DBChangeRequest(key, value), this.DBChangeAddress());

    /// <summary>
    /// All value kinds are sent together on each call and none has a default, so the caller must
    /// also fill those its event does not use.
    /// </summary>
    public Network.AsyncTask<EmptyResponse> AnalyticEvent(string @event, string strValue, string jsonValue, int intValue, double doubleValue,
        float floatValue, bool unique) =>
        Post<EmptyResponse>(new AnalyticRequest(@event, strValue, jsonValue, intValue, doubleValue, floatValue, unique), this.AnalyticEventAddress());

    /// <summary>
    /// Names no method and so relies on the default of Network.Send. The token is read when the
    /// call is made, so a request started before a login does not pick up the new one.
    /// </summary>
    static Network.AsyncTask<T> Post<T>(Network.IRequest request, string address) =>
        Network.Send<T>(request, address, token: Session.Token);

    /// <summary>
    /// Takes a record even for a GET, so calls with nothing to add pass an EmptyRequest.
    /// </summary>
    static Network.AsyncTask<T> Get<T>(Network.IRequest request, string address) =>
        Network.Send<T>(request, address, token: Session.Token, method: "GET");
}
