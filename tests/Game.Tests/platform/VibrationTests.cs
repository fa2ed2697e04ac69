/*
 * Measures vibration as the player sees it, as a sideways shake of the chat rectangle. Chat places
 * and registers a rectangle at a known resting point, and Watch steps frames and reports how far
 * it strayed and where it ended. From these the tests derive the strength, length and return to
 * rest of a shake. The game has to exist before the chat is registered.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo.Tests.platform;

public class VibrationTests
{
    static RectTransform Chat()
    {
        var chat = new GameObject("Chat");
        chat.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(1080, 2000));
        // Registering makes this rectangle the one that shakes; without it the helper has nothing
        // to move.
        VibrationHelper.Register(chat.Rect);
        return chat.Rect;
    }

    /// <summary>The largest sideways distance from rest over the frames, and where the rectangle ends.</summary>
    static (float Farthest, Vector2 End) Watch(TestGame game, RectTransform chat, int frames)
    {
        var farthest = 0f;
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            // The 10 is the resting X that Chat sets, so the two must change together.
            farthest = Math.Max(farthest, Math.Abs(chat.AnchoredPosition.X - 10));
        }
        return (farthest, chat.AnchoredPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(256)]
    [InlineData(-5)]
    public void Amplitudes_outside_1_to_255_are_refused_before_anything_shakes(int amplitude)
    {
        using var game = new TestGame();
        var chat = Chat();
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => VibrationHelper.VibrateWithAmplitude(100, amplitude));
        // Only the start is compared, because ArgumentOutOfRangeException appends the parameter
        // name and value to its message.
        Assert.StartsWith($"amplitude must be between 1 and 255. input value is: {amplitude}", refused.Message);
        Assert.False(VibrationHelper.Current!.IsShaking);
        Assert.Equal(0, Watch(game, chat, 10).Farthest);
    }

    [Fact]
    public void A_vibration_shakes_the_chat_for_its_length_as_hard_as_its_amplitude_and_puts_it_back()
    {
        using var game = new TestGame();
        var chat = Chat();
        VibrationHelper.VibrateWithAmplitude(500, VibrationHelper.maxAmplitude);
        // At 60 frames a second, 25 frames last about 417 ms, short of the 500 ms asked for. The
        // 10 below bring it to about 583 ms, when the shake must be over.
        var strongest = Watch(game, chat, 25);
        Assert.True(VibrationHelper.Current!.IsShaking, "half a second has not passed yet");
        var (_, end) = Watch(game, chat, 10);
        Assert.False(VibrationHelper.Current.IsShaking);
        Assert.Equal(new Vector2(10, 20), end);
        Assert.InRange(strongest.Farthest, ScreenShake.MaxOffset * 0.8f, ScreenShake.MaxOffset);

        VibrationHelper.VibrateWithAmplitude(500, VibrationHelper.minAmplitude);
        var weakest = Watch(game, chat, 40);
        // With strength in proportion to amplitude, 1 of 255 gives about 0.4% of the largest
        // offset, under the 1% allowed here, yet it must still move.
        Assert.InRange(weakest.Farthest, 0.01f, ScreenShake.MaxOffset / 100);
        Assert.Equal(new Vector2(10, 20), weakest.End);
    }

    [Fact]
    public void Each_effect_has_its_strength_and_a_new_vibration_during_a_shake_keeps_the_resting_place()
    {
        using var game = new TestGame();
        var chat = Chat();
        var tester = chat.GameObject.AddComponent<TestVibration>();
        var farthest = new Dictionary<string, float>();
        foreach (var (name, vibrate) in new (string, Action<long>)[]
                 { ("tick", tester.VibrateTick), ("click", tester.VibrateClick), ("heavy", tester.VibrateHeavyClick), ("double", tester.VibrateDoubleClick) })
        {
            vibrate(300);
            // Thirty frames outlast a 300 ms shake at 60 frames a second, so each effect is
            // measured alone.
            farthest[name] = Watch(game, chat, 30).Farthest;
        }
        Assert.True(farthest["tick"] < farthest["click"] && farthest["click"] < farthest["heavy"], string.Join(", ", farthest));
        Assert.InRange(farthest["double"], farthest["tick"], farthest["heavy"]);

        tester.VibrateCustomAmplitude(300);
        // Five frames in, the chat is away from its place. The next vibration must not take that
        // displaced position as the one to return to.
        game.Step(5);
        tester.VibrateMaxAmplitude(300);
        Assert.Equal(new Vector2(10, 20), Watch(game, chat, 30).End);
    }

    [Fact]
    public void Without_a_chat_on_screen_a_vibration_does_nothing()
    {
        using var game = new TestGame();
        var chat = Chat();
        chat.GameObject.Destroy();
        // A frame passes after the destruction before the helper is expected to have no current
        // chat.
        game.Step();
        Assert.Null(VibrationHelper.Current);
        VibrationHelper.VibrateHeavyClick(200);
        VibrationHelper.VibrateWithAmplitude(200, 100);
        // The amplitude is checked even when there is nothing to shake, so a wrong value does not
        // pass unnoticed.
        Assert.Throws<ArgumentOutOfRangeException>(() => VibrationHelper.VibrateWithAmplitude(200, 300));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_chat_shakes_only_while_vibration_is_on_and_motion_is_not_reduced(bool vibration, bool reducedMotion, bool shakes)
    {
        using var game = new TestGame();
        var chat = Chat();
        // Either setting alone is enough to hold the chat still, so of the three cases just
        // vibration on with full motion shakes.
        ReaderSettings.Vibration = vibration;
        ReaderSettings.ReducedMotion = reducedMotion;
        VibrationHelper.VibrateHeavyClick(300);
        Assert.Equal(shakes, Watch(game, chat, 10).Farthest > 1);
    }
}
