/*
 * Drives the dial pad, the operator's menu and the header's call button, and checks which lock
 * each one opens. The helpers go through the interface as a player would and wait for a named clip
 * to play before the next press, since sounds load in wall time. The tests then read the locks
 * from the teller and the messages from the player, with Reopen standing for a restart of the
 * story.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

/// <summary>Which of the player's actions open which lock, and when.</summary>
public class LockOpeningTests(PhoneContent content) : IClassFixture<PhoneContent>
{
    const string InCall = "Canvas/DialPad/InCall";

    /// <summary>
    /// True only for a clip that is set and playing now; a source that has stopped on the same clip
    /// does not count.
    /// </summary>
    static bool Plays(PhonePlayer phone, string clip) =>
        phone.Find("Canvas/PhoneSound").GetComponent<AudioSource>() is { IsPlaying: true, Clip: { } playing } && playing.Name == clip;

    static void Dial(PhonePlayer phone, string number)
    {
        phone.Click("Canvas/Header/Keypad");
        // Digits may be left from an earlier call, so the field is emptied first; otherwise the
        // new number would be appended to them.
        var field = phone.Find("Canvas/DialPad/Number").GetComponent<InputField>()!;
        while (field.Text.Length > 0) phone.Click("Canvas/DialPad/Keys/Delete");
        foreach (var key in number) phone.Click($"Canvas/DialPad/Keys/Key{key}");
        phone.Click("Canvas/DialPad/Keys/Call");
    }

    /// <summary>Dials the operator and picks a menu entry; the clip it answers with plays.</summary>
    static void Operator(PhonePlayer phone, char choice, string heard)
    {
        Dial(phone, "*182#");
        phone.Until(() => Plays(phone, "welcomeTone"), "the operator's welcome plays");
        phone.Click($"{InCall}/Screen/Actions/Keypad/Button");
        phone.Click($"{InCall}/Screen/InnerKeypad/InnerKeys/Key{choice}");
        phone.Until(() => Plays(phone, heard), $"{heard} plays");
        phone.Game.Step(2);
    }

    [Fact]
    public void After_a_restart_credit_bought_before_the_story_asks_again_opens_nothing_and_buying_it_then_goes_on()
    {
        List<ChatStoryData> script = [Text("Hi"), Of(ChatDataType.buyCharge, "night_pack", left: false), Text("Bye")];
        using var phone = new PhonePlayer(content, script);
        phone.Game.Step(2);
        Assert.True(phone.Teller.IsBuyChargeLock());

        // Drops the stored progress while the old scene still runs, so the purchase that follows
        // comes before the story has asked for it again.
        StoryTeller.Forget(StoryPlayer.Story, script);
        Operator(phone, '1', "busyTone");
        Assert.Equal(["Hi"], phone.Player.Texts);
        Assert.Equal(-1, StoryTeller.Progress.OpenedAt(StoryLock.BuyCharge));

        // Now the replay has reached the purchase entry, and the same menu choice plays the pack's
        // clip instead of the busy tone.
        phone.Player.Reopen();
        Assert.True(phone.Teller.IsBuyChargeLock());
        Operator(phone, '1', "night_pack");
        Assert.Equal(["Hi", "Bye"], phone.Player.Texts);
    }

    [Fact]
    public void The_call_button_answers_the_awaited_call_while_another_lock_holds_the_story_and_the_call_is_not_asked_again()
    {
        List<ChatStoryData> script =
        [
            Text("Hi"), Of(ChatDataType.call, "call_mira", left: false), Of(ChatDataType.charge, left: false),
            Of(ChatDataType.buyCharge, "night_pack", left: false), Text("Free"),
        ];
        using var phone = new PhonePlayer(content, script);
        // Live play would stop at the first lock. Starting from a saved index of 3 makes the
        // replay pass entries 1 and 2, so all three locks are set at once.
        Preferences.SetInt(StoryPlayer.Story + "_chatIndex", 3);
        phone.Player.Reopen();
        Assert.True(phone.Teller.IsBuyChargeLock());

        phone.Click("Canvas/Header/Call");
        phone.Until(() => Plays(phone, "call_mira"), "the awaited call is answered");
        phone.Game.Step(2);
        Assert.Equal(["Hi"], phone.Player.Texts);
        Assert.Equal((false, true, true), (phone.Teller.IsCallLock(), phone.Teller.IsChargeLock(), phone.Teller.IsBuyChargeLock()));

        // With the call already answered, opening the other two is enough to release Free.
        phone.Teller.SetBuyChargeDone();
        phone.Teller.SetChargeDone();
        phone.Game.Step(2);
        Assert.Equal(["Hi", "Free"], phone.Player.Texts);
    }

    [Fact]
    public void A_numbered_call_without_audio_holds_the_story_until_the_operator_s_charge_menu_opens_it()
    {
        using var phone = new PhonePlayer(content, [Text("Hi"), Of(ChatDataType.call, "", left: false, meta: "0912"), Text("Done")]);
        phone.Game.Step(2);
        Assert.Equal(["Hi"], phone.Player.Texts);
        Assert.True(phone.Teller.IsChargeLock());

        // Calling the number itself must not open the lock; the story waits for a charge.
        Dial(phone, "0912");
        phone.Until(() => Plays(phone, "outgoingCallTone"), "the number only rings");
        phone.Game.Step(2);
        Assert.Equal(["Hi"], phone.Player.Texts);
        phone.Click($"{InCall}/Screen/Actions/HangUp/Button");

        Operator(phone, '2', "chargeDoneTone");
        Assert.Equal(["Hi", "Done"], phone.Player.Texts);
    }
}
