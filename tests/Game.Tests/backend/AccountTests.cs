/*
 * Runs a logged-in game-center client against a TestGameCenter and checks what its calls return
 * and leave behind. The tests start a center, build the game on that center's clock with
 * Backend.Start, and log in through LoggedIn before making a call. Calls give back an AsyncTask,
 * and Result and Failure run frames until it ends and assert which way it ended. The state checked
 * afterwards is partly the returned record and partly the static GameCenter.Session, so order
 * matters: a value to be compared later has to be read, or cleared, before the call that may
 * change it.
 */
using System.Text.RegularExpressions;
using Studio.Engine;
using Studio.GameCenter.Testing;

namespace Studio.Varlo.Tests.backend;

/// <summary>The account calls and the endpoint wrappers against the real game center.</summary>
public partial class AccountTests
{
    /// <summary>
    /// Type argument for both SyncAccount and GetAccount, so the fetched record and the cached one
    /// are read through the same shape.
    /// </summary>
    sealed class Parameters
    {
        public int time { get; set; }
        public int energy { get; set; }
        public long vip_last_change { get; set; }
    }

    [Fact]
    public async Task An_email_address_is_attached_with_the_mailed_code_and_the_session_stays()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var game = Backend.Start(center);
        var gameCenter = game.LoggedIn(center);
        // Copied before the address is attached; the comparison further down needs the credentials
        // as they were after login.
        var (username, secret) = (GameCenter.Session.Username, GameCenter.Session.Secret);

        // The address goes in with capitals and is expected back in lower case, in the answer and
        // in the session alike, while the name keeps its capital M.
        var signup = game.Result(gameCenter.SignupWithEmail("Mira@Example.com", "Mira", false));
        // The session id ties the code to the sign-up just made. MailedCode may read the outbox
        // here because Result has already waited for the sign-up to end.
        var verified = game.Result(gameCenter.VerifyEmail(signup.sessionId!, MailedCode(center)));
        // NetworkLoading objects are counted two frames after the answer, not in the frame in
        // which the task ended.
        game.Step(2);

        Assert.Equal("mira@example.com", verified.email);
        Assert.Equal(("mira@example.com", "Mira", false), (GameCenter.Session.Email, GameCenter.Session.NameForUser, GameCenter.Session.ShouldConnect));
        Assert.Equal((username, secret), (GameCenter.Session.Username, GameCenter.Session.Secret));
        Assert.Equal(0, game.Count<NetworkLoading>());

        var wrong = game.Failure(gameCenter.VerifyEmail(signup.sessionId!, "000000"));
        Assert.Equal(400, wrong.status);
    }

    /// <summary>
    /// Works only while the outbox holds exactly one mail, because Single throws on none or
    /// several. If the text does not match, the group is empty and an empty code is returned
    /// instead of an exception.
    /// </summary>
    static string MailedCode(TestGameCenter center)
    {
        var mail = Directory.GetFiles(Path.Combine(center.Folder, "outbox"), "*.eml").Single();
        return CodeLine().Match(File.ReadAllText(mail)).Groups[1].Value;
    }

    /// <summary>
    /// Group 1 is the six digits alone. The pattern depends on the wording of the mail, including
    /// its closing full stop, so a change to that sentence has to be made here too.
    /// </summary>
    [GeneratedRegex(@"Your verification code is (\d{6})\.")]
    private static partial Regex CodeLine();

    [Fact]
    public async Task The_name_is_set_and_the_session_facts_and_server_time_are_read_back()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var game = Backend.Start(center);
        var gameCenter = game.LoggedIn(center);
        // Login has filled the code in, so it is cleared here; the comparison with info.code then
        // shows that GetInfo writes it back.
        GameCenter.Session.UserCode = "";

        game.Result(gameCenter.SetName("Mira"));
        var info = game.Result(gameCenter.GetInfo());

        // An exact match in milliseconds holds only if the center's clock reads the same at the
        // answer and at this check, so nothing may advance it in between.
        Assert.Equal(("Mira", center.Clock.UnixMillis), (info.name, info.t));
        Assert.Equal("Mira", GameCenter.Session.Name);
        Assert.Equal((info.code, info.userId, info.username), (GameCenter.Session.UserCode, GameCenter.Session.UserId, GameCenter.Session.Username));
        // A name of one space is refused with 400, and the session must then still hold the last
        // accepted name.
        Assert.Equal(400, game.Failure(gameCenter.SetName(" ")).status);
        Assert.Equal("Mira", GameCenter.Session.Name);
    }

    [Fact]
    public async Task Syncing_the_account_caches_its_parameters_and_tells_the_bus()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var game = Backend.Start(center);
        var gameCenter = game.LoggedIn(center);
        var synced = 0;
        // Subscribed before the sync starts, since the count of one depends on hearing the event
        // of that very call.
        EventBus.Subscribe(game.Add<Owner>(), GameCenter.EVENT_SYNC_ACCOUNT, _ => { synced++; return true; });

        var parameters = game.Result(gameCenter.SyncAccount<Parameters>());
        game.Step(2);

        Assert.Equal((30, 3, 0L), (parameters.time, parameters.energy, parameters.vip_last_change));
        // Read straight from the cache: no task is awaited here, unlike in the sync above.
        Assert.Equal(3, GameCenter.GetAccount<Parameters>()!.energy);
        Assert.Equal(1, synced);
    }

    [Fact]
    public async Task Values_from_outside_travel_intact_through_paths_and_queries()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var game = Backend.Start(center);
        var gameCenter = game.LoggedIn(center);
        // Holds the characters that split paths and queries. Unescaped, the path would go on after
        // "a", a query would start after "b" and the rest from "#" would be cut off. The "%2F" has
        // to come back as three characters, not as a slash.
        const string tricky = "a/b?c=d&e#f g+h,i:j%2F..";

        game.Result(gameCenter.SetGlobal(tricky, "session value"));
        game.Result(gameCenter.SetUserGlobal(tricky, "user value"));
        // The key has no value yet, so a change by 2 is read back below as the text "2".
        game.Result(gameCenter.DBChange(tricky + "_views", 2));
        game.Result(gameCenter.PostComment("Nice", tricky, 4));
        game.Result(gameCenter.SetScore(tricky, "Category", 12));

        Assert.Equal("session value", game.Result(gameCenter.GetGlobal(GameCenter.Session.Username, tricky)).value);
        Assert.Equal("user value", game.Result(gameCenter.GetUserGlobal(GameCenter.Session.UserId, tricky)).value);
        Assert.Equal("2", game.Result(gameCenter.DBGet(tricky + "_views")).value);
        Assert.Equal("Nice", game.Result(gameCenter.CommentList(tricky, 0, 5)).myComment!.message);
        Assert.Equal(12, game.Result(gameCenter.GetMyScore(tricky, "Category", true)).amount);
        // "a" is what would be left of the tricky name if it were cut at its first slash. An
        // amount of 0 here shows that the 12 was not filed under the shortened name.
        Assert.Equal(0, game.Result(gameCenter.GetMyScore("a", "Category", true)).amount);
    }

    [Fact]
    public async Task The_wrappers_reach_their_endpoints_with_their_methods_and_records()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var game = Backend.Start(center);
        // The friend is a second account signed up directly at the center, because
        // GameCenter.Session holds just the game's own account.
        using var friend = await center.SignUpAsync();
        var friendCode = (await friend.GetAsync<Studio.GameCenter.Wire.ScoreData>("/score/my")).Username;
        var gameCenter = game.LoggedIn(center);

        game.Result(gameCenter.FCMRequest("Come back", "Your story waits", 3600));
        game.Result(gameCenter.DeleteFCMRequest());
        game.Result(gameCenter.AddFriend(friendCode));
        // Single also checks that the list holds this one friend and nobody else.
        Assert.Equal(friendCode, game.Result(gameCenter.ListFriend("", "")).data!.Single().code);
        game.Result(gameCenter.SetSearchLevel(3));
        // The search level is kept as a global of the player, so it can be read back through
        // GetGlobal, as text.
        Assert.Equal("3", game.Result(gameCenter.GetGlobal(GameCenter.Session.Username, GameCenter.SearchLevelKey)).value);
        game.Result(gameCenter.AddScore("c", "Category", "once", 5));
        // Repeats the call with the same "once" argument. The total must stay 5; counting both
        // would give 10.
        game.Result(gameCenter.AddScore("c", "Category", "once", 5));
        Assert.Equal(5, game.Result(gameCenter.ListScore("c", "Category", true)).data!.Single().amount);
        game.Result(gameCenter.AnalyticEvent("story_open", "Flat 4B", "{}", 1, 0.5, 0.25f, false));
        Assert.Equal("7", game.Result(gameCenter.DBPost("counter", "7")).value);

        var unknown = game.Failure(gameCenter.AddFriend("NOBODY00"));
        Assert.Equal((404, "No player has this code or e-mail address."), (unknown.status, unknown.desc));
        // Changing "popup" is refused with 403, whereas the "counter" key above accepts a write.
        var readOnly = game.Failure(gameCenter.DBChange("popup", 1));
        Assert.Equal(403, readOnly.status);
        // This also ends in 404, as the unknown friend code does, so the description is compared
        // as well to tell the two cases apart.
        var notServed = game.Failure(gameCenter.GetOnlineSessions());
        Assert.Equal((404, "Not found."), (notServed.status, notServed.desc));
    }
}
