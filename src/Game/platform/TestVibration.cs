/*
 * Passes a length in milliseconds from a button straight to VibrationHelper, one method per
 * effect, and keeps no state of its own.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Buttons' way to every vibration effect, to feel (here: see) each one.</summary>
public sealed class TestVibration : Component
{
    /// <summary>
    /// Within the 1 to 255 that VibrateWithAmplitude accepts; 120 / 255 gives a strength of about
    /// 0.47, so the shake reaches at most about 11.3 of ScreenShake's 24 units.
    /// </summary>
    public const int CustomAmplitude = 120;

    public void VibrateClick(long milliseconds) => VibrationHelper.VibrateClick(milliseconds);

    public void VibrateDoubleClick(long milliseconds) => VibrationHelper.VibrateDoubleClick(milliseconds);

    public void VibrateHeavyClick(long milliseconds) => VibrationHelper.VibrateHeavyClick(milliseconds);

    public void VibrateTick(long milliseconds) => VibrationHelper.VibrateTick(milliseconds);

    public void VibrateMinAmplitude(long milliseconds) => VibrationHelper.VibrateWithAmplitude(milliseconds, VibrationHelper.minAmplitude);

    public void VibrateMaxAmplitude(long milliseconds) => VibrationHelper.VibrateWithAmplitude(milliseconds, VibrationHelper.maxAmplitude);

    public void VibrateCustomAmplitude(long milliseconds) => VibrationHelper.VibrateWithAmplitude(milliseconds, CustomAmplitude);
}
