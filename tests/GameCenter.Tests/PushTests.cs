/*
 * Checks how push messages travel through the database when no broker delivers them: a broadcast
 * waits in push_outbox, and a client's POST to /messaging hands out what that session has not had
 * yet. Reading is therefore also consuming, and a second MessagesAsync call is how the tests show
 * that nothing comes twice. Tests move the server's clock forward to make something due or
 * expired, then poll in real time until the background work has caught up. Split and Title take
 * the received text apart for the assertions.
 */
using System.Diagnostics;
using System.Text.Json;
using Studio.GameCenter.Push;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

/// <summary>Push registration, the outbox and "/messaging", where no broker carries the messages.</summary>
public class PushTests
{
    /// <summary>
    /// The short interval lets the polling helpers, which wait in real time, see a result soon.
    /// </summary>
    static Task<TestGameCenter> StartAsync() => TestGameCenter.StartAsync(o => o.PushInterval = TimeSpan.FromMilliseconds(50));

    [Theory]
    [InlineData("dGVzdA:APA91b-plain_token")]
    [InlineData("a/b/c")]
    [InlineData("../../etc/passwd")]
    [InlineData("a/../b")]
    [InlineData("..x../..")]
    [InlineData("%2F and spaces ?#&")]
    public async Task A_push_token_arrives_as_the_game_sent_it(string token)
    {
        await using var center = await StartAsync();
        using var client = await center.SignUpAsync();

        // Escaping keeps the token one path segment: a/b/c travels as a%2Fb%2Fc, and the last
        // row's %2F as %252F, so decoding once too often would store a slash instead.
        await client.PostEmptyAsync("/session/fcm/" + Uri.EscapeDataString(token), new { });

        Assert.Equal([[token]], Database.Rows(center, "SELECT token FROM push_tokens"));
    }

    [Fact]
    public async Task A_due_reminder_becomes_one_notification_that_messaging_hands_out_once()
    {
        await using var center = await StartAsync();
        using var client = await center.SignUpAsync();
        using var other = await center.SignUpAsync();
        await client.PostEmptyAsync("/fcm/request", new FCMRequest("The Lighthouse", "Mira is waiting", 60));

        // Nothing may arrive before the 60 seconds asked for have passed.
        Assert.Empty(await MessagesAsync(client));
        // Moving the clock to 61 seconds only makes the reminder due; a background pass must still
        // turn it into a message, hence the polling.
        center.Clock.Advance(TimeSpan.FromSeconds(61));
        var messages = await WaitForMessagesAsync(client);

        var (id, json) = Split(Assert.Single(messages));
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal("notification", json.GetProperty("command").GetString());
        // Comparing raw text also fixes the property order and the empty link.
        Assert.Equal("""{"title":"The Lighthouse","message":"Mira is waiting","link":""}""", json.GetProperty("msg").GetRawText());
        Assert.Empty(await MessagesAsync(client));
        Assert.Empty(await MessagesAsync(other));
        // The reminder's row must be gone, or it could fall due again.
        Assert.Empty(Database.Rows(center, "SELECT * FROM reminders"));
    }

    [Fact]
    public async Task A_message_for_every_player_reaches_each_session_once_and_one_for_a_code_only_that_player()
    {
        await using var center = await StartAsync();
        // This client signs up by hand because the test needs the user code from the answer.
        using var first = center.CreateClient();
        var code = (await first.SignUpAsync()).UserCode;
        using var second = await center.SignUpAsync();

        // The result tells the cases apart: null for a message to every player, 1 for a known code
        // and 0 for an unknown one.
        Assert.Null(await center.Server.SendPushAsync(null, PushMessages.Notification("News", "For all")));
        Assert.Equal(1, await center.Server.SendPushAsync(code, PushMessages.Notification("Hi", "For one")));
        Assert.Equal(0, await center.Server.SendPushAsync("NOSUCHCD", PushMessages.Notification("Lost", "")));

        Assert.Equal(["News", "Hi"], (await MessagesAsync(first)).Select(Title));
        Assert.Equal(["News"], (await MessagesAsync(second)).Select(Title));
        Assert.Empty(await MessagesAsync(first));
        Assert.Empty(await MessagesAsync(second));
    }

    [Fact]
    public async Task Without_a_broker_a_message_for_every_player_is_kept_for_a_week()
    {
        await using var center = await StartAsync();
        using var early = await center.SignUpAsync();
        using var late = await center.SignUpAsync();
        await center.Server.SendPushAsync(null, PushMessages.Notification("News", ""));

        Assert.Equal(["News"], (await MessagesAsync(early)).Select(Title));
        // The late client has not asked for messages before this point, so its empty answer below
        // shows that the message expired, not that it was handed out earlier.
        center.Clock.Advance(PushRelay.BroadcastLifetime + TimeSpan.FromMinutes(2));
        await WaitUntilAsync(() => Database.Rows(center, "SELECT id FROM push_outbox").Count == 0);

        Assert.Empty(await MessagesAsync(late));
    }

    /// <summary>
    /// Exit code 0 means queued, 1 an unknown user code and 2 unusable arguments: both targets at
    /// once, no title, a title without its value or an unknown option. The row with an escape
    /// character expects it printed as visible text, so that it cannot steer a terminal.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--all", "--title", "News" }, 0, "Queued for every player.")]
    [InlineData(new[] { "--to", "NOSUCHCD", "--title", "News" }, 1, "No player has the user code NOSUCHCD.")]
    [InlineData(new[] { "--to", "NO\u001b[2J", "--title", "News" }, 1, "No player has the user code NO\\u001B[2J.")]
    [InlineData(new[] { "--all", "--to", "ABC", "--title", "News" }, 2, SendCommand.Usage)]
    [InlineData(new[] { "--all" }, 2, SendCommand.Usage)]
    [InlineData(new[] { "--all", "--title" }, 2, SendCommand.Usage)]
    [InlineData(new[] { "--all", "--title", "News", "--colour", "red" }, 2, SendCommand.Usage)]
    public async Task The_send_verb_queues_a_notification_or_says_why_not(string[] args, int exitCode, string said)
    {
        await using var center = await StartAsync();
        using var client = await center.SignUpAsync();
        var output = new StringWriter();

        // One writer serves as both output and error stream, so the comparison covers everything
        // said on either.
        var code = await SendCommand.RunAsync(center.Options, args, output, output);

        Assert.Equal((exitCode, said), (code, output.ToString().Trim()));
        // A refused command must also leave nothing queued.
        Assert.Equal(exitCode == 0 ? ["News"] : [], (await MessagesAsync(client)).Select(Title));
    }

    [Fact]
    public async Task Without_a_broker_the_echo_answers_at_once()
    {
        await using var center = await StartAsync();
        using var client = await center.SignUpAsync();

        // There is no assertion: the test fails if this call throws.
        await client.PostEmptyAsync("/session/echo", new { });
    }

    [Fact]
    public async Task An_unreachable_broker_refuses_the_echo_and_keeps_the_messages()
    {
        await using var center = await TestGameCenter.StartAsync(o =>
        {
            o.PushInterval = TimeSpan.FromMilliseconds(50);
            // Nothing is expected to listen on port 1, so connecting to the broker fails.
            o.Broker = new BrokerOptions { Host = "127.0.0.1", Port = 1, User = "u", Password = "p", ManagementAddress = "http://127.0.0.1:1/api" };
        });
        using var client = await center.SignUpAsync();

        var refusal = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/session/echo", new { }));
        await center.Server.SendPushAsync(null, PushMessages.Notification("News", ""));
        // Several 50 ms intervals pass here, giving the relay time to try the broker; the message
        // must still be in the outbox afterwards.
        await Task.Delay(300);

        Assert.Equal(503, refusal.Status);
        Assert.Single(Database.Rows(center, "SELECT id FROM push_outbox"));
        // A bare p would match almost any line, so the password is sought as a quoted value and as
        // the password part of an address.
        Assert.DoesNotContain(center.LogLines, line => line.Contains("\"p\"") || line.Contains(":p@"));
    }

    internal static async Task<string[]> MessagesAsync(GameClient client) => await client.PostAsync<string[]>("/messaging", new { });

    /// <summary>
    /// Returns the first non-empty batch, or an empty one after 20 seconds, which leaves the
    /// failure to the caller's assertion.
    /// </summary>
    static async Task<string[]> WaitForMessagesAsync(GameClient client)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var messages = await MessagesAsync(client);
            if (messages.Length > 0 || waited.Elapsed > TimeSpan.FromSeconds(20)) return messages;
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// Polls for about ten seconds, then evaluates the condition once more, so it must stay true
    /// once met and be harmless to repeat.
    /// </summary>
    static async Task WaitUntilAsync(Func<bool> condition)
    {
        for (var i = 0; i < 200 && !condition(); i++) await Task.Delay(50);
        Assert.True(condition());
    }

    /// <summary>
    /// A message reads g:id:json. For g:ab12:{...} the search from index 2 skips the first colon
    /// and finds the one at 6, giving the id ab12; colons inside the JSON come later and do not
    /// matter. Clone makes the element independent of its document.
    /// </summary>
    internal static (string Id, JsonElement Json) Split(string message)
    {
        Assert.StartsWith("g:", message);
        var end = message.IndexOf(':', 2);
        return (message[2..end], JsonDocument.Parse(message[(end + 1)..]).RootElement.Clone());
    }

    internal static string Title(string message) => Split(message).Json.GetProperty("msg").GetProperty("title").GetString()!;
}
