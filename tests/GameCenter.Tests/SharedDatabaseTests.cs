/*
 * Checks that two game center servers sharing one PostgreSQL database act as one. Setup creates a
 * fresh database and starts both servers on it with the same starting account and the same clock.
 * Each test then signs up a player, whose requests alternate between the servers, and asserts on
 * results that come out right only if state written through one server is seen by the other.
 * Without PostgreSQL, setup starts nothing, and the dependency check at the head of each test must
 * run before the servers are touched.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;
using Studio.Testing;

namespace Studio.GameCenter.Tests;

/// <summary>Two servers on one PostgreSQL database with one clock, as behind a load balancer: each request of a player may reach either.</summary>
public sealed class SharedDatabaseTests : IAsyncLifetime
{
    /// <summary>
    /// Given to both servers, so one Advance moves the day for the two of them together.
    /// </summary>
    readonly SettableClock _clock = new();
    string? _database;
    TestGameCenter _first = null!, _second = null!;

    public async Task InitializeAsync()
    {
        // Returns instead of skipping, which leaves the servers null; the tests themselves then
        // skip, or fail under CI=true, through Dependency.Require.
        if (TestPostgres.Missing is not null) return;
        _database = await TestPostgres.CreateDatabaseAsync();
        void Configure(GameCenterOptions options)
        {
            options.Database = _database;
            options.StartingAccount["time"] = 180 * 30;
        }
        _first = await TestGameCenter.StartAsync(Configure, _clock);
        _second = await TestGameCenter.StartAsync(Configure, _clock);
    }

    /// <summary>One player's session on both servers, taking turns: the n-th request goes to server n % 2.</summary>
    sealed class Player(GameClient first, GameClient second) : IDisposable
    {
        int _turn;

        public string DeviceUid => first.DeviceUid;

        /// <summary>
        /// The atomic increment gives concurrent callers different turns, so parallel requests
        /// still split evenly. Turn 1 goes to the first server, turn 2 to the second, turn 3 to the
        /// first again.
        /// </summary>
        public GameClient Next() => Interlocked.Increment(ref _turn) % 2 == 1 ? first : second;

        public static async Task<Player> SignUpAsync(TestGameCenter a, TestGameCenter b)
        {
            var first = a.CreateClient();
            // Takes over the first client's device UID, so both clients act as the same device.
            var second = b.CreateClient(first.DeviceUid);
            var signup = await first.PostAsync<SignupResponse>("/session/signup", new { });
            // Verifies on the second server a session opened on the first, so sign-up itself
            // already depends on the shared database.
            var verified = await second.PostAsync<VerifyResponse>("/session/verify", new VerifyRequest(signup.SessionId, first.DeviceUid, "test", ""));
            // Both clients get the same credentials, since either may send the player's next
            // request.
            foreach (var client in new[] { first, second }) (client.Username, client.Secret) = (verified.Username, verified.Key);
            return new Player(first, second);
        }

        public void Dispose()
        {
            first.Dispose();
            second.Dispose();
        }
    }

    [SkippableFact]
    public async Task A_player_signed_up_on_one_server_validates_and_is_known_on_both()
    {
        Dependency.Require(TestPostgres.Missing);
        using var player = await Player.SignUpAsync(_first, _second);

        var validated = new List<ValidateResponse>();
        for (var i = 0; i < 4; i++)
            validated.Add(await player.Next().PostAsync<ValidateResponse>("/session/validate", new ValidateRequest(player.DeviceUid, "")));
        await player.Next().PostEmptyAsync("/session/name", new SetNameRequest("Mira"));
        var infos = new[] { await player.Next().GetAsync<SessionInfo>("/session/info"), await player.Next().GetAsync<SessionInfo>("/session/info") };

        // The four validations went to the servers in turn, two each, so one distinct pair means
        // both resolve the device to the same player.
        Assert.Single(validated.Select(v => (v.UserId, v.UserCode)).Distinct());
        Assert.All(infos, info => Assert.Equal("Mira", info.Name));
    }

    [SkippableFact]
    public async Task The_daily_limit_holds_across_both_servers_and_renews_the_next_day()
    {
        Dependency.Require(TestPostgres.Missing);
        using var player = await Player.SignUpAsync(_first, _second);

        // Eight purchases go through each server. A limit counted per server would stand at only 8
        // here and let the next purchase through.
        for (var i = 0; i < 16; i++) await player.Next().BuyAsync("buyEnergy", "increase_3");
        var refused = await Answers.ErrorAsync(player.Next().SendAsync(HttpMethod.Post, "/asset/buy", new BuyRequest("buyEnergy", "increase_3", false)));
        _clock.Advance(TimeSpan.FromDays(1));
        await player.Next().BuyAsync("buyEnergy", "increase_3");

        Assert.Contains("daily limit", refused.ErrorMessage);
        // The 3 energy held at the start plus 17 successful purchases of 3, 16 before the refusal
        // and one on the next day, make 54; the refused one adds nothing.
        Assert.Equal(3 + 17 * 3, (await player.Next().AccountAsync()).Parameters["energy"]);
    }

    [SkippableFact]
    public async Task Fifty_concurrent_purchases_split_across_both_servers_spend_exactly_the_balance()
    {
        Dependency.Require(TestPostgres.Missing);
        using var player = await Player.SignUpAsync(_first, _second);
        await player.Next().BuyAsync("buyTime", "15");
        await player.Next().BuyAsync("buyTime", "15");

        // Starts all 50 requests before awaiting any, so that purchases on both servers compete
        // for the same balance.
        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(async _ =>
        {
            using var response = await player.Next().SendAsync(HttpMethod.Post, "/asset/buy", new BuyRequest("buyEnergy", "energy_3", false));
            return (int)response.StatusCode;
        }));
        var account = (await player.Next().AccountAsync()).Parameters;

        var bought = answers.Count(status => status == 200);
        Assert.All(answers, status => Assert.Contains(status, new[] { 200, 400 }));
        // The two time purchases leave 5400 - 30 = 5370. At 180 each that pays for 29 purchases
        // (5220), and the remaining 150 cannot pay for a thirtieth.
        Assert.Equal(29, bought);
        Assert.Equal((180L * 30 - 30 - 180L * bought, 3L + 3 * bought), (account["time"], account["energy"]));
    }

    [SkippableFact]
    public async Task A_counter_added_to_at_once_through_both_servers_loses_no_addition()
    {
        Dependency.Require(TestPostgres.Missing);
        using var player = await Player.SignUpAsync(_first, _second);

        // Forty additions of 1, twenty through each server. Two that read the same old value and
        // both wrote it back plus one would leave the total below 40.
        await Task.WhenAll(Enumerable.Range(0, 40).Select(_ =>
            player.Next().PostAsync<DBObjectResponse>("/db/change", new DBChangeRequest("views_story-1", 1))));

        Assert.Equal("40", (await player.Next().GetAsync<DBObjectResponse>("/db?key=views_story-1")).Value);
    }

    [SkippableFact]
    public async Task A_verification_mail_goes_out_once_and_its_code_works_on_the_other_server()
    {
        Dependency.Require(TestPostgres.Missing);
        using var player = await Player.SignUpAsync(_first, _second);

        var signup = await player.Next().PostAsync<SignupEmailResponse>("/user/signup", new SignupEmailRequest("mira@example.com", "Mira", false));
        // Gathers the codes from the folders of both servers, so Assert.Single below also fails if
        // each of them sent a mail.
        var codes = Outbox.Codes(_first.Folder).Concat(Outbox.Codes(_second.Folder)).ToArray();
        var verified = await player.Next().PostAsync<VerifyEmailResponse>("/user/verify", new VerifyEmailRequest(signup.SessionId, Assert.Single(codes)));

        var reused = await Answers.ErrorAsync(player.Next().SendAsync(HttpMethod.Post, "/user/verify", new VerifyEmailRequest(signup.SessionId, codes[0])));

        Assert.Equal("mira@example.com", verified.Email);
        Assert.Equal(400, reused.Status);
    }

    public async Task DisposeAsync()
    {
        if (_database is null) return;
        // Both servers stop before the database they use is dropped.
        await _first.DisposeAsync();
        await _second.DisposeAsync();
        await TestPostgres.DropDatabaseAsync(_database);
    }
}
