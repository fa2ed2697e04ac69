/*
 * Exercises friendships and score rankings between several players on one server. Players find
 * each other by the code from /session/info or by a linked e-mail address, and joining, blocking
 * or deleting by one side is checked in the lists of both. Scores live in a category, "stars"
 * throughout, which the set, add and list calls must all name alike.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class SocialTests
{
    /// <summary>
    /// The category matches the one the tests write scores to, so each friend in the answer comes
    /// with that score.
    /// </summary>
    static Task<FriendListResponse> FriendsAsync(GameClient client) =>
        client.GetAsync<FriendListResponse>("/friend/list?scoreCategoryId=stars&scoreCategoryName=Stars&groupByUser=true");

    static async Task<string> CodeOf(GameClient client) => (await client.GetAsync<SessionInfo>("/session/info")).Code;

    [Fact]
    public async Task Joining_by_code_makes_both_players_friends_with_their_scores()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var mira = await center.SignUpAsync();
        using var noor = await center.SignUpAsync();
        await noor.PostEmptyAsync("/session/name", new SetNameRequest("Noor"));
        await noor.PostEmptyAsync("/score/set", new SetScoreRequest("stars", "Stars", 12));

        // Only Mira asks, and no acceptance by Noor follows; the friendship must exist in both
        // directions after this one call.
        await mira.PostEmptyAsync("/friend/join", new FriendRequest(await CodeOf(noor)));

        var friend = Assert.Single((await FriendsAsync(mira)).Data);
        Assert.Equal(("Noor", await CodeOf(noor), 12.0), (friend.Name, friend.Code, friend.Score));
        Assert.Equal(await CodeOf(mira), Assert.Single((await FriendsAsync(noor)).Data).Code);
    }

    [Fact]
    public async Task A_blocked_player_is_dropped_and_cannot_join_again_and_delete_ends_a_friendship()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var mira = await center.SignUpAsync();
        using var noor = await center.SignUpAsync();
        using var sami = await center.SignUpAsync();
        // Noor and Sami both befriend Mira, so one friendship can be ended by blocking and the
        // other by deleting.
        await noor.PostEmptyAsync("/friend/join", new FriendRequest(await CodeOf(mira)));
        await sami.PostEmptyAsync("/friend/join", new FriendRequest(await CodeOf(mira)));

        await mira.PostEmptyAsync("/friend/block", new FriendRequest(await CodeOf(noor)));
        // The blocked player is the one asking, so the 403 shows that the block also stops
        // requests made from the other side.
        var rejoin = await Answers.ErrorAsync(noor.SendAsync(HttpMethod.Post, "/friend/join", new FriendRequest(await CodeOf(mira))));
        // Sami ends the friendship, not Mira, and Mira's list must be empty as well: a deletion by
        // either side removes it for both.
        await sami.PostEmptyAsync("/friend/delete", new FriendRequest(await CodeOf(mira)));

        Assert.Equal(403, rejoin.Status);
        Assert.Empty((await FriendsAsync(mira)).Data);
        Assert.Empty((await FriendsAsync(noor)).Data);
        Assert.Empty((await FriendsAsync(sami)).Data);
    }

    [Fact]
    public async Task Friends_are_found_by_code_or_linked_e_mail_only()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var mira = await center.SignUpAsync();
        using var noor = await center.SignUpAsync();
        var signup = await noor.PostAsync<SignupEmailResponse>("/user/signup", new SignupEmailRequest("noor@example.com", "Noor", false));
        // The address has to be verified before the join below, since only a linked address finds
        // a player.
        await noor.PostAsync<VerifyEmailResponse>("/user/verify", new VerifyEmailRequest(signup.SessionId, Outbox.Codes(center.Folder)[0]));

        // The address was registered in lower case, so finding Noor with these capitals shows that
        // case is ignored.
        await mira.PostEmptyAsync("/friend/join", new FriendRequest("Noor@Example.com"));
        var unknown = await Answers.ErrorAsync(mira.SendAsync(HttpMethod.Post, "/friend/join", new FriendRequest("ZZZZZZZZ")));
        var self = await Answers.ErrorAsync(mira.SendAsync(HttpMethod.Post, "/friend/join", new FriendRequest(await CodeOf(mira))));
        var empty = await Answers.ErrorAsync(mira.SendAsync(HttpMethod.Post, "/friend/join", new FriendRequest(" ")));

        Assert.Single((await FriendsAsync(mira)).Data);
        // A well-formed code that nobody has gives 404, while the player's own code and a blank
        // one give 400, as no lookup could make them valid.
        Assert.Equal((404, 400, 400), (unknown.Status, self.Status, empty.Status));
    }

    [Fact]
    public async Task Scores_rank_players_with_shared_ranks_for_ties_and_keyed_additions_count_once()
    {
        await using var center = await TestGameCenter.StartAsync();
        var players = new List<GameClient>();
        // The order fixes the indexes used below: players[0] has 10, players[1] and players[3] tie
        // at 30, and players[2] has 20.
        foreach (var amount in new[] { 10.0, 30, 20, 30 })
        {
            var player = await center.SignUpAsync();
            await player.PostEmptyAsync("/score/set", new SetScoreRequest("stars", "Stars", amount));
            players.Add(player);
        }
        await players[0].PostEmptyAsync("/score/add", new AddScoreRequest("stars", "Stars", 5, "chapter-1"));
        // Repeats the key of the line before, so it must succeed without adding again. The
        // addition without a key counts, giving 10 + 5 + 1 = 16.
        await players[0].PostEmptyAsync("/score/add", new AddScoreRequest("stars", "Stars", 5, "chapter-1"));
        await players[0].PostEmptyAsync("/score/add", new AddScoreRequest("stars", "Stars", 1, null));

        var list = await players[0].GetAsync<ScoreListResponse>("/score/all?scoreCategoryId=stars&scoreCategoryName=Stars&groupByUser=true");
        var mine = await players[0].GetAsync<ScoreData>("/score/my?scoreCategoryId=stars&scoreCategoryName=Stars&groupByUser=true");

        // A rank is one more than the number of players with a higher score. The two at 30 share
        // rank 1, the one at 20 has two above and gets 3, so rank 2 is left out, and 16 comes
        // fourth.
        Assert.Equal([(30.0, 1), (30.0, 1), (20.0, 3), (16.0, 4)], list.Data.Select(d => (d.Amount, d.Rank)));
        Assert.Equal(3, list.TopData.Count);
        Assert.Equal(("16", 4, false), (list.MyScore, list.MyRank, list.ShowMore));
        // The Username field of a score carries the player's public code, not the account name
        // used for signing.
        Assert.Equal((16.0, 4, await CodeOf(players[0])), (mine.Amount, mine.Rank, mine.Username));
        foreach (var player in players) player.Dispose();
    }

    [Fact]
    public async Task A_player_without_a_score_has_rank_zero()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var player = await center.SignUpAsync();

        var mine = await player.GetAsync<ScoreData>("/score/my?scoreCategoryId=stars&scoreCategoryName=Stars&groupByUser=true");

        // Having no score is an ordinary answer, not an error, and rank 0 can't be confused with a
        // real place because ranks start at 1.
        Assert.Equal((0.0, 0), (mine.Amount, mine.Rank));
    }
}
