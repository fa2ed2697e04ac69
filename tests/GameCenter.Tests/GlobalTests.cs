/*
 * Checks the key-value globals that a player stores on the server, which exist in two scopes:
 * session globals, read back by username, and user globals, read back by user id. The tests write
 * through the two set paths, where the server takes the owner from the signed-in client, then read
 * through get paths that name the owner and the key. This is why the user id is fetched from the
 * account first.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class GlobalTests
{
    [Fact]
    public async Task Session_and_user_globals_keep_separate_values()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        var userId = (await client.AccountAsync()).UserId;

        // The same key goes to both scopes with different values, so a shared store would make one
        // overwrite the other. AdCount is set twice to show that the later value replaces the
        // earlier one.
        await client.PostEmptyAsync("/session/global/set", new GlobalRequest("_timer", "1700000000000"));
        await client.PostEmptyAsync("/user/global/set", new GlobalRequest("_timer", "42"));
        await client.PostEmptyAsync("/session/global/set", new GlobalRequest("AdCount", "1"));
        await client.PostEmptyAsync("/session/global/set", new GlobalRequest("AdCount", "2"));

        Assert.Equal(new GlobalResponse("_timer", "1700000000000"), await client.GetAsync<GlobalResponse>($"/session/global/get/{client.Username}/_timer"));
        Assert.Equal(new GlobalResponse("_timer", "42"), await client.GetAsync<GlobalResponse>($"/user/global/get/{userId}/_timer"));
        Assert.Equal("2", (await client.GetAsync<GlobalResponse>($"/session/global/get/{client.Username}/AdCount")).Value);
        // A key that was not set answers normally with a null value, not with an error.
        Assert.Null((await client.GetAsync<GlobalResponse>($"/session/global/get/{client.Username}/_reward_story")).Value);
    }

    /// <summary>
    /// The keys hold characters that have a meaning in a URL. "a%2Fb" catches double decoding: it
    /// is sent as "a%252Fb", and decoding that twice would give "a/b", a different key.
    /// </summary>
    [Theory]
    [InlineData("a/b")]
    [InlineData("a%2Fb")]
    [InlineData("100%")]
    [InlineData("a b+c?d=e&f#g")]
    [InlineData("é/ü")]
    public async Task Keys_escaped_in_the_path_are_read_back_exactly(string key)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        var userId = (await client.AccountAsync()).UserId;
        await client.PostEmptyAsync("/session/global/set", new GlobalRequest(key, "session value"));
        await client.PostEmptyAsync("/user/global/set", new GlobalRequest(key, "user value"));
        // Escaping keeps the key in one path segment; a bare slash would split it in two.
        var escaped = Uri.EscapeDataString(key);

        var session = await client.GetAsync<GlobalResponse>($"/session/global/get/{Uri.EscapeDataString(client.Username)}/{escaped}");
        var user = await client.GetAsync<GlobalResponse>($"/user/global/get/{Uri.EscapeDataString(userId)}/{escaped}");

        Assert.Equal(new GlobalResponse(key, "session value"), session);
        Assert.Equal(new GlobalResponse(key, "user value"), user);
    }

    [Fact]
    public async Task A_player_cannot_read_another_player_s_globals()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var owner = await center.SignUpAsync();
        using var other = await center.SignUpAsync();
        await owner.PostEmptyAsync("/session/global/set", new GlobalRequest("AdCount", "9"));
        var ownerId = (await owner.AccountAsync()).UserId;

        // The other player is signed in and names the owner correctly, so the refusal rests on who
        // asks. It is 403 even though the value exists.
        var session = await Answers.ErrorAsync(other.SendAsync(HttpMethod.Get, $"/session/global/get/{owner.Username}/AdCount"));
        var user = await Answers.ErrorAsync(other.SendAsync(HttpMethod.Get, $"/user/global/get/{ownerId}/AdCount"));

        Assert.Equal((403, 403), (session.Status, user.Status));
    }

    [Fact]
    public async Task A_value_needs_a_key()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        Assert.Equal(400, (await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/session/global/set", new GlobalRequest("", "x")))).Status);
    }
}
