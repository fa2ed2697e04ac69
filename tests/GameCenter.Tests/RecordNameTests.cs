/*
 * Pins the exact keys of the JSON records, because a client that reads them by name would break if
 * one were renamed. Requests are sent raw and the replies read as plain JSON, so the check does
 * not go through the record types the server shares with its tests. The key lists are compared in
 * order, so moving a field fails a test as much as removing one. The first test walks through
 * sign-up, verify, validate and info; the second reads the account, comment, value, score and
 * friend records.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

/// <summary>The JSON keys of the records as they travel, in the game's field order.</summary>
public class RecordNameTests
{
    [Fact]
    public async Task Session_records_carry_the_game_s_keys()
    {
        await using var center = await TestGameCenter.StartAsync();
        // The client is not signed up yet, since the test takes the steps of a sign-up one at a
        // time to see each reply.
        using var client = center.CreateClient();

        var signup = await Answers.JsonAsync(client.SendAsync(HttpMethod.Post, "/session/signup", new { }));
        Assert.Equal(["g", "p", "key", "sessionId"], signup.Keys());

        // Verify needs the session id from the sign-up reply, so these two calls cannot change
        // places.
        var verify = await Answers.JsonAsync(client.SendAsync(HttpMethod.Post, "/session/verify",
            new VerifyRequest(signup.GetProperty("sessionId").GetString(), client.DeviceUid, "", "")));
        Assert.Equal(["userId", "userCode", "username", "name", "profilePic", "email", "nameForUser", "key"], verify.Keys());
        // The requests from here on are signed as this player, so the name and secret must be set
        // before validate is called.
        client.Username = verify.GetProperty("username").GetString()!;
        client.Secret = verify.GetProperty("key").GetString()!;

        var validate = await Answers.JsonAsync(client.SendAsync(HttpMethod.Post, "/session/validate", new ValidateRequest(client.DeviceUid, "")));
        Assert.Equal(["bonuses", "userId", "userCode"], validate.Keys());

        var info = await Answers.JsonAsync(client.SendAsync(HttpMethod.Get, "/session/info"));
        Assert.Equal(["profilePic", "username", "code", "name", "userId", "t"], info.Keys());
    }

    [Fact]
    public async Task Account_and_list_records_carry_the_game_s_keys()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // The player's own comment comes first, so that "myComment" below is a record with keys to
        // compare.
        await client.PostEmptyAsync("/comment", new CommentRequest("Nice", "story", 4));

        var account = await Answers.JsonAsync(client.SendAsync(HttpMethod.Get, "/account"));
        Assert.Equal(["userId", "packageName", "parameters"], account.Keys());
        // The parameters are a set of names without a promised order, so they are sorted first.
        // Ordinal order compares character codes, which puts "vip2" before "vipAd" and "vipAd"
        // before "vip_".
        Assert.Equal(["energy", "freeTime_last_change", "time", "vip2_last_change", "vipAd_last_change", "vip_last_change"],
            account.GetProperty("parameters").Keys().Order(StringComparer.Ordinal));

        var comments = await Answers.JsonAsync(client.SendAsync(HttpMethod.Get, $"/comment?packageName={center.Options.PackageName}&identifier=story&page=0&size=5"));
        Assert.Equal(["rateCount", "rate", "data", "paging", "myComment"], comments.Keys());
        Assert.Equal(["id", "displayName", "message", "rate", "date"], comments.GetProperty("myComment").Keys());
        Assert.Equal(["totalPages", "totalItems", "hasNext", "hasPrevious", "currentPage"], comments.GetProperty("paging").Keys());

        var value = await Answers.JsonAsync(client.SendAsync(HttpMethod.Get, "/db?key=popup"));
        Assert.Equal(["key", "value"], value.Keys());

        // No score has been set, so this also shows that an empty list still carries all its keys.
        var scores = await Answers.JsonAsync(client.SendAsync(HttpMethod.Get, "/score/all?scoreCategoryId=c&scoreCategoryName=n&groupByUser=true"));
        Assert.Equal(["myUsername", "myScore", "myName", "myRank", "myProfilePic", "showMore", "showMoreBottom", "data", "topData", "bottomData"],
            scores.Keys());

        var friends = await Answers.JsonAsync(client.SendAsync(HttpMethod.Get, "/friend/list?scoreCategoryId=c&scoreCategoryName=n&groupByUser=true"));
        Assert.Equal(["myScore", "myRank", "data"], friends.Keys());
    }
}
