/*
 * Checks what AccountManager charges, grants and caches by running it in a headless engine against
 * a test game center. A test seeds the center's balances through StartAsync, logs a game in, and
 * usually pulls the account with Synced before it acts. Requests finish over later frames, so
 * outcomes are awaited with Result or RunUntil, and Sent counts the requests made to a path. Tests
 * that depend on elapsed time advance the clock or seed timestamps in the past instead of waiting.
 * The last two tests use no server and read the cached account or the account struct directly.
 */
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.account;

/// <summary>Energy, time credit, VIP and the timed bonus against the game center, whose clock the game shares.</summary>
public class AccountManagerTests
{
    const string Story = "tour";
    /// <summary>
    /// Holds the time of the last payment in Unix milliseconds. It has to match the key
    /// AccountManager uses for this story, or the seeded times would go unnoticed.
    /// </summary>
    const string PaidKey = Story + "_energy_consume";

    /// <summary>
    /// The VIP values are times of the last purchase in Unix milliseconds; left at 0, a tier opens
    /// nothing for free.
    /// </summary>
    static Task<TestGameCenter> StartAsync(long energy, long time = 30, long vip = 0, long vip2 = 0) =>
        TestGameCenter.StartAsync(o =>
        {
            o.StartingAccount["energy"] = energy;
            o.StartingAccount["time"] = time;
            o.StartingAccount["vip_last_change"] = vip;
            o.StartingAccount["vip2_last_change"] = vip2;
        });

    static AccountManager.AccountStruct Synced(TestGame game)
    {
        var account = game.Result(GameCenter.Current!.SyncAccount<AccountManager.AccountStruct>());
        game.Step();
        return account;
    }

    /// <summary>
    /// True means the story may open, whether it was charged or free.
    /// </summary>
    static bool Consume(TestGame game, bool force = false) => game.Result(AccountManager.ConsumeEnergy(Story, force));

    [Fact]
    public async Task Without_energy_a_story_not_paid_within_the_hour_stays_closed_and_nothing_is_charged()
    {
        await using var center = await StartAsync(energy: 0);
        using var game = Backend.Start(center);
        game.LoggedIn(center);
        Synced(game);
        Assert.False(Consume(game));
        Assert.Equal(0, game.Sent("/asset/buy"));
    }

    [Fact]
    public async Task A_story_paid_ten_minutes_ago_opens_free_even_without_energy()
    {
        await using var center = await StartAsync(energy: 0);
        using var game = Backend.Start(center);
        game.LoggedIn(center);
        Synced(game);
        // 600,000 ms is ten minutes, inside the paid hour, so the balance of 0 does not matter.
        Preferences.SetFloat(PaidKey, center.Clock.UnixMillis - 600_000);
        Assert.True(Consume(game));
        Assert.Equal(0, game.Sent("/asset/buy"));
    }

    [Fact]
    public async Task Forcing_charges_one_energy_and_moves_the_paid_time_to_the_server_s_time()
    {
        await using var center = await StartAsync(energy: 2);
        using var game = Backend.Start(center);
        game.LoggedIn(center);
        Synced(game);
        Preferences.SetFloat(PaidKey, center.Clock.UnixMillis - 600_000);
        // Separates the server's present time from the start of the test, so the check below shows
        // which moment was stored.
        center.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.True(Consume(game, force: true));
        // The time is kept as a float, which near present-day Unix milliseconds moves in steps of
        // 131,072, so the expected value is cast to the same precision before comparing.
        Assert.Equal((float)center.Clock.UnixMillis, Preferences.GetFloat(PaidKey));
        Assert.True(game.RunUntil(() => AccountManager.account.energy == 1));
    }

    [Fact]
    public async Task The_first_opening_charges_and_one_within_the_hour_does_not()
    {
        await using var center = await StartAsync(energy: 3);
        using var game = Backend.Start(center);
        game.LoggedIn(center);
        Synced(game);
        Assert.True(Consume(game));
        center.Clock.Advance(TimeSpan.FromMinutes(30));
        Assert.True(Consume(game));
        Assert.Equal(1, game.Sent("/asset/buy"));
        // Now 65 minutes after the charge but 35 after the free opening, so a second charge also
        // shows that a free opening does not renew the hour.
        center.Clock.Advance(TimeSpan.FromMinutes(35));
        Assert.True(Consume(game));
        Assert.Equal(2, game.Sent("/asset/buy"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_player_of_either_vip_tier_opens_every_story_free(bool sevenDay, bool thirtyDay)
    {
        // The center does not exist yet, so purchase times are reckoned from a new clock, which
        // has to agree with the center's.
        var now = new SettableClock().UnixMillis;
        // One day into seven, or twenty days into thirty: each tier is tried alone while it still
        // runs.
        await using var center = await StartAsync(energy: 0, vip: sevenDay ? now - 86_400_000 : 0, vip2: thirtyDay ? now - 20L * 86_400_000 : 0);
        using var game = Backend.Start(center);
        game.LoggedIn(center);
        var account = Synced(game);
        Assert.Equal((true, false), (account.IsVip(), account.ShouldShowAd()));
        Assert.True(Consume(game));
        Assert.Equal(0, game.Sent("/asset/buy"));
    }

    [Fact]
    public async Task An_expired_vip_tier_is_no_vip()
    {
        var now = new SettableClock().UnixMillis;
        // Puts the first tier exactly at its full duration, which must already count as expired,
        // and the second one millisecond past its own.
        await using var center = await StartAsync(energy: 0, vip: now - AccountManager.VIP1_DURATION, vip2: now - AccountManager.VIP2_DURATION - 1);
        using var game = Backend.Start(center);
        game.LoggedIn(center);
        Assert.False(Synced(game).IsVip());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public async Task Time_outside_one_to_fifteen_minutes_is_not_spent_and_no_callback_runs(int amount)
    {
        await using var center = await StartAsync(energy: 0, time: 30);
        using var game = Backend.Start(center);
        game.LoggedIn(center);
        var called = false;
        // Both callbacks set the same flag, so success and error alike would fail the test: an
        // amount out of range is dropped silently.
        AccountManager.ConsumeTime(amount, () => called = true, (_, _) => called = true);
        game.Step(20);
        Assert.False(called);
        Assert.Equal(0, game.Sent("/asset/buy"));
    }

    [Fact]
    public async Task Spending_time_calls_back_and_refreshes_and_a_refusal_reaches_the_error_callback()
    {
        await using var center = await StartAsync(energy: 0, time: 12);
        using var game = Backend.Start(center);
        game.LoggedIn(center);
        var done = false;
        AccountManager.ConsumeTime(10, () => done = true, (_, _) => { });
        // Waits for the balance as well as the callback, since the cached account changes only
        // with the refresh: 12 less 10 leaves 2.
        Assert.True(game.RunUntil(() => done && AccountManager.account.time == 2));
        (int, string)? refused = null;
        // 5 is an allowed amount but more than the 2 left, so the refusal comes from the balance
        // and not from the range check.
        AccountManager.ConsumeTime(5, () => { }, (status, desc) => refused = (status, desc));
        Assert.True(game.RunUntil(() => refused is not null));
        Assert.Equal((400, "Not enough time credit."), refused);
    }

    [Fact]
    public async Task The_bonus_asks_nothing_more_when_the_player_has_three_energy()
    {
        await using var center = await StartAsync(energy: 3);
        using var game = Backend.Start(center);
        game.LoggedIn(center);
        AccountManager.BonusEnergy();
        Assert.True(game.RunUntil(() => game.Sent("/session/info") == 1));
        // Leaves thirty frames for a follow-up request to show itself, because there is no event
        // to wait for when nothing happens.
        game.Step(30);
        Assert.Equal(0, game.Lines.Count(l => l.StartsWith("Sending ") && l.Contains("_timer")));
    }

    /// <summary>
    /// One energy for each full 120 minutes: 240 gives two, and 119 still gives none.
    /// </summary>
    [Theory]
    [InlineData(120, 1)]
    [InlineData(240, 2)]
    [InlineData(360, 3)]
    [InlineData(119, 0)]
    public async Task The_bonus_gives_energy_by_the_time_since_the_last_one(int minutes, int energy)
    {
        await using var center = await StartAsync(energy: 0);
        using var game = Backend.Start(center);
        var gameCenter = game.LoggedIn(center);
        var last = center.Clock.UnixMillis - minutes * 60_000L;
        game.Result(gameCenter.SetGlobal("_timer", last.ToString()));
        AccountManager.BonusEnergy();
        Assert.True(game.RunUntil(() => game.Sent("/_timer") == 1));
        if (energy > 0) Assert.True(game.RunUntil(() => AccountManager.account.energy == energy));
        else game.Step(60);
        var timer = game.Result(gameCenter.GetGlobal(GameCenter.Session.Username, "_timer")).value;
        // A grant restarts the timer at the present, while a visit at 119 minutes leaves it alone,
        // so the time already waited still counts.
        Assert.Equal(energy > 0 ? center.Clock.UnixMillis.ToString() : last.ToString(), timer);
        Assert.Equal(energy, Synced(game).energy);
    }

    [Fact]
    public async Task The_first_bonus_starts_the_timer_and_gives_one_and_a_broken_timer_is_reset()
    {
        await using var center = await StartAsync(energy: 1);
        using var game = Backend.Start(center);
        var gameCenter = game.LoggedIn(center);
        AccountManager.BonusEnergy();
        Assert.True(game.RunUntil(() => AccountManager.account.energy == 2));
        Assert.Equal(center.Clock.UnixMillis.ToString(), game.Result(gameCenter.GetGlobal(GameCenter.Session.Username, "_timer")).value);

        // Text that is not a number sets the timer to 0 and grants nothing, so the energy stays at
        // 2.
        game.Result(gameCenter.SetGlobal("_timer", "soon"));
        AccountManager.BonusEnergy();
        // The condition asks the center afresh on each try, since the reset shows in the stored
        // value and not in the energy.
        Assert.True(game.RunUntil(() => game.Result(gameCenter.GetGlobal(GameCenter.Session.Username, "_timer")).value == "0"));
        Assert.Equal(2, Synced(game).energy);
    }

    [Fact]
    public void An_empty_or_unreadable_cache_reads_as_an_account_with_nothing()
    {
        using var game = new TestGame();
        Assert.Equal((0, 0, false), (AccountManager.account.energy, AccountManager.account.time, AccountManager.account.IsVipAd()));
        // Broken JSON must read as zeros and not throw.
        Preferences.SetString("gc_account", "{broken");
        Assert.Equal(0, AccountManager.account.energy);
        // 5 is a moment just after the 1970 epoch, so this purchase counts however old it is, and
        // it alone stops the ads.
        Preferences.SetString("gc_account", """{"time":45,"energy":2,"vipAd_last_change":5}""");
        Assert.Equal((45, 2, true, false), (AccountManager.account.time, AccountManager.account.energy, AccountManager.account.IsVipAd(),
            AccountManager.account.ShouldShowAd()));
    }

    [Fact]
    public void The_free_time_item_renews_at_midnight_utc_and_the_countdown_runs_to_it_in_a_zone_east_of_utc()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus3", TimeSpan.FromHours(3), "plus3", "plus3");
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 10, 23, 30, 0, TimeSpan.Zero), zone);
        using var game = new TestGame(new RuntimeOptions { Clock = clock });
        // Twenty hours back is 03:30 UTC on the same UTC day, but already the previous day in the
        // +3 zone, so comparing local dates would miss the purchase.
        var account = new AccountManager.AccountStruct { freeTime_last_change = clock.GetUtcNow().AddHours(-20).ToUnixTimeMilliseconds() };
        Assert.True(account.HasFreeTimeBoughtToday());
        // 23:30 UTC is 02:30 of the next day at +3, and the item returns in 30 minutes, at 00:00 UTC.
        Assert.Equal(TimeSpan.FromMinutes(30).Ticks, account.TillNextBuy());
        // Now 00:01 UTC, so the purchase belongs to yesterday.
        clock.Advance(TimeSpan.FromMinutes(31));
        Assert.False(account.HasFreeTimeBoughtToday());
        Assert.False(new AccountManager.AccountStruct().HasFreeTimeBoughtToday());
    }
}
