/*
 * Plays the phone calls of a story from the player's side: the header's call button, a dialled
 * number, the operator's menu, and incoming voice and video calls. Each story test opens a
 * PhonePlayer on a short list of entries, usually a text, a call and a text, so that the last text
 * appearing proves the call let the story go on. Dial, Choose and Place drive the buttons, and
 * Plays tells which clip is sounding. Media load and calls run over time, hence the waits with
 * Until before a check. The media come from one PhoneContent, which xUnit shares among the tests
 * of the class.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class CallTests(PhoneContent content) : IClassFixture<PhoneContent>
{
    const string DialPad = "Canvas/DialPad", InCall = "Canvas/DialPad/InCall";

    static AudioSource Phone(PhonePlayer phone) => phone.Find("Canvas/PhoneSound").GetComponent<AudioSource>()!;

    /// <summary>
    /// True while the phone's source is playing a clip of this name; a source that is stopped or
    /// has no clip gives false, so it can be polled before the audio has loaded.
    /// </summary>
    static bool Plays(PhonePlayer phone, string clip) => Phone(phone) is { IsPlaying: true, Clip: { } playing } && playing.Name == clip;

    /// <summary>
    /// Types the number and presses call. The field must be empty beforehand, since the check
    /// compares its whole text with the number: dialling 0912 after an uncleared 1234 would fail
    /// there.
    /// </summary>
    static void Dial(PhonePlayer phone, string number)
    {
        if (!phone.Shows(DialPad)) phone.Click("Canvas/Header/Keypad");
        foreach (var key in number) phone.Click($"{DialPad}/Keys/Key{key}");
        Assert.Equal(number, phone.Find($"{DialPad}/Number").GetComponent<InputField>()!.Text);
        phone.Click($"{DialPad}/Keys/Call");
    }

    /// <summary>Presses a key of the in-call keypad, opening it first.</summary>
    static void Choose(PhonePlayer phone, char key)
    {
        var keypad = $"{InCall}/Screen/InnerKeypad";
        // The inner keypad stays open between presses, and pressing its button again might close
        // it, so the button is clicked just when the keypad is not showing.
        if (!phone.Shows(keypad)) phone.Click($"{InCall}/Screen/Actions/Keypad/Button");
        phone.Click($"{keypad}/InnerKeys/Key{key}");
    }

    /// <summary>The entry a way of calling meets, with the clip it plays.</summary>
    static ChatStoryData CallEntry(string way, string clip) => way switch
    {
        "call button" => Of(ChatDataType.call, clip, left: false),
        "number" => Of(ChatDataType.call, clip, left: false, meta: "0912"),
        "credit" => Of(ChatDataType.buyCharge, clip, left: false),
        "video" => Of(ChatDataType.video_call, PhoneContent.Video, meta: "answered"),
        _ => Of(ChatDataType.receive_call, clip, meta: "answered"),
    };

    /// <summary>Places the call of the ways that start with the player: the header's call button, or the number dialled.</summary>
    static void Place(PhonePlayer phone, string way)
    {
        // The other ways do nothing here: incoming and video calls are started by the story, and
        // credit needs the operator's menu, which its test dials itself.
        if (way == "call button") phone.Click("Canvas/Header/Call");
        else if (way == "number") Dial(phone, "0912");
    }

    [Fact]
    public void The_call_button_while_a_call_is_awaited_rings_then_plays_the_call_and_the_story_goes_on_then_hangs_up()
    {
        // A call entry without a number in its meta is the one the header's button answers.
        using var phone = new PhonePlayer(content, [Text("Call me?"), Of(ChatDataType.call, "call_mira", left: false), Text("Thanks for calling")]);
        phone.Game.Step(2);
        Assert.True(phone.Shows("Canvas/Header/CallRing"));

        phone.Click("Canvas/Header/Call");
        Assert.True(phone.Shows("Canvas/CallScreen"));
        phone.Until(() => Plays(phone, "call_mira"), "the call's audio plays");
        // The next text appears while the audio is still playing: an outgoing call releases the
        // story when it connects, not when it ends.
        phone.Game.Step(2);
        Assert.Equal(["Call me?", "Thanks for calling"], phone.Player.Texts);
        Assert.False(phone.Teller.IsCallLock());
        Assert.Equal("Fixture", phone.Text("Canvas/CallScreen/Screen/Name"));

        // The clip lasts 3 seconds, the length given for call_mira in the incoming call test, so
        // 3.1 seconds take the call past its end and the screen closes unaided.
        phone.Player.Run(3.1);
        Assert.False(phone.Shows("Canvas/CallScreen"));
    }

    [Fact]
    public void The_call_button_with_no_call_awaited_rings_once_and_closes_and_hanging_up_stops_the_tone()
    {
        using var phone = new PhonePlayer(content, [Text("Hello"), Text("Bye", left: false)]);
        phone.Click("Canvas/Header/Call");
        phone.Until(() => Plays(phone, "outgoingCallTone"), "the outgoing tone plays");
        // With nobody awaiting the call, the tone runs out and the screen closes within 2.1
        // seconds, with no click.
        phone.Player.Run(2.1);
        Assert.False(phone.Shows("Canvas/CallScreen"));

        phone.Click("Canvas/Header/Call");
        phone.Until(() => Plays(phone, "outgoingCallTone"), "the outgoing tone plays again");
        phone.Click("Canvas/CallScreen/Screen/Actions/HangUp/Button");
        Assert.False(phone.Shows("Canvas/CallScreen"));
        // No frame is stepped after the click, so hanging up has to stop the tone at once.
        Assert.False(Phone(phone).IsPlaying);
    }

    /// <summary>
    /// The choice must fit the entry that holds the story. Key 2 answers a charge and plays the
    /// operator's own tone; key 1 answers a buyCharge and plays the audio named in the entry. The
    /// crossed pairs, 2 for buyCharge and 1 for charge, and the key 3 get the busy tone and leave
    /// the story held.
    /// </summary>
    [Theory]
    [InlineData(ChatDataType.charge, "", '2', "chargeDoneTone", true)]
    [InlineData(ChatDataType.buyCharge, "night_pack", '1', "night_pack", true)]
    [InlineData(ChatDataType.buyCharge, "night_pack", '2', "busyTone", false)]
    [InlineData(ChatDataType.charge, "", '3', "busyTone", false)]
    [InlineData(ChatDataType.charge, "", '1', "busyTone", false)]
    public void The_operator_menu_answers_each_choice(ChatDataType lockKind, string audio, char choice, string heard, bool opens)
    {
        using var phone = new PhonePlayer(content, [Text("Top it up"), Of(lockKind, audio, left: false), Text("It worked")]);
        // This number reaches the operator's menu instead of placing a call, and the screen shows
        // the number itself as the name.
        Dial(phone, "*182#");
        Assert.True(phone.Shows(InCall));
        Assert.Equal("*182#", phone.Text($"{InCall}/Screen/Name"));
        phone.Until(() => Plays(phone, "welcomeTone"), "the operator's welcome plays");

        Choose(phone, choice);
        phone.Until(() => Plays(phone, heard), $"{heard} plays");
        phone.Game.Step(2);
        // The second text is the sign that the lock opened; while the entry still holds the story,
        // just the first is there.
        Assert.Equal(opens ? ["Top it up", "It worked"] : ["Top it up"], phone.Player.Texts);
        // A choice that opens nothing ends the call; the one that opens the lock leaves the player to hang up.
        Assert.Equal(opens, phone.Shows(InCall));
    }

    [Fact]
    public void Dialling_the_awaited_number_plays_its_audio_and_goes_on_while_another_number_only_rings()
    {
        using var phone = new PhonePlayer(content, [Text("Call 0912"), Of(ChatDataType.call, "line_0912", left: false, meta: "0912"), Text("You got through")]);
        Dial(phone, "1234");
        phone.Until(() => Plays(phone, "outgoingCallTone"), "a number nobody waits for rings");
        phone.Game.Step(2);
        // A call entry with a number reports itself as a charge lock. It is still set here, so the
        // wrong number has not released the story.
        Assert.True(phone.Teller.IsChargeLock());
        phone.Click($"{InCall}/Screen/Actions/HangUp/Button");
        phone.Until(() => Plays(phone, "busyTone"), "hanging up plays the busy tone");

        // Dial expects an empty field and 1234 is still in it, so it is deleted key by key. The
        // extra press afterwards checks that deleting from an empty field does nothing.
        var field = phone.Find($"{DialPad}/Number").GetComponent<InputField>()!;
        while (field.Text.Length > 0) phone.Click($"{DialPad}/Keys/Delete");
        phone.Click($"{DialPad}/Keys/Delete");
        Assert.Equal("", field.Text);
        Dial(phone, "0912");
        phone.Until(() => Plays(phone, "line_0912"), "the awaited number's audio plays");
        phone.Game.Step(2);
        Assert.Equal(["Call 0912", "You got through"], phone.Player.Texts);
        // The in-call screen closes by itself after the awaited call, with no click on hang up.
        phone.Player.Run(2.1);
        Assert.False(phone.Shows(InCall));
    }

    [Fact]
    public void While_the_in_call_keypad_is_open_the_dial_pad_s_own_keys_do_nothing()
    {
        using var phone = new PhonePlayer(content, [Text("Hello"), Text("Bye", left: false)]);
        Dial(phone, "55");
        Choose(phone, '7');
        Assert.Equal("7", phone.Find($"{InCall}/Screen/InnerKeypad/Typed").GetComponent<InputField>()!.Text);

        // The pointer handlers are called directly, so the press reaches this key whatever lies
        // over it on the screen.
        var mainKey = phone.Find($"{DialPad}/Keys/Key9").GetComponent<Digit>()!;
        mainKey.OnPointerDown(new PointerEvent());
        mainKey.OnPointerUp(new PointerEvent());
        Assert.Equal("55", phone.Find($"{DialPad}/Number").GetComponent<InputField>()!.Text);
    }

    [Theory]
    [InlineData("call button", "Canvas/CallScreen")]
    [InlineData("number", InCall)]
    [InlineData("incoming", "Canvas/ReceiveCall/Ringing")]
    [InlineData("incoming answered", "Canvas/ReceiveCall/InCall")]
    [InlineData("video", "Canvas/VideoCall/VideoCallPanel")]
    public void The_back_key_during_a_call_ends_the_call_and_stays_in_the_story(string way, string screen)
    {
        // The ways "incoming" and "incoming answered" both fall to the default arm of CallEntry
        // and get the same entry; they differ in whether the test answers before pressing back.
        using var phone = new PhonePlayer(content, [Text("Before"), CallEntry(way, "call_mira"), Text("After")]);
        Place(phone, way);
        switch (way)
        {
            case "incoming answered":
                // The ringing screen shows before its audio has arrived, so the wait also needs
                // the loading sign to be gone before answering.
                phone.Until(() => phone.Shows("Canvas/ReceiveCall/Ringing") && !phone.Shows("Canvas/ReceiveCall/Ringing/Screen/Loading"), "the call rings");
                phone.Click("Canvas/ReceiveCall/Ringing/Screen/Actions/Answer/Button");
                break;
        }
        phone.Until(() => phone.Shows(screen), "the call's screen shows");
        // Interstitials are held back while a call is on, and the hold must be given up with the
        // call; if it stayed set, it would outlast the call.
        Assert.True(InterstitialPacing.Held, "an interstitial could open during the call");

        // Escape is the key the test presses as the back key. It must end the call without also
        // leaving the story's scene.
        phone.Game.Tap(Key.Escape);
        phone.Game.Step(3);
        Assert.False(phone.Shows(screen));
        Assert.False(InterstitialPacing.Held);
        Assert.Equal(StoriesScene.Name, phone.Game.Runtime.Scenes.Active.Name);
        // A dialled call lies over the dial pad, so ending it uncovers the pad, which one press of
        // back must not close as well.
        if (way == "number") Assert.True(phone.Shows(DialPad));
    }

    [Theory]
    [InlineData(ChatDataType.receive_call, "Canvas/ReceiveCall", "call_mira", 3)]
    [InlineData(ChatDataType.video_call, "Canvas/VideoCall", PhoneContent.Video, 6)]
    public void An_incoming_call_rings_again_3_seconds_after_being_declined_and_once_answered_plays_and_the_story_goes_on(
        ChatDataType kind, string popup, string clip, double length)
    {
        var entries = new[] { Text("Hi"), Of(kind, clip, meta: "answered"), Text("After the call") };
        using var phone = new PhonePlayer(content, entries);
        var ringing = kind == ChatDataType.receive_call ? $"{popup}/Ringing" : $"{popup}/VideoCallPanel/Ringing";
        phone.Until(() => phone.Shows(ringing), "the call rings");
        Assert.Equal("Fixture", phone.Text($"{ringing}/Screen/Name"));
        Assert.Equal(["Hi"], phone.Player.Texts);

        phone.Until(() => !phone.Shows($"{ringing}/Screen/Loading"), "the call's media arrive");
        phone.Click($"{ringing}/Screen/Actions/Decline/Button");
        Assert.False(phone.Shows(ringing));
        // The wait is measured on the game's scaled clock. The range of 2.9 to 3.5 around the 3
        // seconds leaves room for the frames between the ring and the poll that sees it.
        var declined = Time.ScaledTimeAsDouble;
        phone.Until(() => phone.Shows(ringing), "the call rings again");
        Assert.InRange(Time.ScaledTimeAsDouble - declined, 2.9, 3.5);

        phone.Click($"{ringing}/Screen/Actions/Answer/Button");
        // The entry's meta names a story variable, which is set to "done" at the moment of
        // answering, before the call has played.
        Assert.Equal("done", StoryVariables.Get(StoryPlayer.Story, "answered"));
        Assert.False(phone.Shows(ringing));
        // Unlike an outgoing call, an incoming one holds the story until it is over, so the last
        // text must not be there yet.
        Assert.Equal(["Hi"], phone.Player.Texts);
        phone.Player.Run(length + 0.2);
        Assert.False(phone.Shows(popup));
        Assert.Equal(["Hi", "After the call"], phone.Player.Texts);

        // An answered call must not ring again when the story is reopened, and both texts must
        // still be shown.
        phone.Player.Reopen();
        phone.Game.Step(5);
        Assert.False(phone.Shows(popup));
        Assert.Equal(["Hi", "After the call"], phone.Player.Texts);
    }

    [Theory]
    [InlineData("call button")]
    [InlineData("number")]
    [InlineData("credit")]
    [InlineData("incoming")]
    public void A_call_whose_audio_cannot_be_loaded_lets_the_story_go_on_and_is_logged(string way)
    {
        using var phone = new PhonePlayer(content, [Text("Before"), CallEntry(way, "missing_clip"), Text("After")]);
        Place(phone, way);
        switch (way)
        {
            // Place has already made these calls, so nothing is left to press.
            case "call button" or "number":
                break;
            case "credit":
                Dial(phone, "*182#");
                phone.Until(() => Plays(phone, "welcomeTone"), "the operator's welcome plays");
                Choose(phone, '1');
                break;
            default:
                // The loading sign goes away when loading fails too, so the player can still
                // answer and is not left with a call that never becomes ready.
                phone.Until(() => phone.Shows("Canvas/ReceiveCall/Ringing") && !phone.Shows("Canvas/ReceiveCall/Ringing/Screen/Loading"), "the call rings, its audio given up");
                phone.Click("Canvas/ReceiveCall/Ringing/Screen/Actions/Answer/Button");
                break;
        }
        // The call entry adds no bubble of its own, so two bubbles mean that the text after it has
        // been reached.
        phone.Until(() => phone.Player.Bubbles.Count == 2, "the story goes on");
        phone.Game.Step(2);
        Assert.Equal(["Before", "After"], phone.Player.Texts);
        Assert.Contains(phone.Game.Errors, e => e.Contains("missing_clip"));
    }

    [Fact]
    public void A_call_s_duration_counts_from_when_its_screen_opens_in_minutes_and_seconds()
    {
        using var game = new TestGame();
        var label = new GameObject("Timer").AddComponent(new Label { Text = "" });
        // Ringing sits on the label's own object and writes the time there.
        var ringing = label.GameObject.AddComponent<Ringing>();
        // The half second is dropped, not rounded: 61.5 seconds show as 01:01.
        game.Host.RunFor(61.5);
        Assert.Equal("01:01", label.Text);
        // Switching the object off and on stands for closing and reopening the screen, which must
        // start the count from zero again.
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        game.Step(2);
        Assert.Equal("00:00", label.Text);
        Assert.True(ringing.t < 0.1f);
    }
}
