/*
 * Covers posting, rating, listing and reporting story comments over HTTP. Each test starts its own
 * server, posts as signed-up players and reads the result back through `ListAsync`, whose answer
 * holds one page of comments, the story's rating and the caller's own comment. In a post, a rate
 * of -1 means that no rating is given. The server's clock moves only when a test advances it, so
 * dates and their order are exact.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class CommentTests
{
    /// <summary>
    /// Pages count from 0. The story goes into the address unescaped, so tests must pick names that
    /// need no escaping.
    /// </summary>
    static Task<CommentListResponse> ListAsync(TestGameCenter center, GameClient client, string story, int page, int size) =>
        client.GetAsync<CommentListResponse>($"/comment?packageName={center.Options.PackageName}&identifier={story}&page={page}&size={size}");

    [Fact]
    public async Task Comments_come_in_pages_newest_first()
    {
        await using var center = await TestGameCenter.StartAsync();
        var players = new List<GameClient>();
        // Seven players are needed for seven comments, since a player has one comment per story
        // and a second post would replace it.
        for (var i = 0; i < 7; i++)
        {
            var player = await center.SignUpAsync();
            players.Add(player);
            await player.PostEmptyAsync("/session/name", new SetNameRequest($"Player {i}"));
            await player.PostEmptyAsync("/comment", new CommentRequest($"Comment {i}", "night-call", -1));
            // Without this step all comments would carry the same time, and newest first would not
            // define an order.
            center.Clock.Advance(TimeSpan.FromMinutes(1));
        }

        var pages = new[] { await ListAsync(center, players[0], "night-call", 0, 3), await ListAsync(center, players[0], "night-call", 1, 3),
            await ListAsync(center, players[0], "night-call", 2, 3) };

        Assert.Equal([["Comment 6", "Comment 5", "Comment 4"], ["Comment 3", "Comment 2", "Comment 1"], ["Comment 0"]],
            pages.Select(p => p.Data.Select(c => c.Message).ToArray()));
        Assert.Equal("Player 6", pages[0].Data[0].DisplayName);
        // The first flag is true while a later page exists, the second once an earlier one does.
        // Seven comments in threes give pages of 3, 3 and 1, so only the middle page has both.
        Assert.Equal(new Paging(3, 7, true, false, 0), pages[0].Paging);
        Assert.Equal(new Paging(3, 7, true, true, 1), pages[1].Paging);
        Assert.Equal(new Paging(3, 7, false, true, 2), pages[2].Paging);
        // A page past the end is an empty list, not an error.
        Assert.Empty((await ListAsync(center, players[0], "night-call", 3, 3)).Data);
        // The clients stay open until here because the first one reads the pages after everyone
        // has posted.
        foreach (var player in players) player.Dispose();
    }

    [Fact]
    public async Task The_rating_averages_every_rated_comment_of_the_story()
    {
        await using var center = await TestGameCenter.StartAsync();
        // Story `a` gets the ratings 5, 4 and 2 and one comment without a rating. The 1 for story
        // `b` must stay out: with it the average would be 12 / 4 = 3 instead of 11 / 3.
        foreach (var (rate, story) in new[] { (5, "a"), (4, "a"), (2, "a"), (-1, "a"), (1, "b") })
        {
            using var player = await center.SignUpAsync();
            await player.PostEmptyAsync("/comment", new CommentRequest("text", story, rate));
        }
        using var reader = await center.SignUpAsync();

        // A page size of 1 shows that rating and total are taken over the whole story and not over
        // the page returned.
        var list = await ListAsync(center, reader, "a", 0, 1);

        Assert.Equal(3, list.RateCount);
        Assert.Equal(11 / 3.0, list.Rate, 10);
        // The comment without a rating counts here although it does not count in `RateCount`,
        // hence 4 against 3.
        Assert.Equal(4, list.Paging.TotalItems);
        Assert.Null(list.MyComment);
    }

    [Fact]
    public async Task A_story_without_ratings_averages_zero()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var reader = await center.SignUpAsync();

        // Nobody has posted to this story, yet the answer is an ordinary empty list with an
        // average of 0 rather than a 404 or a division by zero.
        var list = await ListAsync(center, reader, "empty", 0, 50);

        Assert.Equal((0, 0.0, 0, 0L), (list.RateCount, list.Rate, list.Data.Count, list.Paging.TotalItems));
    }

    [Fact]
    public async Task Posting_again_replaces_the_player_s_comment_and_keeps_the_rating_unless_it_rates_again()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var player = await center.SignUpAsync();
        await player.PostEmptyAsync("/comment", new CommentRequest("First thoughts", "story", 4));
        var first = (await ListAsync(center, player, "story", 0, 10)).MyComment!;
        // Moves time on so that the date asserted below can only come from the edit, not from the
        // first post.
        center.Clock.Advance(TimeSpan.FromMinutes(5));

        // Text without a rating: the 4 given before must survive.
        await player.PostEmptyAsync("/comment", new CommentRequest("Second thoughts", "story", -1));
        var edited = await ListAsync(center, player, "story", 0, 10);
        // The reverse case, a rating without text: the message must survive while 4 becomes 2.
        await player.PostEmptyAsync("/comment", new CommentRequest(null, "story", 2));
        var rerated = await ListAsync(center, player, "story", 0, 10);

        var comment = Assert.Single(edited.Data);
        // The id stays the same, so the edit updates the comment in place. Comparing with the
        // current clock works because it has not moved since the edit.
        Assert.Equal((first.Id, "Second thoughts", 4, center.Clock.UnixMillis), (comment.Id, comment.Message, comment.Rate, comment.Date));
        Assert.Equal(comment, edited.MyComment);
        Assert.Equal((1, 4.0), (edited.RateCount, edited.Rate));
        Assert.Equal(("Second thoughts", 2), (rerated.MyComment!.Message, rerated.MyComment.Rate));
        // The count stays 1: the new rating replaces the old one instead of being averaged with
        // it, which would give 3.
        Assert.Equal((1, 2.0), (rerated.RateCount, rerated.Rate));
    }

    [Fact]
    public async Task A_rating_without_text_counts_but_is_not_listed()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var player = await center.SignUpAsync();

        // Text of blanks only is treated as no text and reads back as an empty string. The entry
        // is then missing from the list, but its author still sees it as `MyComment`.
        await player.PostEmptyAsync("/comment", new CommentRequest("  ", "story", 5));
        var list = await ListAsync(center, player, "story", 0, 10);

        Assert.Empty(list.Data);
        Assert.Equal((1, 5.0), (list.RateCount, list.Rate));
        Assert.Equal(("", 5), (list.MyComment!.Message, list.MyComment.Rate));
    }

    /// <summary>
    /// A post needs a story and either text or a rating from 1 to 5. The third row shows that 0 is
    /// no rating: without text it leaves nothing to store, whereas a 5 without text is accepted
    /// above.
    /// </summary>
    [Theory]
    [InlineData("text", "story", 6)]
    [InlineData("", "story", -1)]
    [InlineData(null, "story", 0)]
    [InlineData("text", "", 3)]
    [InlineData("text", null, 3)]
    public async Task Posts_without_story_content_or_with_a_rating_above_five_are_refused(string? comment, string? story, int rate)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var player = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(player.SendAsync(HttpMethod.Post, "/comment", new CommentRequest(comment, story, rate)));

        Assert.Equal(400, error.Status);
        Assert.Null((await ListAsync(center, player, "story", 0, 10)).MyComment);
    }

    [Theory]
    [InlineData(301, "", "A comment is at most 300 characters; this one has 301.")]
    [InlineData(10, "\u0007", "A comment cannot hold control characters.")]
    [InlineData(10, "\t", "A comment cannot hold control characters.")]
    [InlineData(10, "\r\n", "A comment cannot hold control characters.")]
    public async Task Comments_over_the_length_limit_or_with_control_characters_are_refused_with_a_clear_message(
        int letters, string inside, string message)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var player = await center.SignUpAsync();
        // The inserted characters sit in the middle, where trimming the ends could not remove
        // them. For 301 letters the halves are 150 and 151, so the odd one is not lost.
        var text = new string('a', letters / 2) + inside + new string('a', letters - letters / 2);

        var error = await Answers.ErrorAsync(player.SendAsync(HttpMethod.Post, "/comment", new CommentRequest(text, "story", 4)));

        Assert.Equal((400, message), (error.Status, error.ErrorMessage));
        Assert.Null((await ListAsync(center, player, "story", 0, 10)).MyComment);
    }

    [Fact]
    public async Task A_comment_of_exactly_the_limit_with_line_breaks_is_taken()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var player = await center.SignUpAsync();
        // 149 + 1 + 150 makes exactly 300, so the line break counts as one character. A bare `\n`
        // is allowed, while the tab and `\r\n` above are refused.
        var text = new string('a', 149) + "\n" + new string('b', 150);

        await player.PostEmptyAsync("/comment", new CommentRequest(text, "story", -1));

        Assert.Equal(text, (await ListAsync(center, player, "story", 0, 10)).MyComment!.Message);
    }

    /// <summary>
    /// Page and size are strings so that a row can send something that is no number. The values sit
    /// just outside the accepted ranges: -1 below the first page, 0 and 101 around the page sizes.
    /// The last row is well formed but names another package, which is a 404 and not a 400.
    /// </summary>
    [Theory]
    [InlineData("com.studio.varlo", "story", "-1", "10", 400)]
    [InlineData("com.studio.varlo", "story", "0", "0", 400)]
    [InlineData("com.studio.varlo", "story", "0", "101", 400)]
    [InlineData("com.studio.varlo", "story", "x", "10", 400)]
    [InlineData("com.studio.varlo", "", "0", "10", 400)]
    [InlineData("com.other", "story", "0", "10", 404)]
    public async Task Bad_list_requests_are_refused(string package, string story, string page, string size, int status)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var player = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(player.SendAsync(HttpMethod.Get, $"/comment?packageName={package}&identifier={story}&page={page}&size={size}"));

        Assert.Equal(status, error.Status);
    }

    [Fact]
    public async Task Comments_can_be_reported_once_they_exist()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var author = await center.SignUpAsync();
        using var reader = await center.SignUpAsync();
        await author.PostEmptyAsync("/comment", new CommentRequest("Spoilers!", "story", -1));
        // The id is taken from the list as another player sees it, the way a reader would come by
        // it.
        var id = (await ListAsync(center, reader, "story", 0, 1)).Data[0].Id;

        await reader.PostEmptyAsync("/comment/report", new CommentReportRequest(id));
        // The same reader reports the same comment again, sent as an ordinary request: a repeated
        // report is no error, unlike the unknown id below.
        await reader.PostEmptyAsync("/comment/report", new CommentReportRequest(id));
        var unknown = await Answers.ErrorAsync(reader.SendAsync(HttpMethod.Post, "/comment/report", new CommentReportRequest("no-such-id")));

        Assert.Equal(404, unknown.Status);
    }
}
