/*
 * Covers how reader settings are stored, limited and passed on to the engine. Settings are static
 * while each test game has its own runtime, so the tests tell a stored value from a leftover one
 * by starting a second game on the same data folder, and check audio, motion and palette as well
 * as the settings themselves.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.core;

public class ReaderSettingsTests
{
    [Fact]
    public void Every_setting_survives_a_restart_and_is_handed_to_the_engine_as_the_game_starts()
    {
        using var data = new TemporaryData();
        // The first game is disposed at the end of this block, before the second one opens the
        // same folder.
        using (var first = new TestGame(new RuntimeOptions { Data = data.Folder }))
        {
            ReaderSettings.Theme = Theme.Dark;
            ReaderSettings.ReadingSpeed = ReadingSpeed.Fast;
            ReaderSettings.TapToContinue = false;
            ReaderSettings.TextSize = 3;
            ReaderSettings.SetVolume(SoundChannel.Music, 0.25f);
            ReaderSettings.SetVolume(SoundChannel.Voice, 0.5f);
            ReaderSettings.Vibration = false;
            ReaderSettings.ReducedMotion = true;
            first.Step();
        }
        // The palette is static and would still be dark from the first game. Setting it to light
        // means the dark card colour below can come only from the second start.
        Palette.Use(Theme.Light);
        using var second = new TestGame(new RuntimeOptions { Data = data.Folder });
        Assert.Equal((Theme.Dark, Palette.Dark.Card), (ReaderSettings.Theme, Palette.Card));
        Assert.Equal((ReadingSpeed.Fast, false, 3, false, true),
            (ReaderSettings.ReadingSpeed, ReaderSettings.TapToContinue, ReaderSettings.TextSize, ReaderSettings.Vibration, ReaderSettings.ReducedMotion));
        var audio = second.Runtime.Audio;
        // The effects volume was not set, so it stays at 1 beside the stored 0.25 and 0.5.
        Assert.Equal((1f, 0.25f, 0.5f), (audio.ChannelVolume(SoundChannel.Effects), audio.ChannelVolume(SoundChannel.Music), audio.ChannelVolume(SoundChannel.Voice)));
        Assert.True(second.Runtime.Tweens.ReducedMotion);
    }

    [Fact]
    public void A_fresh_game_keeps_today_s_pace_and_look_and_stored_values_out_of_range_read_as_the_nearest_valid_one()
    {
        using var game = new TestGame();
        Assert.Equal((Theme.Light, ReadingSpeed.Normal, 1f, 1f, true, false),
            (ReaderSettings.Theme, ReaderSettings.ReadingSpeed, ReaderSettings.PauseFactor, ReaderSettings.TextScale, ReaderSettings.Vibration, ReaderSettings.ReducedMotion));
        // These writes go past the setters, as a damaged store would. Speed 9 reads as Instant,
        // text size -4 as 0 and volume 3 as 1; NaN has no nearest value and reads as full volume,
        // 1.
        Preferences.SetInt("settings_reading_speed", 9);
        Preferences.SetInt("settings_text_size", -4);
        Preferences.SetFloat("settings_volume_Music", float.NaN);
        Preferences.SetFloat("settings_volume_Voice", 3f);
        Assert.Equal((ReadingSpeed.Instant, 0, 1f, 1f),
            (ReaderSettings.ReadingSpeed, ReaderSettings.TextSize, ReaderSettings.Volume(SoundChannel.Music), ReaderSettings.Volume(SoundChannel.Voice)));
    }

    [Fact]
    public void A_change_is_announced_at_once()
    {
        using var game = new TestGame();
        var changes = 0;
        ReaderSettings.Changed += () => changes++;
        ReaderSettings.TextSize = 4;
        ReaderSettings.SetVolume(SoundChannel.Effects, 0.1f);
        // Two setters give two announcements, and the channel already has its new volume although
        // no frame was stepped.
        Assert.Equal((2, 0.1f), (changes, game.Runtime.Audio.ChannelVolume(SoundChannel.Effects)));
    }
}
