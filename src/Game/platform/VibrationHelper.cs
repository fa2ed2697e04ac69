using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The phone's vibrator, on the desktop: a short shake of the rectangle the current screen registered (the chat).
/// Each effect has its own strength and rhythm; <see cref="VibrateWithAmplitude"/> takes the strength from an
/// amplitude of 1 to 255 and refuses any other. With no rectangle registered, vibration switched off in the
/// settings or reduced motion on, a vibration does nothing.
/// </summary>
public static class VibrationHelper
{
    public const int minAmplitude = 1;
    public const int maxAmplitude = 255;

    static ScreenShake? _shake;

    /// <summary>Makes the rectangle the one that shakes, until another is registered or it is destroyed.</summary>
    public static void Register(RectTransform target) => _shake = target.GameObject.GetOrAddComponent<ScreenShake>();

    /// <summary>The shake that vibrations drive now, or null.</summary>
    public static ScreenShake? Current => _shake is { IsAlive: true } shake ? shake : null;

    public static void VibrateClick(long milliseconds) => Vibrate(milliseconds, 0.5f, 1);

    public static void VibrateDoubleClick(long milliseconds) => Vibrate(milliseconds, 0.5f, 2);

    public static void VibrateHeavyClick(long milliseconds) => Vibrate(milliseconds, 1f, 1);

    public static void VibrateTick(long milliseconds) => Vibrate(milliseconds, 0.25f, 1);

    /// <exception cref="ArgumentOutOfRangeException">The amplitude is below 1 or above 255.</exception>
    public static void VibrateWithAmplitude(long milliseconds, int amplitude)
    {
        if (amplitude is < minAmplitude or > maxAmplitude)
            throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude,
                $"amplitude must be between {minAmplitude} and {maxAmplitude}. input value is: {amplitude}");
        Vibrate(milliseconds, (float)amplitude / maxAmplitude, 1);
    }

    static void Vibrate(long milliseconds, float strength, int pulses)
    {
        if (!ReaderSettings.Vibration || ReaderSettings.ReducedMotion) return;
        if (Current is not { IsActiveAndEnabled: true } shake || milliseconds <= 0) return;
        shake.Shake(milliseconds / 1000f, strength, pulses);
    }
}
