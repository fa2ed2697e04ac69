/*
 * Checks the key-value store behind /db, which the players of one server share. Values come from
 * seeds in the settings, which players can read but not change, or from the players themselves.
 * POST /db stores a text under a key, and POST /db/change adds a number to the value there. The
 * tests write through one of these and read back with GET /db?key=, which also shows what a
 * refused request left behind.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class KeyValueTests
{
    [Fact]
    public async Task The_store_is_seeded_from_the_settings()
    {
        await using var center = await TestGameCenter.StartAsync(options =>
        {
            options.KeyValueSeeds["popup"] = "New stories every week!";
            options.KeyValueSeeds["sale"] = "true";
        });
        using var client = await center.SignUpAsync();

        var values = new List<DBObjectResponse>();
        foreach (var key in new[] { "popup", "comment", "sale" }) values.Add(await client.GetAsync<DBObjectResponse>("/db?key=" + key));

        // "comment" is not set by this test, so its value shows that added seeds leave the one
        // present by default in place.
        Assert.Equal([new("popup", "New stories every week!"), new("comment", "true"), new("sale", "true")], values);
    }

    /// <summary>
    /// Both ways of writing are tried, and each path needs its own kind of body.
    /// </summary>
    [Theory]
    [InlineData("/db")]
    [InlineData("/db/change")]
    public async Task Players_cannot_change_seeded_values(string path)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, path,
            path == "/db" ? new DBRequest("comment", "false") : new DBChangeRequest("comment", 1)));

        Assert.Equal(403, error.Status);
        Assert.Equal("true", (await client.GetAsync<DBObjectResponse>("/db?key=comment")).Value);
    }

    [Fact]
    public async Task A_missing_key_has_no_value()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        // An unknown key is echoed with a null value; it is not answered as a 404.
        Assert.Equal(new DBObjectResponse("night-call_views", null), await client.GetAsync<DBObjectResponse>("/db?key=night-call_views"));
    }

    [Fact]
    public async Task Changes_add_to_a_counter_that_starts_at_zero()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var first = await center.SignUpAsync();
        using var second = await center.SignUpAsync();

        // Two players send ten additions of 1 each, all at once, to one counter. An addition lost
        // between reading and writing would leave less than 20.
        await Task.WhenAll(Enumerable.Range(0, 20).Select(i =>
            (i % 2 == 0 ? first : second).PostAsync<DBObjectResponse>("/db/change", new DBChangeRequest("story_views", 1))));
        // A change may be negative and fractional: 20 - 0.5 gives 19.5, and the value comes back
        // as text.
        var halved = await first.PostAsync<DBObjectResponse>("/db/change", new DBChangeRequest("story_views", -0.5));

        Assert.Equal("19.5", halved.Value);
        Assert.Equal("19.5", (await second.GetAsync<DBObjectResponse>("/db?key=story_views")).Value);
    }

    [Fact]
    public async Task Posted_values_are_stored_and_text_does_not_count()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        // The key is not a seeded one, so a player may store it.
        await client.PostAsync<DBObjectResponse>("/db", new DBRequest("motto", "never stop reading"));
        // Adding 1 to text that is not a number is refused, and the text must survive the attempt
        // unchanged.
        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/db/change", new DBChangeRequest("motto", 1)));

        Assert.Equal(400, error.Status);
        Assert.Equal("never stop reading", (await client.GetAsync<DBObjectResponse>("/db?key=motto")).Value);
    }
}
