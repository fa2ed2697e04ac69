/*
 * Follows push messages from the game center to what the player sees, over both transports:
 * polling when no broker is set, and a RabbitMQ queue otherwise. Each test logs a game in first
 * and then adds the push component, because the subscription and token belong to a session.
 * Reminders become due by advancing the center's clock, while the game is run until the expected
 * text, scene or event appears. BrokerGame bundles the broker, center and game for the queue tests
 * and takes them down in a fixed order.
 */
using System.Text;
using System.Text.Json;
using RabbitMQ.Client;
using Studio.Engine;
using Studio.Engine.Tests;
using Studio.GameCenter.Push;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;
using Studio.Varlo.Tests.scenes;
using Studio.Testing;

namespace Studio.Varlo.Tests.platform;

/// <summary>Push messages from the real game center to a headless game: by polling, and through the tests' broker.</summary>
public class PushChannelTests
{
    /// <summary>
    /// The title decides where a click leads: one that matches a story opens the stories scene, one
    /// that matches none falls back to the main scene.
    /// </summary>
    [Theory]
    [InlineData("The Skerry Light", StoriesScene.Name)]
    [InlineData("A title no story has", MainScene.Name)]
    public async Task Without_a_broker_a_due_reminder_comes_through_messaging_and_its_card_leads_through_the_loading_screen(string title, string opens)
    {
        // A short polling interval keeps the wait for a due message brief.
        await using var center = await ContentGame.StartAsync(configure: o => o.PushInterval = TimeSpan.FromMilliseconds(50));
        using var game = ContentGame.LoggedIn(center);
        VarloGame.RegisterScenes(game.Runtime.Scenes);
        StartPush(game);
        Assert.True(game.RunUntil(() => game.Lines.Contains("FCM Token Set")), "the push token was not registered");
        game.Result(GameCenter.Current!.FCMRequest(title, "Wren is waiting for you", 60));

        // The reminder was asked for 60 seconds ahead, so moving the server clock by 61 makes it
        // due without waiting.
        center.Clock.Advance(TimeSpan.FromSeconds(61));
        game.RunUntilShown("Wren is waiting for you");
        var card = game.Runtime.FindObjectsOfType<PushCard>().Single();
        Assert.Equal(new PushMessage(title, "Wren is waiting for you", ""), card.Showing);
        game.Host.RunFor(1);
        game.Click(card.button!.GameObject);

        // The card empties on the click itself, before the loading screen has led anywhere.
        Assert.Null(card.Showing);
        game.RunUntilScene(opens, 60);
        // The pending title and address are static, so they must be used up by the time the scene
        // opens, or a later load could follow them again.
        Assert.Equal(("", ""), (FirebaseManager.notificationTitle, FirebaseManager.notificationUrl));
        // The token the session registered is the one kept in the data folder, and it must not
        // appear in the game's log lines.
        Assert.Equal(File.ReadAllText(game.Runtime.Data.Combine("push", "token")), GameCenter.Session.FcmId);
        Assert.DoesNotContain(game.Lines, line => line.Contains(GameCenter.Session.FcmId, StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData("The Skerry Light", StoriesScene.Name)]
    [InlineData("A title no story has", MainScene.Name)]
    public async Task In_the_background_a_due_reminder_shows_on_the_desktop_and_its_click_raises_the_window_and_leads_through_the_loading_screen(string title, string opens)
    {
        using var bus = new NotificationBus();
        var desktop = await bus.StartServiceAsync();
        await using var center = await ContentGame.StartAsync(configure: o => o.PushInterval = TimeSpan.FromMilliseconds(50));
        using var game = ContentGame.LoggedIn(center);
        VarloGame.RegisterScenes(game.Runtime.Scenes);
        // The window and the notifications are replaced before push starts, so the first message
        // already meets the test's own desktop.
        var window = new HeadlessWindow();
        game.Runtime.Window = window;
        game.Runtime.Notifications = new FreedesktopNotifications(bus.Address, GameInfo.Title);
        StartPush(game);
        Assert.True(game.RunUntil(() => game.Lines.Contains("FCM Token Set")), "the push token was not registered");

        // In front, the card alone shows a message: the desktop's first notification is the one that came later.
        Remind(game, center, "The Lighthouse", "Mira wrote again");
        window.InBackground = true;
        Remind(game, center, title, "Wren is waiting for you");
        // The first call the desktop receives must be the second reminder. Had the one sent in
        // front also gone to the desktop, "The Lighthouse" would come out here and the comparison
        // would fail.
        var shown = await desktop.NextCallAsync();
        Assert.Equal((GameInfo.Title, title, "Wren is waiting for you"), (shown.ApplicationName, shown.Title, shown.Body));

        await desktop.ClickAsync(shown.Id);
        game.RunUntilScene(opens, 60);
        Assert.False(window.InBackground);
        // The click on the desktop also clears the card, so the player is not asked to open the
        // same message twice.
        Assert.Null(game.Runtime.FindObjectsOfType<PushCard>().Single().Showing);
    }

    /// <summary>
    /// Requests a reminder 60 seconds ahead, moves the server clock past it and runs the game until
    /// the message is shown, so on return it has been delivered.
    /// </summary>
    static void Remind(TestGame game, TestGameCenter center, string title, string message)
    {
        game.Result(GameCenter.Current!.FCMRequest(title, message, 60));
        center.Clock.Advance(TimeSpan.FromSeconds(61));
        game.RunUntilShown(message);
    }

    [Fact]
    public async Task The_install_is_reported_once_and_events_carry_the_player_code()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var data = new TemporaryData();
        // Both starts share one data folder, so the second finds what the first stored and must
        // not report the install again.
        for (var start = 0; start < 2; start++)
        {
            using var game = Backend.Start(center, data.Folder);
            game.LoggedIn(center);
            StartPush(game);
            game.Step();
        }

        // The third start adds no push component; it gives the log path and the session a running
        // game on the same folder while the file is read.
        using (Backend.Start(center, data.Folder))
        {
            var lines = File.ReadAllLines(AnalyticsLog.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var installs = lines.Where(l => l.GetProperty("event").GetString() == "installed_by").ToList();
            Assert.Equal("desktop", Assert.Single(installs).GetProperty("parameters").GetProperty("packageName").GetString());
            Assert.Equal(GameCenter.Session.UserCode, installs[0].GetProperty("user").GetString());
        }
    }

    [SkippableFact]
    public async Task On_a_broker_the_game_subscribes_reads_its_own_application_s_messages_once_per_id_and_gets_broadcasts_beside_another_player()
    {
        await using var push = await BrokerGame.StartAsync();
        var heard = push.Listen("Q_PING");
        // The part before the JSON carries the message id, here 42. The same text is sent twice
        // below and must be heard once, while 43 and 44 are new ids and get through.
        var message = """g:42:{"command":"PING","msg":"hi"}""";

        await push.PublishAsAsync("com.another.app", """{"command":"PING","msg":"not ours"}""");
        // Text that is not JSON is still delivered, and the game must drop it and go on reading. A
        // send to one player returns 1, a broadcast returns null.
        Assert.Equal(1, await push.Center.Server.SendPushAsync(GameCenter.Session.UserCode, "{ not json"));
        Assert.Equal(1, await push.Center.Server.SendPushAsync(GameCenter.Session.UserCode, message));
        Assert.Equal(1, await push.Center.Server.SendPushAsync(GameCenter.Session.UserCode, message));
        Assert.Null(await push.Center.Server.SendPushAsync(null, """g:43:{"command":"PING","msg":"all"}"""));
        using var other = await push.Center.SignUpAsync();
        // This queue opens after broadcast 43 was sent, so the first message it yields is 44.
        await using var otherQueue = await push.OtherPlayerAsync(other);
        Assert.Null(await push.Center.Server.SendPushAsync(null, """g:44:{"command":"PING","msg":"everyone"}"""));

        Assert.True(push.Game.RunUntil(() => heard.Count >= 3 && heard.Contains("everyone")), string.Join(",", heard));
        // A further second gives a late duplicate or a foreign message time to turn up before the
        // exact list is compared.
        push.Game.Host.RunFor(1);
        Assert.Equal(["hi", "all", "everyone"], heard);
        // The other queue is read directly, so the id prefix is still on the body.
        Assert.Equal(""" g:44:{"command":"PING","msg":"everyone"}""".Trim(), await otherQueue.NextAsync());
    }

    [SkippableFact]
    public async Task A_stopped_broker_leaves_the_game_running_and_it_subscribes_again()
    {
        await using var push = await BrokerGame.StartAsync();
        var heard = push.Listen("Q_PING");

        TestBroker.Stop();
        try
        {
            Assert.True(push.Game.RunUntil(() => !RabbitUtil.Current!.IsSubscribed()), "the drop was not noticed");
            // The frame count must grow while the game retries, which shows that reconnecting does
            // not block the game loop.
            var frame = Time.FrameCount;
            Assert.True(push.Game.RunUntil(() => push.Game.Lines.Count(l => l == "Rabbit trying again...") >= 2), "no retry");
            Assert.True(Time.FrameCount > frame);
        }
        finally
        {
            // Restarting in the finally block keeps a failed assertion from leaving the broker
            // stopped.
            TestBroker.Restart();
        }
        Assert.True(push.Game.RunUntil(() => RabbitUtil.Current!.IsSubscribed(), 120), "did not subscribe again");
        await push.Center.Server.SendPushAsync(GameCenter.Session.UserCode, """g:1:{"command":"PING","msg":"back"}""");

        Assert.True(push.Game.RunUntil(() => heard.Contains("back")), "nothing arrived after the broker came back");
        Assert.True(RabbitUtil.Current!.IsConnected());
    }

    [SkippableFact]
    public async Task A_due_reminder_on_the_broker_shows_its_card()
    {
        await using var push = await BrokerGame.StartAsync();
        push.Game.Result(GameCenter.Current!.FCMRequest("The Lighthouse", "Mira wrote again", 30));

        push.Center.Clock.Advance(TimeSpan.FromSeconds(31));

        push.Game.RunUntilShown("Mira wrote again");
    }

    /// <summary>
    /// Adding the component starts push, so callers log the game in and set the broker's address
    /// first.
    /// </summary>
    static void StartPush(TestGame game) => new GameObject("FirebaseManager").AddComponent<FirebaseManager>();

    /// <summary>A logged-in headless game subscribed to the tests' broker, on a game center that publishes there.</summary>
    sealed class BrokerGame : IAsyncDisposable
    {
        readonly TestBroker _broker;

        BrokerGame(TestBroker broker, TestGameCenter center, TestGame game)
        {
            _broker = broker;
            Center = center;
            Game = game;
        }

        public TestGameCenter Center { get; }
        public TestGame Game { get; }

        public static async Task<BrokerGame> StartAsync()
        {
            // Checked before anything is started, so a machine without a broker leaves nothing to
            // clean up.
            Dependency.Require(TestBroker.Missing);
            var broker = await TestBroker.StartAsync();
            var center = await TestGameCenter.StartAsync(o =>
            {
                o.PushInterval = TimeSpan.FromMilliseconds(50);
                o.Broker = broker.Options;
            });
            var game = Backend.Start(center);
            game.LoggedIn(center);
            // The game reads its broker address from these static fields, so they are set before
            // push starts. The center got the same broker through its options.
            RabbitUtil.hostname = broker.Options.Host;
            RabbitUtil.port = broker.Options.Port;
            RabbitUtil.virtualHost = broker.Options.VirtualHost;
            StartPush(game);
            Assert.True(game.RunUntil(() => RabbitUtil.Current!.IsSubscribed()), "the game did not subscribe: " + string.Join(" | ", game.Errors));
            return new BrokerGame(broker, center, game);
        }

        /// <summary>
        /// Subscribes under a component added to the game and returns the live list, which grows as
        /// the game runs. The first argument of each event is kept as its text.
        /// </summary>
        public List<string> Listen(string eventName)
        {
            var heard = new List<string>();
            EventBus.Subscribe(Game.Add<Owner>(), eventName, info =>
            {
                heard.Add((string)info![0]);
                return true;
            });
            return heard;
        }

        /// <summary>Publishes to the game's queue as another application would, through the publishing user.</summary>
        public async Task PublishAsAsync(string appId, string body)
        {
            var options = _broker.Options;
            await using var connection = await new ConnectionFactory
            {
                HostName = options.Host, Port = options.Port, VirtualHost = options.VirtualHost, UserName = options.User, Password = options.Password,
            }.CreateConnectionAsync();
            // Publisher confirms are on and tracked, so awaiting the publish waits for the
            // broker's answer.
            await using var channel = await connection.CreateChannelAsync(new CreateChannelOptions(true, true));
            // The empty exchange name is RabbitMQ's default exchange, which routes by queue name
            // straight into the player's queue. The mandatory flag makes a missing queue an error
            // rather than a silent loss, and AppId is what marks the message as another
            // application's.
            await channel.BasicPublishAsync("", RabbitUtil.QueueFor(GameCenter.Session.Username, GameCenter.Session.Secret), true, new BasicProperties { AppId = appId }, Encoding.UTF8.GetBytes(body));
        }

        public Task<PlayerQueue> OtherPlayerAsync(GameClient player) => PlayerQueue.OpenAsync(_broker, player);

        /// <summary>
        /// Goes in reverse order of starting: the game and the center leave before the broker they
        /// are connected to.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            Game.Dispose();
            await Center.DisposeAsync();
            await _broker.DisposeAsync();
        }
    }
}
