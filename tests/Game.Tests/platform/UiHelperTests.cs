/*
 * Tests small interface components: the slider label, the fader, the play button, the version
 * label and the layout update. Each test wires a component to objects made in code, lets frames
 * run, and reads the resulting text, alpha, sprite or size.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo.Tests.platform;

public class UiHelperTests
{
    /// <summary>
    /// The 3.9 row tells cutting from rounding, which would give 4; the others are the slider's two
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(3.9f, "3")]
    [InlineData(0f, "0")]
    [InlineData(10f, "10")]
    public void The_slider_label_shows_the_value_cut_to_a_whole_number(float value, string shown)
    {
        using var game = new TestGame();
        var canvas = UiKit.Canvas("Canvas", 0);
        var slider = canvas.AddComponent(new Slider { MinValue = 0, MaxValue = 10 });
        var label = UiKit.Text(canvas, "Amount", "");
        canvas.AddComponent(new SliderAmountText { slider = slider, text = label });
        slider.Value = value;
        game.Step();
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void A_fader_fades_its_object_in_over_two_seconds_each_time_it_is_shown()
    {
        using var game = new TestGame();
        var panel = new GameObject("Panel");
        var group = panel.AddComponent<CanvasGroup>();
        panel.AddComponent<ImageFader>();
        game.Host.RunFor(1);
        // Halfway through the two seconds alpha should be near 0.5; the wide range allows for
        // frame timing.
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        game.Host.RunFor(1.1);
        Assert.Equal(1, group.Alpha);

        panel.SetActive(false);
        panel.SetActive(true);
        // No frame has run since the panel was shown, so the reset to 0 happens on enabling and
        // the full panel does not flash.
        Assert.Equal(0, group.Alpha);
        game.Host.RunFor(2.1);
        Assert.Equal(1, group.Alpha);
    }

    [Fact]
    public void The_play_button_shows_pause_while_its_sound_plays_and_the_version_label_shows_the_version()
    {
        using var game = new TestGame();
        var host = new GameObject("Player");
        // 8000 samples at 8000 a second last one second, so the sound has ended after the 1.1
        // seconds run below.
        var source = host.AddComponent(new AudioSource { Clip = new AudioClip("note", new float[8000], 1, 8000) });
        var image = host.AddComponent<Image>();
        // The two sprites are separate objects, which lets the checks compare by reference.
        var play = new Sprite(Texture.Solid(2, 2, Color.White), new RectF(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        var pause = new Sprite(Texture.Solid(2, 2, Color.Black), new RectF(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        host.AddComponent(new PlayPauseButton { playSprite = play, pauseSprite = pause, playImage = image, audioSource = source });
        var version = UiKit.Text(UiKit.Canvas("Canvas", 0), "Version", "");
        version.GameObject.AddComponent(new VersionManager { versionText = version });

        game.Step();
        Assert.Same(play, image.Sprite);
        // The button is not told of the play; it has to notice the source's state in the next
        // frame.
        source.Play();
        game.Step();
        Assert.Same(pause, image.Sprite);
        game.Host.RunFor(1.1);
        Assert.Same(play, image.Sprite);
        Assert.Equal(Application.Version, version.Text);
    }

    [Fact]
    public void Updating_the_layout_sizes_a_freshly_filled_panel_at_once()
    {
        using var game = new TestGame();
        var canvas = UiKit.Canvas("Canvas", 0);
        game.Step();
        var panel = new GameObject("Panel", canvas);
        // Starts at a height of 10, so the final 300 can only come from the layout.
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 10));
        panel.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        panel.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        // Three rows of 100 with no spacing set make the expected 300.
        for (var i = 0; i < 3; i++) new GameObject($"Row{i}", panel).AddComponent(new LayoutElement { PreferredHeight = 100 });

        // No frame is stepped between filling the panel and measuring it, so the call has to do
        // the layout itself.
        UIX.UpdateLayout(panel);
        Assert.Equal(300, panel.Rect.Height, 1);
        // Null is accepted, and the test passes if nothing is thrown.
        UIX.UpdateLayout(null);
    }
}
