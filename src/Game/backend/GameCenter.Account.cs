using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo;

public sealed partial class GameCenter
{
    /// <summary>The stored preference that caches the last account parameters from the game center.</summary>
    const string AccountCacheKey = "gc_account";

    /// <summary>Asks for a code to attach an e-mail address (or, with onlyUssd, a phone) to the account.</summary>
    public Network.AsyncTask<SignupEmailResponse> SignupWithEmail(string email, string name, bool onlyUssd) =>
        Network.Send<SignupEmailResponse>(new SignupEmailRequest(email, name, onlyUssd), this.SignupAddress(), token: Session.Token, silent: false);

    /// <summary>
    /// Confirms the code of <see cref="SignupWithEmail"/> (or <see cref="Connect"/>): the address, names, picture and
    /// user are stored; the session (username and secret) stays.
    /// </summary>
    public Network.AsyncTask<VerifyEmailResponse> VerifyEmail(string sessionId, string verifyCode) =>
        SendAndKeep(Network.Send<VerifyEmailResponse>(new VerifyEmailRequest(sessionId, verifyCode), this.VerifyAddress(), token: Session.Token,
            silent: false), verified =>
        {
            Session.Email = AttachedEmail(verified.email);
            Session.NameForUser = verified.name;
            Session.Name = verified.nameForSession;
            Session.ProfilePic = verified.profilePic;
            Session.UserCode = verified.userCode;
            Session.UserId = verified.userId;
        });

    /// <summary>Asks for a code to move this session onto the account that owns the address.</summary>
    public Network.AsyncTask<ConnectResponse> Connect(string email) =>
        Network.Send<ConnectResponse>(new ConnectRequest(email), this.ConnectAddress(), token: Session.Token, silent: false);

    /// <summary>Sets the player's display name; on success it is stored as <see cref="Session.Name"/>.</summary>
    public Network.AsyncTask<EmptyResponse> SetName(string name)
    {
        var address = this.SetNameAddress();
        var task = new Network.AsyncTask<EmptyResponse>(address);
        Network.Send<EmptyResponse>(new SetNameRequest(name), address, token: Session.Token)
            .SetCompleteListener(_ =>
            {
                Session.Name = name;
                task.Complete(new EmptyResponse());
            })
            .SetErrorListener(task.Error);
        return task;
    }

    /// <summary>The session's facts and the server's time; the user id, code, username and picture are stored.</summary>
    public Network.AsyncTask<SessionInfo> GetInfo() =>
        SendAndKeep(Network.Send<SessionInfo>(new EmptyRequest(), this.SessionInfoAddress(), token: Session.Token, method: "GET"), info =>
        {
            Session.UserId = info.userId;
            Session.UserCode = info.code;
            Session.Username = info.username;
            Session.ProfilePic = info.profilePic;
        });

    /// <summary>
    /// The request's answer, kept by <paramref name="keep"/> (when it has a body) before the caller hears of it. The
    /// caller gets a task of its own, as a task takes one listener of each kind.
    /// </summary>
    static Network.AsyncTask<T> SendAndKeep<T>(Network.AsyncTask<T> request, Action<T> keep) where T : class
    {
        var task = new Network.AsyncTask<T>(request.api);
        request
            .SetCompleteListener(answer =>
            {
                if (answer is not null) keep(answer);
                task.Complete(answer!);
            })
            .SetErrorListener(task.Error);
        return task;
    }

    /// <summary>The cached account parameters, or the type's default when there are none or they cannot be read.</summary>
    public static T? GetAccount<T>()
    {
        var json = Preferences.GetString(AccountCacheKey);
        if (json.Length == 0) return default;
        try
        {
            return BackendJson.Read<T>(json);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    /// <summary>
    /// Fetches the account parameters, caches them under "gc_account" and posts "gc_sync_account_complete". An
    /// answer without a body leaves the cache as it was and completes the task with the type's default.
    /// </summary>
    public Network.AsyncTask<T> SyncAccount<T>()
    {
        var task = new Network.AsyncTask<T>("sync_account");
        Network.Send<AccountResponse<T>>(new EmptyRequest(), this.AccountAddress(), token: Session.Token, method: "GET")
            .SetCompleteListener(account =>
            {
                if (account is null)
                {
                    task.Complete(default!);
                    return;
                }
                Preferences.SetString(AccountCacheKey, BackendJson.Write(account.parameters));
                EventBus.Post(EVENT_SYNC_ACCOUNT, null, false);
                task.Complete(account.parameters!);
            })
            .SetErrorListener(task.Error);
        return task;
    }
}
