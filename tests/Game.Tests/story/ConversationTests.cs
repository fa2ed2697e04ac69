/*
 * Checks how one script serves several conversations: entries carry a contact, and the teller
 * shows only those of the current one while announcing the others through events, the header's
 * blink and a banner. Most tests build a StoryPlayer, let time run, then compare its Texts and
 * Offered replies with the script. Changing the contact replays the script for the new
 * conversation. The remaining tests cover what stops the chain of steps: a processor that throws,
 * an entry nobody handles, and closing the story with events still queued.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class ConversationTests
{
    /// <summary>
    /// Entries 0 to 5: the first names Ali, 1 and 5 belong to the main conversation, and 2 to 4 to
    /// Ali, with 3 as the player's own line. The tests rely on these positions.
    /// </summary>
    static List<ChatStoryData> TwoChats() =>
    [
        Entry.Of(ChatDataType.set, "Ali", meta: "_infoName", contact: "Ali"),
        Text("Main one"),
        Text("Psst, it's Ali", contact: "Ali"),
        Text("Who is this?", left: false, contact: "Ali"),
        Text("A friend.", contact: "Ali"),
        Text("Back in the main chat"),
    ];

    [Fact]
    public void An_entry_of_another_conversation_shows_no_bubble_announces_it_and_a_player_s_entry_there_stops_the_chain()
    {
        var clock = new ManualClock();
        using var game = new TestGame(new RuntimeOptions { Clock = clock });
        // Made before the player, so that it also catches events raised while the story opens.
        var recorder = new EventRecorder(StoryEvents.CreateContact, StoryTeller.EVENT_SHOULD_CHANGE_CONTACT);
        using var player = new StoryPlayer(TwoChats(), clock, game);
        player.Run(2.5);
        Assert.Equal(["Main one"], player.Texts);
        // The chain passes Ali's message at 2 and stops at 3, the player's line there; that is why
        // entry 5 has not shown although it belongs to the open conversation.
        Assert.Equal(3, player.Teller.chatIndex);
        Assert.Empty(player.Offered);
        // The event carries the entry object itself, so the check compares with entry 2 of the
        // player's list.
        Assert.Contains(recorder.Events, e => e.Name == StoryEvents.CreateContact && e.Info![0] == player.Entries[2]);
        var change = recorder.Events.Last(e => e.Name == StoryTeller.EVENT_SHOULD_CHANGE_CONTACT);
        Assert.Equal([true, "Ali"], change.Info!);
    }

    [Fact]
    public void Switching_conversation_replays_the_script_for_it_offers_its_reply_and_switching_back_rebuilds_the_first()
    {
        using var player = new StoryPlayer(TwoChats());
        var blink = player.Game.Runtime.Find("Canvas/Header/Chats/Blink")!;
        player.Run(2.5);
        Assert.True(blink.ActiveSelf);

        // The switch rebuilds the bubbles from the script for Ali alone and clears the blink that
        // his unread message had set.
        player.Teller.ChangeContact("Ali");
        player.Run(2.5);
        Assert.False(blink.ActiveSelf);
        Assert.Equal(["Psst, it's Ali"], player.Texts);
        Assert.Equal(["Who is this?"], player.Offered);
        Assert.Equal("Ali", player.Game.Runtime.Find("Canvas/Header/Name")!.GetComponent<Label>()!.Text);

        player.Choose("Who is this?");
        Assert.Equal(["Psst, it's Ali", "Who is this?", "A friend."], player.Texts);
        // The main conversation's last message needs no reply: the chain passes it and the story ends.
        Assert.True(player.Teller.IsEnded());

        player.Teller.ChangeContact("");
        player.Game.Step(3);
        // Entry 5 was passed while Ali's conversation was open, yet it must appear once the main
        // one is rebuilt.
        Assert.Equal(["Main one", "Back in the main chat"], player.Texts);
        Assert.True(player.Teller.IsEnded());
    }

    [Fact]
    public void A_message_in_another_conversation_slides_in_a_banner_whose_tap_switches_there()
    {
        using var player = new StoryPlayer([Text("Hello"), Text("Hey, over here! This is a long message", contact: "Ali", duration: 1), Text("Bye", contact: "Ali")]);
        var manager = NotificationManager.Current!;
        // The banner waits for its sound, which (with no content here) fails in wall time.
        Assert.True(player.Game.RunUntil(() => manager._notifOn));
        // The preview keeps 20 characters and adds three dots: "Hey, over here! This" is exactly
        // 20 long.
        Assert.Equal("Hey, over here! This...", manager.notifPreviewMessage!.Text);
        // Gives the banner time to slide in before its rectangles are measured.
        player.Run(0.5);
        // A card of its own over the header: an edge, a shadow under it, its texts clear of the picture.
        var banner = manager.notifButton!.GameObject;
        var card = banner.Find("Card")!;
        Assert.NotEqual(Color.Clear, card.GetComponent<Image>()!.OutlineColor);
        // Screen coordinates grow downwards, so a larger Bottom means that the shadow shows below
        // the card.
        Assert.True(banner.Find("Shadow")!.Rect.ScreenRect.Bottom > card.Rect.ScreenRect.Bottom, "no shadow under the card");
        var picture = card.Find("Avatar")!.Rect.ScreenRect;
        foreach (var text in new[] { manager.notifName!, manager.notifPreviewMessage })
            Assert.True(text.Rect.ScreenRect.X >= picture.Right, $"{text.GameObject.Name} at {text.Rect.ScreenRect} lies on the picture at {picture}");
        // The banner needs the higher sorting order to be drawn over the header.
        Assert.True(banner.GetComponentInParent<Canvas>()!.SortingOrder > player.Game.Runtime.Find("Canvas/Header")!.GetComponentInParent<Canvas>()!.SortingOrder);
        player.Game.Click(manager.notifButton!.GameObject);
        player.Run(2.5);
        Assert.Equal("Ali", player.Teller.currentContact);
        Assert.False(manager._notifOn);
        // Hello belongs to the main conversation and must be gone after the switch.
        Assert.Equal(["Hey, over here! This is a long message", "Bye"], player.Texts);
    }

    /// <summary>
    /// Media kinds are previewed by a fixed word, whatever their message. The text case sits on the
    /// limit: 20 characters pass whole, without dots. An announcement gives null, meaning no
    /// preview.
    /// </summary>
    [Theory]
    [InlineData(ChatDataType.image, "x", "Photo")]
    [InlineData(ChatDataType.video, "x", "Video")]
    [InlineData(ChatDataType.voice, "x", "Voice")]
    [InlineData(ChatDataType.text, "Exactly twenty chars", "Exactly twenty chars")]
    [InlineData(ChatDataType.announcement, "x", null)]
    public void The_banner_previews_a_message_by_its_kind(ChatDataType kind, string message, string? preview)
    {
        using var game = new TestGame();
        Assert.Equal(preview, NotificationManager.Preview(new Game { name = "s" }, Entry.Of(kind, message)));
    }

    [Fact]
    public void A_step_that_fails_ends_its_chain_and_names_the_entry_and_the_story_can_go_on_later()
    {
        using var player = new StoryPlayer([Text("Fine"), Entry.Of(ChatDataType.question, "boom"), Text("Still here")]);
        player.Teller.processors.Add(player.Game.Add<Owner>().GameObject.AddComponent(new Failing()));
        // The list was changed from outside, so the teller is told before Refresh starts the chain
        // that meets the new processor.
        player.Teller.ProcessorsChanged();
        player.Teller.Refresh();
        player.Game.Step();
        // The flag must be down after the exception, or a later Refresh could not start a new
        // chain.
        Assert.False(player.Teller._processing);
        Assert.Contains(player.Game.Errors, e => e.Contains("Failing failed on entry 1") && e.Contains("boom"));
        // Nothing else changes, so the second Refresh gets past entry 1 only because the processor
        // no longer throws.
        Failing.Broken = false;
        player.Teller.Refresh();
        player.Game.Step();
        Assert.Equal(["Fine", "Still here"], player.Texts);
    }

    [Fact]
    public void An_entry_no_processor_handles_stops_stepping_there_and_the_back_key_still_offers_a_way_out()
    {
        // No processor for questions is added here, so the chain ends at entry 1 and the last
        // message never shows.
        using var player = new StoryPlayer([Text("One"), Entry.Of(ChatDataType.question, "?"), Text("Never")]);
        player.Run(1);
        Assert.Equal(["One"], player.Texts);
        Assert.False(player.Teller._processing);
        player.Game.Tap(Key.Escape);
        player.Game.Step(2);
        // The back key leads back to the menu, as the header's menu button does.
        Assert.Equal(LoadingScene.Name, player.Game.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void Closing_the_story_withdraws_its_queued_events_so_none_reaches_the_next_story()
    {
        using var player = new StoryPlayer([Text("Hi", contact: "Ali")]);
        // Both events are only queued at this point; no frame is stepped before Close, so they are
        // still undelivered when the story goes.
        EventBus.Post(StoryTeller.EVENT_LAST_MESSAGE, ["left over"]);
        EventBus.Post(NotificationManager.EVENT_NOTIF, ["left over"]);
        player.Close();
        // Listens only from after Close, as a following story would, so whatever it records has
        // outlived the story that posted it.
        var recorder = new EventRecorder(StoryTeller.EVENT_LAST_MESSAGE, NotificationManager.EVENT_NOTIF, StoryEvents.CreateContact);
        player.Game.Step(3);
        Assert.Empty(recorder.Events);
    }

    /// <summary>
    /// A processor for question entries that throws while Broken is set. Otherwise it saves the
    /// index and sets skip to 1, which takes the chain on to the next entry without adding a
    /// bubble.
    /// </summary>
    sealed class Failing : DataProcessor
    {
        public static bool Broken = true;

        public override ChatDataType type => ChatDataType.question;

        public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
        {
            if (Broken) throw new InvalidOperationException("broken");
            Teller.SaveToPref(index);
            skip = 1;
            return false;
        }
    }
}
