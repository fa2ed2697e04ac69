using System.Collections;
using Studio.Engine;

namespace Studio.Varlo;

public sealed partial class GameCenter
{
    /// <summary>The retry budget of the login chain, shared by sign-up and validation.</summary>
    public const int MaxRetry = 6;

    /// <summary>Lets the anonymous sign-up through the transport's token check; the header carries the (empty) session token.</summary>
    const string SignupToken = "anon";

    const float LoginPollSeconds = 5.0f;

    /// <summary>A valid session exists for this run.</summary>
    public static bool loggedIn { get; private set; }

    /// <summary>A sign-up or validation chain is in progress.</summary>
    public static bool tryingToLogin { get; private set; }

    /// <summary>The remaining retry budget of the login chain; refilled only by <see cref="WaitTillLogin"/> after it gave up.</summary>
    public int retry { get; private set; } = MaxRetry;

    /// <summary>
    /// Runs the job once the player is logged in: at once when logged in, else in the frame after the login
    /// completes (starting the login when none is running). A poll every 5 seconds of game time finds a login
    /// chain that has given up: it runs <paramref name="onCouldnot"/> instead and refills the retry budget.
    /// </summary>
    public void WaitTillLogin(WaitJob job, WaitJob? onCouldnot = null) => Await(new LoginWaiter(job, onCouldnot));

    /// <summary>A job waiting for the login; it runs once, whichever of the login and the poll comes first.</summary>
    sealed class LoginWaiter(WaitJob job, WaitJob? onCouldnot)
    {
        public bool Done;
        public WaitJob Job { get; } = job;
        public WaitJob? OnCouldnot { get; } = onCouldnot;
    }

    readonly List<LoginWaiter> _loginWaiters = [];

    void Await(LoginWaiter waiter)
    {
        if (waiter.Done) return;
        if (retry < 0)
        {
            Log.Info("Could not signup");
            Settle(waiter);
            waiter.OnCouldnot?.Invoke();
            retry = MaxRetry;
            return;
        }
        if (loggedIn)
        {
            Settle(waiter);
            waiter.Job();
            return;
        }
        if (!tryingToLogin) login();
        if (!_loginWaiters.Contains(waiter)) _loginWaiters.Add(waiter);
        WaitUtil.Wait(LoginPollSeconds, this, () => Await(waiter));
    }

    void Settle(LoginWaiter waiter)
    {
        waiter.Done = true;
        _loginWaiters.Remove(waiter);
    }

    void LoginCompleted()
    {
        loggedIn = true;
        tryingToLogin = false;
        if (_loginWaiters.Count > 0) StartRoutine(RunLoginWaiters());
    }

    /// <summary>Runs the waiting jobs in the next frame, in the order they began to wait, while the login holds.</summary>
    IEnumerator RunLoginWaiters()
    {
        yield return null;
        foreach (var waiter in _loginWaiters.ToList()) Await(waiter);
    }

    /// <summary>Forgets the account of this install and the login of this run, so the next wait for the login signs up afresh.</summary>
    public void SignOut()
    {
        Session.Logout();
        loggedIn = false;
    }

    /// <summary>Starts the login chain: a sign-up when the install has no session, else a validation of it.</summary>
    void login()
    {
        tryingToLogin = true;
        if (Session.ShouldSignup) signup();
        else validateToken();
    }

    /// <summary>Creates the anonymous device account: a sign-up, then its verification with this device.</summary>
    void signup()
    {
        if (GaveUp()) return;
        Network.Send<SignupResponse>(new SignupRequest(), this.SignupSessionAddress(), token: SignupToken)
            .SetCompleteListener(started => Network.Send<VerifyResponse>(
                    new VerifyRequest(started?.sessionId, Session.DeviceUid, Session.DeviceInfo, ""), this.VerifySessionAddress(), token: SignupToken)
                .SetCompleteListener(SignedUp)
                .SetErrorListener(_ => SignupFailed()))
            .SetErrorListener(_ => SignupFailed());
    }

    void SignedUp(VerifyResponse? verified)
    {
        if (verified is not { username.Length: > 0, key.Length: > 0 } || !IsHex(verified.key))
        {
            Log.Error("The sign-up answer holds no usable session.");
            SignupFailed();
            return;
        }
        // A new account has no name or picture yet: those the player already had (kept through a logout) stay.
        if (!string.IsNullOrEmpty(verified.name)) Session.Name = verified.name;
        if (!string.IsNullOrEmpty(verified.nameForUser)) Session.NameForUser = verified.nameForUser;
        Session.Username = verified.username;
        Session.UserId = verified.userId;
        Session.UserCode = verified.userCode;
        if (verified.profilePic != 0) Session.ProfilePic = verified.profilePic;
        Session.Email = AttachedEmail(verified.email);
        Session.Secret = verified.key;
        LoginCompleted();
        UIUtil.HideLoading();
    }

    void SignupFailed()
    {
        retry--;
        loggedIn = false;
        signup();
    }

    /// <summary>Renews the login of an install that has a session.</summary>
    void validateToken()
    {
        if (GaveUp()) return;
        Network.Send<ValidateResponse>(new ValidateRequest(Session.DeviceUid, Session.DeviceInfo), this.ValidateSessionAddress(), token: Session.Token)
            .SetCompleteListener(Validated)
            .SetErrorListener(ValidationFailed);
    }

    void Validated(ValidateResponse? validated)
    {
        Log.Info("Token Validated");
        LoginCompleted();
        if (validated is not null)
        {
            Session.UserId = validated.userId;
            Session.UserCode = validated.userCode;
        }
        if (validated?.bonuses is { Count: > 0 } bonuses) EventBus.Post(EVENT_BONUS, [bonuses], false);
    }

    void ValidationFailed(NetworkException error)
    {
        loggedIn = false;
        if (error.status == 401)
        {
            Session.Logout();
            signup();
            return;
        }
        UIUtil.HideLoading();
        if (error.status == 426)
        {
            // The chain stops here: closing the message quits.
            UIUtil.ShowNetworkError(error.desc, "Close", Application.Quit);
            return;
        }
        retry--;
        Log.Info($"Validation failed: {LogText.Escape(error.Message)}");
        validateToken();
    }

    /// <summary>True (with both flags cleared) when the retry budget is spent.</summary>
    bool GaveUp()
    {
        if (retry >= 0) return false;
        tryingToLogin = false;
        loggedIn = false;
        return true;
    }

    /// <summary>An address the game center attached; one it marks with a leading "_" stands for none yet.</summary>
    static string AttachedEmail(string? email) => string.IsNullOrEmpty(email) || email.StartsWith('_') ? "" : email;

    static bool IsHex(string text) => text.All(char.IsAsciiHexDigit);
}
