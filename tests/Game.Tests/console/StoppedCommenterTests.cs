/*
 * Posts one comment, has the center stop the player, then posts again and checks that the client
 * gets the center's status and reason.
 */
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.console;

/// <summary>A player whom a moderator stopped from commenting, as the game's own client meets the refusal.</summary>
public class StoppedCommenterTests
{
    [Fact]
    public async Task The_games_post_is_refused_with_the_servers_reason_and_its_earlier_comment_stays()
    {
        await using var center = await TestConsole.StartAsync();
        using var game = Backend.Start(center);
        var gameCenter = game.LoggedIn(center);
        game.Result(gameCenter.PostComment("First thoughts", "tour", 4));
        // Comes after the first post, so that there is an earlier comment to keep.
        await center.StopCommentingAsync(GameCenter.Session.UserCode);
        var refusal = game.Failure(gameCenter.PostComment("Second thoughts", "tour", 2));

        Assert.Equal((403, "You can no longer post comments."), (refusal.status, refusal.desc));
        // The refused post must not have replaced the player's own comment.
        Assert.Equal("First thoughts", game.Result(gameCenter.CommentList("tour", 0, 10)).myComment!.message);
    }
}
