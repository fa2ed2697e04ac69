using Studio.Engine;

namespace Studio.Varlo;

/// <summary>How long the characters' typing pauses last, from the pauses the story writes.</summary>
public enum ReadingSpeed { Relaxed, Normal, Fast, Instant }

/// <summary>
/// The player's reading and sound settings, kept in the stored preferences and applied the moment they change:
/// theme, reading speed, tap to continue, text size, the three sound channels' volumes, vibration and reduced motion.
/// The defaults keep the game's own pace and look. A stored value out of range reads as the nearest valid one.
/// </summary>
public static class ReaderSettings
{
    const string ThemeKey = "settings_theme", SpeedKey = "settings_reading_speed", TapKey = "settings_tap_to_continue", TextSizeKey = "settings_text_size",
        VibrationKey = "settings_vibration", ReducedMotionKey = "settings_reduced_motion", VolumeKey = "settings_volume_";

    /// <summary>The text sizes a player picks from, as factors of the design sizes; <see cref="DefaultTextSize"/> is 1.</summary>
    public static readonly IReadOnlyList<float> TextScales = [0.85f, 1f, 1.15f, 1.3f, 1.5f];

    public const int DefaultTextSize = 1;

    /// <summary>Runs after any setting changed (on the main thread, in the frame it changed).</summary>
    public static event Action? Changed;

    /// <summary>Raised after the theme changed, for the open screen to be built again in its colours.</summary>
    public static event Action? ThemeChanged;

    /// <summary>A new theme builds the open screen again in its colours.</summary>
    public static Theme Theme
    {
        get => Preferences.GetInt(ThemeKey, (int)Theme.Light) == (int)Theme.Dark ? Theme.Dark : Theme.Light;
        set
        {
            if (value == Theme) return;
            Set(ThemeKey, (int)value);
            ThemeChanged?.Invoke();
        }
    }

    public static ReadingSpeed ReadingSpeed
    {
        get => (ReadingSpeed)Math.Clamp(Preferences.GetInt(SpeedKey, (int)ReadingSpeed.Normal), 0, (int)ReadingSpeed.Instant);
        set => Set(SpeedKey, (int)value);
    }

    /// <summary>The factor of the written typing pauses at the current reading speed.</summary>
    public static float PauseFactor => ReadingSpeed switch
    {
        ReadingSpeed.Relaxed => 1.5f,
        ReadingSpeed.Fast => 0.4f,
        ReadingSpeed.Instant => 0f,
        _ => 1f,
    };

    /// <summary>While a character types, a click on the chat or Space delivers the message now.</summary>
    public static bool TapToContinue
    {
        get => Preferences.GetInt(TapKey, 1) != 0;
        set => Set(TapKey, value ? 1 : 0);
    }

    /// <summary>The step of <see cref="TextScales"/> the text is set at.</summary>
    public static int TextSize
    {
        get => Math.Clamp(Preferences.GetInt(TextSizeKey, DefaultTextSize), 0, TextScales.Count - 1);
        set => Set(TextSizeKey, Math.Clamp(value, 0, TextScales.Count - 1));
    }

    public static float TextScale => TextScales[TextSize];

    /// <summary>The chat shakes when the story vibrates (never under reduced motion).</summary>
    public static bool Vibration
    {
        get => Preferences.GetInt(VibrationKey, 1) != 0;
        set => Set(VibrationKey, value ? 1 : 0);
    }

    /// <summary>No shake, nothing that slides or zooms: only fades move.</summary>
    public static bool ReducedMotion
    {
        get => Preferences.GetInt(ReducedMotionKey, 0) != 0;
        set => Set(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>A channel's volume, 0 to 1.</summary>
    public static float Volume(SoundChannel channel)
    {
        var volume = Preferences.GetFloat(VolumeKey + channel, 1f);
        return float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
    }

    public static void SetVolume(SoundChannel channel, float volume)
    {
        Preferences.SetFloat(VolumeKey + channel, float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f));
        Apply();
    }

    /// <summary>Hands the settings on: the theme's colours to the palette, channel volumes to the mix, reduced motion to the tweens.</summary>
    public static void Apply()
    {
        if (Runtime.Current is not { } runtime) return;
        Palette.Use(Theme);
        foreach (var channel in Enum.GetValues<SoundChannel>()) runtime.Audio.SetChannelVolume(channel, Volume(channel));
        runtime.Tweens.ReducedMotion = ReducedMotion;
        Changed?.Invoke();
    }

    static void Set(string key, int value)
    {
        Preferences.SetInt(key, value);
        Apply();
    }

    internal static void ResetClassState() => (Changed, ThemeChanged) = (null, null);
}
