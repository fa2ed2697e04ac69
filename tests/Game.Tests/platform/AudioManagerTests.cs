/*
 * Plays short generated tones through an AudioManager in a headless game and checks which
 * AudioSource carries them. One-shot sounds share the host's first source, while the looped sound
 * has a source of its own that later loops reuse. Further tests cover muting, AudioItem components
 * and interface sounds loaded from a test content center. Time passes only when a test steps or
 * runs the game.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;

namespace Studio.Varlo.Tests.platform;

public class AudioManagerTests
{
    /// <summary>
    /// One channel at 8000 samples a second, so the default of one second makes 8000 samples of
    /// 0.1.
    /// </summary>
    static AudioClip Tone(string name, float seconds = 1) => new(name, Enumerable.Repeat(0.1f, (int)(8000 * seconds)).ToArray(), 1, 8000);

    /// <summary>
    /// The host gets its AudioSource before the manager, so a first player exists when the manager
    /// is added. Names may repeat, since the clips are an array and not a dictionary.
    /// </summary>
    static AudioManager Manager(params (string Name, AudioClip Clip)[] clips)
    {
        var host = new GameObject("AudioManager");
        host.AddComponent<AudioSource>();
        return host.AddComponent(new AudioManager { audioClips = clips.Select(c => new MapToAudioClip { name = c.Name, audioClip = c.Clip }).ToArray() });
    }

    /// <summary>
    /// Takes the host's last source, which is the looping one only after a looped sound has been
    /// played; one-shot plays add no source.
    /// </summary>
    static AudioSource LoopSource(AudioManager manager) => manager.GameObject.Components.OfType<AudioSource>().Last();

    [Fact]
    public void The_looped_sound_already_playing_goes_on_and_another_looped_sound_replaces_it()
    {
        using var game = new TestGame();
        var ring = Tone("ring");
        var busy = Tone("busy");
        var manager = Manager(("ring", ring), ("busy", busy));

        manager.Play("ring", loop: true);
        // Thirty frames move the position well on, so a restart would show as a smaller time
        // below.
        game.Step(30);
        var loop = LoopSource(manager);
        var time = loop.Time;
        manager.Play("ring", loop: true);
        game.Step();
        Assert.True(loop.Time > time, "playing the same looped sound again does not restart it");
        Assert.True(loop.Loop);

        manager.Play("busy", loop: true);
        game.Step();
        Assert.Same(loop, LoopSource(manager));
        Assert.Equal((busy, true), (loop.Clip, loop.IsPlaying));
        // One frame into the new clip is less than the time reached by the first, so the position
        // began again.
        Assert.True(loop.Time < time);
        Assert.True(manager.IsPlaying(loop: true));

        manager.Stop();
        Assert.False(manager.IsPlaying(loop: true));
    }

    [Fact]
    public void One_shot_sounds_overlap_on_the_first_player_and_every_clip_mapped_to_a_name_plays()
    {
        using var game = new TestGame();
        var first = Tone("first");
        var second = Tone("second");
        var manager = Manager(("Click", first), ("Other", Tone("other")),
            ("Click", second));
        var found = new List<AudioClip>();
        manager.FindByName("Click", found.Add);
        // Both clips under the name are delivered, in array order, and the one named Other is left
        // out.
        Assert.Equal([first, second], found);

        manager.Play("Click", loop: false);
        manager.Play("Nothing by this name", loop: false);
        game.Step();
        Assert.True(manager.IsPlaying(loop: false));
        Assert.False(manager.IsPlaying(loop: true));
        Assert.Single(manager.GameObject.Components.OfType<AudioSource>());
        // Outlasts the one-second tones, so both have run out.
        game.Host.RunFor(1.1);
        Assert.False(manager.IsPlaying(loop: false));
    }

    [Fact]
    public void While_muted_nothing_starts_and_what_plays_is_silenced_then_the_next_play_after_un_muting_is_heard()
    {
        using var game = new TestGame();
        var manager = Manager(("ring", Tone("ring")), ("Click", Tone("click")));
        manager.Play("ring", loop: true);
        var loop = LoopSource(manager);

        manager.ChangeMute();
        Assert.True(manager.IsMute);
        Assert.True(loop.Mute);
        Assert.True(loop.IsPlaying, "muting silences, it does not stop");
        manager.Play("Click", loop: false);
        Assert.False(manager.IsPlaying(loop: false));

        manager.Mute(false);
        Assert.False(loop.Mute);
        manager.Play("Click", loop: false);
        Assert.True(manager.IsPlaying(loop: false));
    }

    [Fact]
    public void Audio_items_play_on_their_first_enabling_when_asked_and_do_nothing_without_an_audio_manager()
    {
        using var game = new TestGame();
        var item = new GameObject("Item").AddComponent(new AudioItem { audioName = "Click", playOnAwake = true });
        // No manager exists yet, so these calls pass if they do not throw.
        item.Play();
        item.ChangeMute();
        game.Step();
        Assert.Null(AudioManager.Current);

        var manager = Manager(("Click", Tone("click")));
        var page = new GameObject("Page");
        // The page is inactive before the item is added, so playOnAwake has to wait until the page
        // is first shown.
        page.SetActive(false);
        new GameObject("Item", page).AddComponent(new AudioItem { audioName = "Click", playOnAwake = true });
        Assert.False(manager.IsPlaying(loop: false));
        page.SetActive(true);
        Assert.True(manager.IsPlaying(loop: false));
        // Silences the first play, so that any sound after the page is shown again could only come
        // from the item playing twice.
        manager.Stop();
        page.SetActive(false);
        page.SetActive(true);
        Assert.False(manager.IsPlaying(loop: false));
    }

    [Fact]
    public async Task The_interface_sounds_load_from_the_default_content_once_and_a_missing_one_plays_nothing()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default");
        var manager = AudioManager.Create();
        Assert.Same(manager, AudioManager.Current);
        Assert.Equal(AudioManager.InterfaceSounds, manager.audioClips.Select(c => c.name));

        manager.Play("ringtone", loop: true);
        // The clip may need several frames to load, so the game runs until the loop is heard.
        Assert.True(game.RunUntil(() => manager.IsPlaying(loop: true)));
        var loaded = manager.audioClips.Single(c => c.name == "ringtone").audioClip;
        Assert.Equal("ringtone", loaded?.Name);
        var delivered = new List<AudioClip>();
        manager.FindByName("ringtone", delivered.Add);
        // No frame is stepped here: a clip that is already loaded reaches the callback within the
        // call.
        Assert.Equal([loaded!], delivered);

        manager.audioClips = [.. manager.audioClips, MapToAudioClip.FromAsset("no_such_sound")];
        manager.Play("no_such_sound", loop: false);
        game.Step(30);
        Assert.False(manager.IsPlaying(loop: false));
        // The failed one-shot leaves the looped clip in place.
        Assert.Equal("ringtone", LoopSource(manager).Clip?.Name);
    }
}
