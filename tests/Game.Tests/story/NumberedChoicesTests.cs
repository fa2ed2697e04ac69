/*
 * Checks that the digit keys choose among offered replies and among the answers of an open
 * question, counting from 1. Each test taps a key, steps the game, then reads the stored choice
 * and the messages that follow from it.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class NumberedChoicesTests
{
    [Fact]
    public void A_digit_chooses_the_offered_reply_counted_from_the_top_and_a_digit_past_the_last_chooses_none()
    {
        using var player = new StoryPlayer(
        [
            Text("Where to?"), Reply("North", "north"), Reply("South", "south"), Reply("East", "east"),
            Text("Cold up there.", meta: "north"), Text("Warm down there.", meta: "south"), Text("Sunrise.", meta: "east"),
        ]);
        player.Game.Step();

        // With three replies offered, 4 and 9 lie past the end and 0 stands for none, so the offer
        // must stay as it was.
        foreach (var key in new[] { Key.D4, Key.D9, Key.D0 }) player.Game.Tap(key);
        player.Game.Step(2);
        Assert.Equal(["North", "South", "East"], player.Offered);

        player.Game.Tap(Key.D2);
        player.Game.Step(2);
        Assert.Equal("south", Preferences.GetString(StoryPlayer.Story + "_option_1"));
        Assert.Equal(["Where to?", "South", "Warm down there."], player.Texts);
    }

    [Fact]
    public void A_digit_answers_the_open_question_with_its_answer_of_that_number()
    {
        using var player = new StoryPlayer(
        [
            Entry.Of(ChatDataType.question_option, "Tea or coffee?", title: "Quick question", meta: "drink", extra: "Tea|Coffee, black"),
            Entry.Of(ChatDataType.tag, "drink", title: "Tea", meta: "tea", extra: "coffee"),
            Text("Tea it is.", meta: "tea"),
            Text("Coffee it is.", meta: "coffee"),
        ]);
        var popup = player.Panel("Question");
        player.Game.Step(2);

        player.Game.Tap(Key.D2);
        player.Game.Step(2);
        Assert.False(popup.ActiveSelf);
        Assert.Equal("Coffee, black", Preferences.GetString(StoryPlayer.Story + "_set_drink"));
        Assert.Equal(["Coffee it is."], player.Texts);
    }
}
