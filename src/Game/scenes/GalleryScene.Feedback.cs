/*
 * Adds a button that plays a click and two rows of vibration buttons. The sound goes through
 * WithContent, so a press may download content first, while a vibration button calls its effect at
 * once.
 */
using Studio.Engine;

namespace Studio.Varlo;

public static partial class GalleryScene
{
    const long VibrationMilliseconds = 400;

    /// <summary>The interface click and every vibration effect; a vibration shakes the page.</summary>
    static void SoundAndVibration(GameObject section, GameObject shaking)
    {
        // Takes the rect that Build passes in, two levels above the list, not this section's own.
        VibrationHelper.Register(shaking.Rect);
        var vibrations = section.AddComponent<TestVibration>();

        var sound = Row(section, "Sound", 112);
        var click = UiKit.Button(sound, "Click", "Play a click", primary: false, height: 112);
        var item = click.GameObject.AddComponent(new AudioItem { audioName = "Click" });
        click.OnClick.AddListener(() => click.StartRoutine(WithContent(click, item.Play)));

        var effects = Row(section, "Effects", 112);
        Vibration(effects, "Click", vibrations.VibrateClick);
        Vibration(effects, "Double", vibrations.VibrateDoubleClick);
        Vibration(effects, "Heavy", vibrations.VibrateHeavyClick);
        Vibration(effects, "Tick", vibrations.VibrateTick);

        var amplitudes = Row(section, "Amplitudes", 112);
        Vibration(amplitudes, "Weakest", vibrations.VibrateMinAmplitude);
        Vibration(amplitudes, "Medium", vibrations.VibrateCustomAmplitude);
        Vibration(amplitudes, "Strongest", vibrations.VibrateMaxAmplitude);
    }

    /// <summary>
    /// Every effect shares the Action&lt;long&gt; shape, so one helper can wire them all with the
    /// same 400 milliseconds.
    /// </summary>
    static void Vibration(GameObject row, string label, Action<long> vibrate) =>
        UiKit.Button(row, label, label, primary: false, height: 112).OnClick.AddListener(() => vibrate(VibrationMilliseconds));
}
