/*
 * Runs the login of the game-center client from start to end and checks the session it leaves, the
 * requests it sends and the lines it logs. Tests with TestGameCenter go through sign-up and
 * validation on a running center, while those with RawHttpServer hand out prepared answers to
 * force failures or to read raw requests. A session with a username and secret is validated;
 * without them the client signs up, which takes two requests, signup and then verify. The session
 * is class-wide and starts afresh with each TestGame, so a test fills it after creating the game
 * and before Connect starts the login.
 */
using Studio.Engine;
using Studio.GameCenter.Testing;

namespace Studio.Varlo.Tests.backend;

public class LoginTests
{
    [Fact]
    public async Task A_first_start_signs_up_and_stores_the_session_and_a_second_start_validates_it()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var data = new TemporaryData();
        string username, secret;
        // The block disposes the first game before the second one starts, as only one engine runs
        // at a time. The data folder is declared outside and outlives both.
        using (var game = Backend.Start(center, data.Folder))
        {
            Assert.True(GameCenter.Session.ShouldSignup);
            game.LoggedIn(center);
            (username, secret) = (GameCenter.Session.Username, GameCenter.Session.Secret);
            Assert.All(new[] { username, secret, GameCenter.Session.UserId, GameCenter.Session.UserCode }, Assert.NotEmpty);
            Assert.False(GameCenter.tryingToLogin);
            // Signing up takes one signup and one verify request. The new session is not validated
            // as well, since it has just been issued.
            Assert.Equal((1, 1, 0), (game.Sent("/session/signup"), game.Sent("/session/verify"), game.Sent("/session/validate")));
        }

        using (var game = Backend.Start(center, data.Folder))
        {
            game.LoggedIn(center);
            // The new game started with its class-wide state reset, so these values can only have
            // come from the data folder.
            Assert.Equal((username, secret), (GameCenter.Session.Username, GameCenter.Session.Secret));
            Assert.Equal((0, 1), (game.Sent("/session/signup"), game.Sent("/session/validate")));
            Assert.Contains("Token Validated", game.Lines);
        }
    }

    [Fact]
    public async Task After_login_the_secret_is_only_in_the_encrypted_credential_file_and_never_in_a_log()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var data = new TemporaryData();
        using var game = Backend.Start(center, data.Folder);
        game.LoggedIn(center);
        // One more request after the login, so that the logs searched below cover more than the
        // login itself.
        game.Result(SingletonBehaviour<GameCenter>.Current!.GetInfo());
        game.Step(2);
        var secret = GameCenter.Session.Secret;

        // Fixes the secret's form at 64 hex digits, which is 32 bytes. That is long enough that
        // finding it in a file or a log line below could not be chance.
        Assert.Matches("^[0-9A-Fa-f]{64}$", secret);
        Assert.False(Preferences.HasKey("_gc_secret"));
        var files = Directory.GetFiles(data.Path, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("credentials.key")).ToList();
        Assert.Contains(files, f => f.EndsWith("credentials.bin"));
        // Case is ignored because the same hex digits could be written in upper or lower case.
        Assert.All(files, f => Assert.DoesNotContain(secret, File.ReadAllText(f), StringComparison.OrdinalIgnoreCase));
        // Every token starts with the Base64 of {"username":
        Assert.All(game.Lines.Concat(center.LogLines), line =>
        {
            Assert.DoesNotContain(secret, line, StringComparison.OrdinalIgnoreCase);
            // Those 12 bytes fill exactly 16 Base64 characters, so this prefix is the same
            // whatever username follows. Base64 depends on case, so the comparison does too.
            Assert.DoesNotContain("eyJ1c2VybmFtZSI6", line);
        });
    }

    [Fact]
    public async Task A_refused_session_is_dropped_and_a_new_account_keeps_the_name_picture_and_push_registration()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var game = Backend.Start(center);
        // The center has no such account, so the client takes the validation path with a session
        // that is bound to be refused.
        GameCenter.Session.Username = "ghost";
        GameCenter.Session.Secret = "ABCDEF12";
        GameCenter.Session.Email = "old@example.com";
        GameCenter.Session.Name = "Mira";
        GameCenter.Session.ProfilePic = 3;
        GameCenter.Session.FcmId = "push-1";

        game.LoggedIn(center);

        Assert.Contains(game.Errors, e => e.Contains("status=401 desc=Invalid token signature. Please sign in again."));
        // A 401 is final: the session is validated once and not tried again, and the client goes
        // straight on to a sign-up. Other failures are repeated instead, as a later test shows.
        Assert.Equal((1, 1), (game.Sent("/session/validate"), game.Sent("/session/signup")));
        Assert.NotEqual("ghost", GameCenter.Session.Username);
        Assert.NotEqual("ABCDEF12", GameCenter.Session.Secret);
        // The address belonged to the refused account and goes with it. The name, picture and push
        // registration belong to the player and carry over to the new account.
        Assert.Equal(("", "Mira", 3, "push-1"), (GameCenter.Session.Email, GameCenter.Session.Name, GameCenter.Session.ProfilePic, GameCenter.Session.FcmId));
    }

    [Fact]
    public async Task An_outdated_build_shows_the_server_s_message_with_close_which_quits()
    {
        await using var center = await TestGameCenter.StartAsync(options => options.MinimumBuildVersion = 5);
        using var data = new TemporaryData();
        // The first run signs up and gets in despite the minimum build, leaving a stored session.
        // The refusal below therefore comes from validating that session.
        using (var first = Backend.Start(center, data.Folder)) first.LoggedIn(center);

        using var game = Backend.Start(center, data.Folder);
        game.Runtime.Scenes.Register("Main", () => UiKit.Canvas("Canvas", 0));
        game.Runtime.Scenes.Load("Main");
        Backend.Connect(center);
        // Waits for the dialog and not for the login, which never completes here; the LoggedIn
        // helper would run into its time limit.
        Assert.True(game.RunUntil(() => game.Runtime.FindObjectOfType<NetworkError>() is not null));
        game.Step(2);

        var dialog = game.Runtime.FindObjectOfType<NetworkError>()!;
        Assert.Equal("This version of the game is out of date. Please update the game to keep playing.", dialog.MessageText!.Text);
        Assert.Equal("Close", dialog.button!.GetComponentInChildren<Label>()!.Text);
        // The client still counts as trying while the dialog is open, so tryingToLogin alone does
        // not tell that a request is under way.
        Assert.Equal((false, true), (GameCenter.loggedIn, GameCenter.tryingToLogin));
        game.Click(dialog.button.GameObject);
        Assert.True(game.Runtime.QuitRequested);
        // Being out of date is not a failure worth repeating, so the validation is sent only once.
        Assert.Equal(1, game.Sent("/session/validate"));
    }

    [Fact]
    public void Seven_failed_sign_ups_give_up_and_the_next_wait_reports_it_and_refills_the_budget()
    {
        using var server = new RawHttpServer(RawAnswer.Http(500, """{"error_message":"down"}"""));
        using var game = new TestGame();
        var gameCenter = Backend.Connect(server.BaseAddress);
        // Both conditions are needed: the server has counted the seventh request before the client
        // has dealt with its answer.
        Assert.True(game.RunUntil(() => server.Requests.Count >= 7 && !GameCenter.tryingToLogin));
        // Ten more frames give an unwanted eighth request the chance to show up before the count
        // is checked.
        game.Step(10);

        Assert.Equal(7, server.Requests.Count);
        Assert.Equal((false, false, -1), (GameCenter.loggedIn, GameCenter.tryingToLogin, gameCenter.retry));
        var (ran, couldNot) = (0, 0);
        gameCenter.WaitTillLogin(() => ran++, () => couldNot++);
        // With retry at -1 the budget is spent, so the failure callback runs inside the call
        // itself, with no frame in between. The same call sets retry back to MaxRetry.
        Assert.Equal((0, 1, GameCenter.MaxRetry), (ran, couldNot, gameCenter.retry));
        Assert.Contains("Could not signup", game.Lines);

        // With the budget refilled, this wait starts the login again, which shows as a request
        // beyond the first seven.
        gameCenter.WaitTillLogin(() => ran++, () => couldNot++);
        Assert.True(game.RunUntil(() => server.Requests.Count > 7));
    }

    [Fact]
    public void A_sign_up_answer_without_a_usable_session_counts_as_a_failed_attempt()
    {
        // Requests are numbered from 1. Odd ones are signups and get a session id; even ones are
        // verifies and get a username with an empty key, which makes the session unusable.
        using var server = new RawHttpServer(n => n % 2 == 1
            ? RawAnswer.Http(200, """{"sessionId":"s1"}""")
            : RawAnswer.Http(200, """{"username":"p1","key":""}"""));
        using var game = new TestGame();
        Backend.Connect(server.BaseAddress);
        // Each attempt now takes two requests, so the budget of seven attempts comes to 14.
        Assert.True(game.RunUntil(() => server.Requests.Count >= 14 && !GameCenter.tryingToLogin));
        game.Step(10);

        Assert.Equal(14, server.Requests.Count);
        Assert.False(GameCenter.loggedIn);
        // The username "p1" from the answer must not be stored without its key, or the session
        // would be left half filled.
        Assert.Equal("", GameCenter.Session.Username);
        Assert.Contains("The sign-up answer holds no usable session.", game.Errors);
    }

    [Fact]
    public void Sign_up_verifies_the_device_without_a_token_and_an_address_marked_with_an_underscore_counts_as_none()
    {
        using var server = new RawHttpServer(n => n == 1
            ? RawAnswer.Http(200, """{"g":"","p":"","key":"","sessionId":"s1"}""")
            : RawAnswer.Http(200, """{"userId":"u1","userCode":"C1","username":"p1","name":"","profilePic":0,"email":"_p1@stand-in.invalid","nameForUser":"","key":"ABCD"}"""));
        using var game = new TestGame();
        Backend.Connect(server.BaseAddress, gameBuildVersion: "");
        Assert.True(game.RunUntil(() => GameCenter.loggedIn));

        // The server's list starts at 0, so index 1 is the second request, the verify that follows
        // the signup.
        var verify = server.Requests[1];
        Assert.Equal("/api/session/verify", verify.Target);
        Assert.Equal($$"""{"sessionId":"s1","deviceUid":"{{GameCenter.Session.DeviceUid}}","deviceInfo":"{{GameCenter.Session.DeviceInfo}}","key":""}""", verify.Body);
        // Neither request can carry a token, as there is no session yet. The empty build version
        // given to Connect is sent as "0".
        Assert.All(server.Requests, r => Assert.Equal(("", "0"), (r.Header("Token"), r.Header("X-Version"))));
        // The answer's address begins with an underscore, so the session's Email stays empty while
        // the other fields are taken over as sent.
        Assert.Equal(("p1", "ABCD", "u1", "C1", ""), (GameCenter.Session.Username, GameCenter.Session.Secret, GameCenter.Session.UserId,
            GameCenter.Session.UserCode, GameCenter.Session.Email));
        Assert.True(GameCenter.Session.ShouldConnect);
    }

    [Fact]
    public void A_validation_that_fails_otherwise_is_repeated_until_the_budget_is_spent()
    {
        using var server = new RawHttpServer(RawAnswer.Http(502, """{"error_message":"gateway"}"""));
        using var game = new TestGame();
        GameCenter.Session.Username = "p1";
        GameCenter.Session.Secret = "ABCD";
        Backend.Connect(server.BaseAddress);
        Assert.True(game.RunUntil(() => server.Requests.Count >= 7 && !GameCenter.tryingToLogin));
        game.Step(10);

        Assert.Equal(7, server.Requests.Count(r => r.Target == "/api/session/validate"));
        // The total equals the number of validations, so no sign-up was mixed in: unlike a 401, a
        // 502 does not make the client give up its account.
        Assert.Equal(7, server.Requests.Count);
        Assert.False(GameCenter.loggedIn);
    }

    [Fact]
    public void Bonuses_of_a_validation_are_posted_on_the_bus()
    {
        using var server = new RawHttpServer(RawAnswer.Http(200,
            """{"bonuses":[{"amount":5,"accountKey":"energy","displayName":"Gift","delayDays":0}],"userId":"u1","userCode":"C1"}"""));
        using var game = new TestGame();
        var bonuses = new List<Bonus>();
        EventBus.Subscribe(game.Add<Owner>(), GameCenter.EVENT_BONUS, info =>
        {
            // The event carries the whole list of bonuses as its first argument, not one event for
            // each bonus.
            bonuses.AddRange((List<Bonus>)info![0]);
            return true;
        });
        // With a username and secret set, the client's first request is a validation, the answer
        // that brings bonuses.
        GameCenter.Session.Username = "p1";
        GameCenter.Session.Secret = "ABCD";
        Backend.Connect(server.BaseAddress);
        Assert.True(game.RunUntil(() => bonuses.Count > 0));

        Assert.Equal([(5L, "energy", "Gift")], bonuses.Select(b => (b.amount, b.accountKey, b.displayName)));
        Assert.Equal(("u1", "C1"), (GameCenter.Session.UserId, GameCenter.Session.UserCode));
    }

    [Fact]
    public async Task Jobs_waiting_for_the_login_run_once_it_succeeds_and_a_later_job_runs_at_once()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var game = Backend.Start(center);
        var gameCenter = Backend.Connect(center);
        var runs = new List<(string Job, bool LoggedIn)>();
        gameCenter.WaitTillLogin(() => runs.Add(("first", GameCenter.loggedIn)));
        gameCenter.WaitTillLogin(() => runs.Add(("second", GameCenter.loggedIn)));
        // Waiting only queues the jobs. They must not run within the call while the login is still
        // open.
        Assert.Empty(runs);

        Assert.True(game.RunUntil(() => runs.Count == 2));
        // Lets game time go on well past the login, so a job left in the queue and run a second
        // time would lengthen the list.
        game.Host.RunFor(12);
        Assert.Equal([("first", true), ("second", true)], runs);

        gameCenter.WaitTillLogin(() => runs.Add(("later", GameCenter.loggedIn)));
        // Checked without running a frame in between: once logged in, WaitTillLogin calls the job
        // directly.
        Assert.Equal(("later", true), runs[^1]);
        Assert.Equal(1, game.Sent("/session/signup"));
    }

    [Fact]
    public async Task A_job_waiting_for_the_login_runs_in_the_frame_after_it_completes_not_at_the_next_poll()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var game = Backend.Start(center);
        var gameCenter = Backend.Connect(center);
        int? loggedInAt = null, ranAt = null;
        gameCenter.WaitTillLogin(() => ranAt = game.Runtime.Time.FrameCount);

        Assert.True(game.RunUntil(() =>
        {
            // The condition is checked frame by frame, and ??= keeps the first frame in which the
            // login was seen.
            if (GameCenter.loggedIn) loggedInAt ??= game.Runtime.Time.FrameCount;
            return ranAt is not null;
        }));
        // If the login is first seen in frame 40, the job has to run in frame 41.
        Assert.Equal(loggedInAt + 1, ranAt);
        game.Host.RunFor(12);
        // The job overwrites ranAt each time it runs, so a second run during the extra time would
        // leave a later frame here and fail the check.
        Assert.Equal(loggedInAt + 1, ranAt);
    }

    [Fact]
    public async Task A_second_client_made_later_withdraws_and_the_first_stays_current()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var game = Backend.Start(center);
        var first = game.LoggedIn(center);
        var second = Backend.Connect(center);
        // The second client is not gone as soon as it is made; it gets two frames to withdraw.
        game.Step(2);

        Assert.False(second.IsAlive);
        Assert.Same(first, SingletonBehaviour<GameCenter>.Current);
        // The single signup is the first client's. The second one must withdraw before it sends a
        // login request of its own.
        Assert.Equal((1, 0), (game.Sent("/session/signup"), game.Sent("/session/validate")));
        Assert.Empty(game.Errors);
    }
}
