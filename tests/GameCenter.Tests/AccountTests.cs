/*
 * Checks the account parameters and the `/asset/buy` endpoint over HTTP. Each test starts its own
 * server with a chosen energy and time balance, signs up one or two players, sends purchases, then
 * reads the balance back from the server, so tests share no state and an expected balance follows
 * from the starting one. Purchases meant to succeed go through `BuyAsync`; those meant to fail are
 * sent raw, so that `Answers.ErrorAsync` can examine status and message. The last two tests fire
 * many requests at once, to show that checking and changing a balance act as one step.
 */
using Studio.GameCenter.Testing;

namespace Studio.GameCenter.Tests;

public class AccountTests
{
    /// <summary>
    /// Both balances are written into the options before the server starts, so an account created
    /// at sign-up has them. `configure` runs last and could therefore override them.
    /// </summary>
    static Task<TestGameCenter> StartAsync(long energy, long time, Action<GameCenterOptions>? configure = null) =>
        TestGameCenter.StartAsync(options =>
        {
            options.StartingAccount["energy"] = energy;
            options.StartingAccount["time"] = time;
            configure?.Invoke(options);
        });

    /// <summary>
    /// Asks the server again on each call, so the pair reflects what was stored and not what a
    /// purchase answered.
    /// </summary>
    static async Task<(long Energy, long Time)> BalanceAsync(GameClient client)
    {
        var parameters = (await client.AccountAsync()).Parameters;
        return (parameters["energy"], parameters["time"]);
    }

    [Fact]
    public async Task A_new_account_starts_with_the_configured_parameters()
    {
        await using var center = await StartAsync(energy: 4, time: 25);
        using var client = await center.SignUpAsync();

        var account = await client.AccountAsync();

        Assert.Equal(center.Options.PackageName, account.PackageName);
        // Compares the whole dictionary, so a parameter that is added, renamed or dropped fails
        // here, as does a change timestamp that does not start at 0.
        Assert.Equal(new Dictionary<string, long>
        {
            ["energy"] = 4, ["time"] = 25, ["vip_last_change"] = 0, ["vip2_last_change"] = 0, ["vipAd_last_change"] = 0, ["freeTime_last_change"] = 0,
        }, account.Parameters);
    }

    /// <summary>
    /// The last two numbers are changes, not totals. In `buyTime` a bare number spends that much
    /// time while `increase_` adds it; `energy_3` trades 180 time for 3 energy. From 5 and 200 that
    /// last row ends at 8 and 20, so the starting balance covers each row.
    /// </summary>
    [Theory]
    [InlineData("buyEnergy", "increase_1", 1, 0)]
    [InlineData("buyEnergy", "increase_3", 3, 0)]
    [InlineData("consumeEnergy", "decrease_1", -1, 0)]
    [InlineData("buyTime", "1", 0, -1)]
    [InlineData("buyTime", "15", 0, -15)]
    [InlineData("buyTime", "increase_5", 0, 5)]
    [InlineData("buyTime", "increase_35", 0, 35)]
    [InlineData("buyEnergy", "energy_3", 3, -180)]
    public async Task Each_operation_changes_the_balance_by_its_amount(string group, string name, long energy, long time)
    {
        await using var center = await StartAsync(energy: 5, time: 200);
        using var client = await center.SignUpAsync();

        await client.BuyAsync(group, name);

        Assert.Equal((5 + energy, 200 + time), await BalanceAsync(client));
    }

    /// <summary>
    /// A time balance of 14 is one short of the 15 asked for, which tests the boundary. `energy_3`
    /// fails on its price in time, hence the time message although the group is `buyEnergy`.
    /// </summary>
    [Theory]
    [InlineData("consumeEnergy", "decrease_1", "Not enough energy.")]
    [InlineData("buyTime", "15", "Not enough time credit.")]
    [InlineData("buyEnergy", "energy_3", "Not enough time credit.")]
    public async Task An_operation_the_balance_cannot_pay_is_refused_and_changes_nothing(string group, string name, string message)
    {
        await using var center = await StartAsync(energy: 0, time: 14);
        using var client = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/asset/buy", new Wire.BuyRequest(group, name, false)));

        Assert.Equal((400, message), (error.Status, error.ErrorMessage));
        Assert.Equal((0, 14), await BalanceAsync(client));
    }

    /// <summary>
    /// These names have a known form but an amount outside the accepted ones, which is a 400 and
    /// not the 404 of an unknown asset. Spending 16 is refused although the balance of 100 would
    /// cover it, so the amount itself is the reason. `increase_+2` keeps a signed spelling from
    /// passing as 2.
    /// </summary>
    [Theory]
    [InlineData("buyEnergy", "increase_4")]
    [InlineData("buyEnergy", "increase_0")]
    [InlineData("buyEnergy", "increase_-1")]
    [InlineData("buyEnergy", "increase_+2")]
    [InlineData("buyEnergy", "increase_")]
    [InlineData("buyTime", "increase_7")]
    [InlineData("buyTime", "increase_40")]
    [InlineData("buyTime", "increase_0")]
    [InlineData("buyTime", "16")]
    [InlineData("buyTime", "0")]
    public async Task Amounts_the_game_s_rules_cannot_produce_are_refused(string group, string name)
    {
        await using var center = await StartAsync(energy: 2, time: 100);
        using var client = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/asset/buy", new Wire.BuyRequest(group, name, false)));

        Assert.Equal(400, error.Status);
        Assert.Equal((2, 100), await BalanceAsync(client));
    }

    /// <summary>
    /// `energy_4` and `decrease_2` are unknown names, unlike `increase_4` above: only some forms
    /// have their amount judged separately, and the rest must match as a whole.
    /// </summary>
    [Theory]
    [InlineData("buyEnergy", "energy_4")]
    [InlineData("consumeEnergy", "decrease_2")]
    [InlineData("buyTime", "lots")]
    [InlineData("skins", "red")]
    [InlineData(null, null)]
    public async Task Names_that_are_no_operation_are_unknown_assets(string? group, string? name)
    {
        await using var center = await StartAsync(energy: 2, time: 100);
        using var client = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/asset/buy", new Wire.BuyRequest(group, name, false)));

        Assert.Equal(404, error.Status);
        Assert.Equal((2, 100), await BalanceAsync(client));
    }

    [Fact]
    public async Task Increases_stop_at_the_daily_limit_until_the_next_utc_day()
    {
        await using var center = await StartAsync(energy: 0, time: 0, options =>
        {
            options.Economy.DailyEnergyIncrease = 5;
            options.Economy.DailyTimeIncrease = 40;
        });
        using var client = await center.SignUpAsync();
        await client.BuyAsync("buyEnergy", "increase_3");
        await client.BuyAsync("buyEnergy", "increase_2");
        await client.BuyAsync("buyTime", "increase_35");

        // Energy has reached 3 + 2 = 5, its exact limit, so even 1 more is refused. Time stands at
        // 35, and 10 more would make 45 of 40.
        var energy = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/asset/buy", new Wire.BuyRequest("buyEnergy", "increase_1", false)));
        var time = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/asset/buy", new Wire.BuyRequest("buyTime", "increase_10", false)));
        // 35 + 5 lands exactly on 40 and is accepted, which also shows that the refused 10 was not
        // counted towards the day.
        await client.BuyAsync("buyTime", "increase_5");
        Assert.Equal((400, 400), (energy.Status, time.Status));
        Assert.Contains("daily limit", energy.ErrorMessage);
        Assert.Equal((5, 40), await BalanceAsync(client));

        // The test clock starts at 12:00 UTC, so twelve hours lead exactly to midnight, the first
        // moment of the next day. Another starting time would need another step here.
        center.Clock.Advance(TimeSpan.FromHours(12));
        await client.BuyAsync("buyEnergy", "increase_1");
        Assert.Equal((6, 40), await BalanceAsync(client));
    }

    [Fact]
    public async Task The_daily_limit_is_per_player()
    {
        await using var center = await StartAsync(energy: 0, time: 0, options => options.Economy.DailyEnergyIncrease = 3);
        using var first = await center.SignUpAsync();
        using var second = await center.SignUpAsync();

        // Each player uses up the whole limit of 3; a counter shared between them would refuse the
        // second.
        await first.BuyAsync("buyEnergy", "increase_3");
        await second.BuyAsync("buyEnergy", "increase_3");

        Assert.Equal((3, 3), ((await BalanceAsync(first)).Energy, (await BalanceAsync(second)).Energy));
    }

    [Fact]
    public async Task Concurrent_energy_packs_neither_lose_nor_create_energy_or_time()
    {
        // Time for exactly 30 packs at 180 each, so 20 of the 50 concurrent requests must be
        // refused.
        await using var center = await StartAsync(energy: 1, time: 30 * 180);
        using var client = await center.SignUpAsync();

        var outcomes = await Task.WhenAll(Enumerable.Range(0, 50).Select(async _ =>
        {
            using var response = await client.SendAsync(HttpMethod.Post, "/asset/buy", new Wire.BuyRequest("buyEnergy", "energy_3", false));
            return (int)response.StatusCode;
        }));

        // Counting both statuses also catches any other answer, such as a server error. A lost
        // update would show up as more than 30 successes or as a balance other than 91 energy and
        // 0 time.
        Assert.Equal(30, outcomes.Count(status => status == 200));
        Assert.Equal(20, outcomes.Count(status => status == 400));
        Assert.Equal((1 + 30 * 3, 0), await BalanceAsync(client));
    }

    [Fact]
    public async Task Concurrent_spending_never_overdraws()
    {
        await using var center = await StartAsync(energy: 20, time: 100);
        using var client = await center.SignUpAsync();

        var outcomes = await Task.WhenAll(Enumerable.Range(0, 50).Select(async i =>
        {
            // Even requests spend 1 energy and odd ones 7 time, 25 of each, so two kinds of
            // spending compete for the same account.
            var request = i % 2 == 0 ? new Wire.BuyRequest("consumeEnergy", "decrease_1", false) : new Wire.BuyRequest("buyTime", "7", false);
            using var response = await client.SendAsync(HttpMethod.Post, "/asset/buy", request);
            return (i % 2, (int)response.StatusCode);
        }));

        // Of 25 energy requests 20 can be paid. Time pays 14 times 7, which is 98, and the 2 left
        // over are too little for another.
        var energySpent = outcomes.Count(o => o == (0, 200));
        var timeSpent = outcomes.Count(o => o == (1, 200)) * 7;
        Assert.Equal((20, 98), (energySpent, timeSpent));
        Assert.Equal((0, 2), await BalanceAsync(client));
    }
}
