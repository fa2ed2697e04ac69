/*
 * Feeds message bodies to PushText.Process and checks which events come out of the EventBus. A
 * body is a JSON object, with or without a prefix such as g:42: that carries an id, and its
 * command becomes the event's name after Q_. Each test subscribes first, then processes its bodies
 * and steps the game once before it compares what was heard.
 */
using System.Text.Json;

namespace Studio.Varlo.Tests.backend;

/// <summary>Reading push messages into "Q_" events.</summary>
public class PushTextTests
{
    /// <summary>
    /// The payload is msg, or base64msg decoded as UTF-8, or an empty text if neither is there; an
    /// object as msg is heard as its JSON text. The colon in x:y shows that only the prefix is
    /// split off. The command keeps its case and must be a string. Rows with null expect no event,
    /// and no exception either.
    /// </summary>
    [Theory]
    [InlineData("""g:42:{"command":"PING","msg":"hi"}""", "Q_PING", "hi")]
    [InlineData("""{"command":"PING","base64msg":"SGVsbG8g8J+OiQ=="}""", "Q_PING", "Hello 🎉")]
    [InlineData("""{"command":"PING"}""", "Q_PING", "")]
    [InlineData("""{"command":"PING","msg":{"a":1}}""", "Q_PING", """{"a":1}""")]
    [InlineData("""g:7:{"command":"notification","msg":"x:y"}""", "Q_notification", "x:y")]
    [InlineData("g:42", null, null)]
    [InlineData("g:42:", null, null)]
    [InlineData("", null, null)]
    [InlineData("""{"msg":"no command"}""", null, null)]
    [InlineData("""{"command":5}""", null, null)]
    [InlineData("not json at all", null, null)]
    [InlineData("""["command"]""", null, null)]
    [InlineData("""{"command":"PING","base64msg":"*not base64*"}""", null, null)]
    public void A_message_posts_its_event_with_the_payload_or_nothing(string body, string? eventName, string? payload)
    {
        using var game = new TestGame();
        var heard = Listen(game, "Q_PING", "Q_notification");
        var text = new PushText();

        text.Process(body);
        game.Step();

        Assert.Equal(eventName is null ? [] : [(eventName, payload!)], heard);
    }

    [Fact]
    public void A_second_copy_of_one_id_is_dropped_and_an_unreadable_body_stops_nothing()
    {
        using var game = new TestGame();
        var heard = Listen(game, "Q_PING");
        var text = new PushText();

        text.Process("""g:42:{"command":"PING","msg":"first"}""");
        // Dropped because of its id alone, since the text differs from the first one.
        text.Process("""g:42:{"command":"PING","msg":"again"}""");
        text.Process("{ broken");
        text.Process("""g:43:{"command":"PING","msg":"next"}""");
        game.Step();

        Assert.Equal([("Q_PING", "first"), ("Q_PING", "next")], heard);
    }

    [Fact]
    public void Records_written_as_json_texts_arrive_as_records()
    {
        using var game = new TestGame();
        object? session = null, chat = null;
        var owner = game.Add<Owner>();
        EventBus.Subscribe(owner, "Q_BEGIN", info => { session = info![0]; return true; });
        EventBus.Subscribe(owner, ChatEvent.Q_CHAT, info => { chat = info![0]; return true; });
        var text = new PushText();

        // The record is serialized twice: the value of session is a string that itself contains
        // JSON, and it has to be parsed a second time.
        text.Process(JsonSerializer.Serialize(new { command = "BEGIN", session = """{"id":"s1","state":"open"}""" }));
        text.Process(JsonSerializer.Serialize(new { command = "CHAT", chatSession = """{"from":"p1","message":"hello"}""" }));
        game.Step();

        // The casts are part of the check, as they throw if the record arrives as plain text or as
        // a JsonElement.
        Assert.Equal(("s1", "open"), (((OnlineSession)session!).id, ((OnlineSession)session!).state));
        Assert.Equal(("p1", "hello"), (((ChatSessionResponse)chat!).from, ((ChatSessionResponse)chat!).message));
    }

    static List<(string, string)> Listen(TestGame game, params string[] names)
    {
        var heard = new List<(string, string)>();
        var owner = game.Add<Owner>();
        foreach (var name in names)
            EventBus.Subscribe(owner, name, info =>
            {
                // A payload may be a JsonElement or a string, and both are brought to text for
                // comparison. Another type makes the cast throw.
                heard.Add((name, info![0] switch { JsonElement json => json.GetRawText(), var value => (string)value }));
                return true;
            });
        return heard;
    }
}
