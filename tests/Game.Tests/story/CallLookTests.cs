/*
 * Checks the colours of the call screens and of a tip in the chat, reading them from the objects a
 * StoryPlayer builds. A contrast ratio computed here decides whether a caption can be read, while
 * button colours are judged by comparing their red and green channels. No call is started: the
 * screens are found by path in a story of one text.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

/// <summary>The call screens read as a phone's: answer green, decline and hang up red, every caption legible.</summary>
public class CallLookTests
{
    /// <summary>The contrast of two opaque colours, as the web's accessibility guidelines measure it (1 to 21).</summary>
    static double Contrast(Color a, Color b)
    {
        // Turns an sRGB channel from 0 to 1 into linear light, with a straight line near black and
        // a power curve above it.
        static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        // The weights add up to 1, so white has luminance 1 and against black gives 1.05 / 0.05 =
        // 21.
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        var (light, dark) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        return (light + 0.05) / (dark + 0.05);
    }

    static Color Fill(GameObject action) => action.Find("Button")!.GetComponent<Image>()!.Color;

    [Theory]
    [InlineData("Canvas/ReceiveCall/Ringing/Screen")]
    [InlineData("Canvas/VideoCall/VideoCallPanel/Ringing/Screen")]
    [InlineData("Canvas/CallScreen/Screen")]
    [InlineData("Canvas/DialPad/InCall/Screen")]
    public void Answer_is_green_decline_and_hang_up_red_and_every_caption_reads_at_4_5_to_1(string screenPath)
    {
        using var player = new StoryPlayer([Text("Hi")]);
        var screen = player.Game.Runtime.Find(screenPath)!;
        var background = screen.GetComponent<Image>()!.Color;
        var actions = screen.Find("Actions")!;
        // A screen without an Answer action skips this check.
        if (actions.Find("Answer") is { } answer)
            Assert.True(Fill(answer).G > 2 * Fill(answer).R, $"Answer is {Fill(answer)}");
        var end = actions.Find("Decline") ?? actions.Find("HangUp")!;
        Assert.True(Fill(end).R > 3 * Fill(end).G, $"{end.Name} is {Fill(end)}");
        Assert.Equal(CallIcons.Load(CallIcons.HangUp), end.Find("Button/Icon")!.GetComponent<Image>()!.Sprite);

        // Inactive captions are included, so one that is hidden at first must be legible too.
        foreach (var caption in actions.GetComponentsInChildren<Label>(includeInactive: true))
            Assert.True(Contrast(caption.Color, background) >= 4.5, $"{caption.GameObject.Parent!.Name}'s caption reads at {Contrast(caption.Color, background):0.0}:1");
    }

    [Fact]
    public void A_tip_in_the_chat_reads_at_4_5_to_1()
    {
        using var player = new StoryPlayer([Of(ChatDataType.announcement, "Tip: tap a picture to zoom")]);
        var tip = player.Content.GetComponentsInChildren<BubbleChat>().Single();
        var body = tip.GameObject.Find("Body")!;
        var text = body.Find("Text")!.GetComponent<Label>()!;
        Assert.True(Contrast(text.Color, body.GetComponent<Image>()!.Color) >= 4.5);
    }
}
