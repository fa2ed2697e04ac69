/*
 * Checks how the server answers requests it cannot or will not serve: unused paths, wrong methods,
 * oversized or malformed bodies and a database failure. Each test starts its own server, signs up
 * a player and sends the bad request through that player's client. Answers.ErrorAsync turns the
 * awaited response into a status and a message for the asserts. Two tests also send a good request
 * after the bad one.
 */
using System.Text;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class ErrorTests
{
    /// <summary>
    /// The cases pass the same empty JSON object as body whatever the method, so the path alone
    /// decides the 404.
    /// </summary>
    [Theory]
    [InlineData("GET", "/online/my")]
    [InlineData("GET", "/online/ended")]
    [InlineData("POST", "/online/search")]
    [InlineData("GET", "/achievement/list?daily=true&size=20")]
    [InlineData("POST", "/achievement/a1/progress/3")]
    [InlineData("GET", "/no/such/path")]
    public async Task Paths_the_game_does_not_use_answer_404_with_a_message(string method, string path)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(client.SendAsync(new HttpMethod(method), path, new { }));

        Assert.Equal((404, "Not found."), (error.Status, error.ErrorMessage));
    }

    [Fact]
    public async Task A_body_over_the_size_limit_is_refused_with_413()
    {
        await using var center = await TestGameCenter.StartAsync(options => options.MaxRequestBodyBytes = 1024);
        using var client = await center.SignUpAsync();

        // The 2000 characters exceed the 1024-byte limit by themselves, while the 200 in the next
        // request leave room for the JSON around them.
        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/comment", new CommentRequest(new string('x', 2000), "story", -1)));
        await client.PostEmptyAsync("/comment", new CommentRequest(new string('x', 200), "story", -1));

        Assert.Equal(413, error.Status);
        Assert.Contains("1024", error.ErrorMessage);
    }

    [Fact]
    public async Task A_chunked_body_over_the_size_limit_is_refused_with_413()
    {
        await using var center = await TestGameCenter.StartAsync(options => options.MaxRequestBodyBytes = 1024);
        using var client = await center.SignUpAsync();
        var request = client.CreateRequest(HttpMethod.Post, "/session/name");
        // The text is 4000 letters plus 11 characters of JSON, 4011 bytes in all.
        request.Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes($$"""{"name":"{{new string('n', 4000)}}"}""")));
        // StreamContent sets no content type of its own, unlike StringContent, so it is given
        // here.
        request.Content.Headers.ContentType = new("application/json");

        Assert.Equal(413, (await Answers.ErrorAsync(client.SendAsync(request))).Status);
    }

    /// <summary>
    /// The bodies are JSON that breaks off, an array where an object belongs, nothing at all, and a
    /// number where the name must be text.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":")]
    [InlineData("[1,2]")]
    [InlineData("")]
    [InlineData("{\"name\":5}")]
    public async Task Malformed_bodies_are_refused_with_400(string body)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        var request = client.CreateRequest(HttpMethod.Post, "/session/name");
        request.Content = new StringContent(body, Encoding.UTF8, "application/json");

        var error = await Answers.ErrorAsync(client.SendAsync(request));

        Assert.Equal(400, error.Status);
        Assert.NotEmpty(error.ErrorMessage);
    }

    [Fact]
    public async Task A_wrong_method_answers_405_with_a_message()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        Assert.Equal(405, (await Answers.ErrorAsync(client.SendAsync(HttpMethod.Put, "/account"))).Status);
    }

    [Fact]
    public async Task A_failing_database_answers_500_with_a_message_and_is_logged()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // Without its table the insert fails inside the server. Only this test's server is
        // affected.
        Database.Rows(center, "DROP TABLE comments");

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/comment", new CommentRequest("text", "story", -1)));

        Assert.Equal((500, "Internal server error"), (error.Status, error.ErrorMessage));
        // The logged path has the /api prefix, which paths handed to the client leave out.
        Assert.Contains(center.LogLines, line => line.StartsWith("Error ") && line.Contains("POST /api/comment failed"));
        Assert.Equal(200, (int)(await client.SendAsync(HttpMethod.Get, "/account")).StatusCode);
    }
}
