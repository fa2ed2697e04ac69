/*
 * Exercises reading stories through StoryUtils and Story: the menu, scripts and their media,
 * failures, and the counting of views. Each test starts its own game center, logs a game in and
 * works on content from there. The loaders answer through callbacks, so a test captures the answer
 * in a local and steps the game until it is set; Load does this where success is expected, while
 * the failure tests capture status and description themselves. A counted view shows in three
 * places: a preference on the device, a number on the center and the analytics events.
 */
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;
using Studio.Testing;

namespace Studio.Varlo.Tests.story;

public class StoryLoadingTests
{
    [SkippableFact]
    public async Task A_fresh_data_folder_downloads_the_menu_and_a_story_and_plays_its_script_picture_voice_and_video()
    {
        await using var center = await ContentGame.StartAsync();
        using var data = new TemporaryData();
        using var game = ContentGame.LoggedIn(center, data.Folder);
        game.Download("default");
        var games = Load<Games>(game, (done, fail) => StoryUtils.LoadGames(done, fail));
        // Single also checks the menu: it throws if the fourth category lacks the tour or lists it
        // twice.
        var tour = games.categories[3].games.Single(g => g.name == "tour");
        game.Download(tour.name);

        var script = Load<ChatStory>(game, (done, fail) => StoryUtils.LoadChatStory(tour.name, done, fail));
        var picture = script.data.First(e => e.type == ChatDataType.image);
        var voice = script.data.First(e => e.type == ChatDataType.voice);
        var video = script.data.First(e => e.type == ChatDataType.video);
        Assert.True(game.Result(AddressableHelper.LoadAsset<Texture>(picture.message!)).Width > 0);
        var note = game.Result(AddressableHelper.LoadAsset<AudioClip>(voice.message!));
        Assert.True(note.Length > 1);
        var clip = game.Result(AddressableHelper.LoadAsset<VideoClip>(video.message!));
        Assert.True(clip.Length > 1);
        Assert.True(game.Result(AddressableHelper.LoadAsset<Texture>(video.extra!)).Width > 0);

        var speaker = new GameObject("speaker").AddComponent<AudioSource>();
        speaker.Clip = note;
        speaker.Play();
        game.Host.RunFor(1);
        // The clip was checked to be longer than one second, so it must still be playing after
        // one. Rounding allows for the position not landing exactly on 1: anything between 0.5 and
        // 1.5 passes.
        Assert.Equal((true, 1f), (speaker.IsPlaying, MathF.Round(speaker.Time)));

        // The decoder is required only at this point, so the downloads, the picture and the sound
        // have already been checked when a machine without one stops here.
        Dependency.Require(VideoDecoder.IsAvailable ? null : VideoDecoder.Unavailable);
        var screen = new GameObject("video");
        var player = screen.AddComponent<VideoPlayer>();
        player.TargetImage = screen.AddComponent<RawImage>();
        player.Clip = clip;
        player.Play();
        // A frame number of zero or more means that a picture has been decoded; only then is it
        // meaningful to compare the player's texture with the one its target image shows.
        Assert.True(game.RunUntil(() => player.Frame >= 0));
        Assert.Same(player.Texture, player.TargetImage.Texture);
    }

    /// <summary>
    /// Waits for whichever callback comes first, so a failed load ends the wait at once and
    /// Assert.Null then shows its status and description. The class constraint lets null stand for
    /// "not loaded yet".
    /// </summary>
    static T Load<T>(TestGame game, Action<Action<T>, Action<int, string>> load) where T : class
    {
        T? loaded = null;
        string? failure = null;
        load(value => loaded = value, (status, desc) => failure = $"{status}: {desc}");
        Assert.True(game.RunUntil(() => loaded is not null || failure is not null));
        Assert.Null(failure);
        return loaded!;
    }

    /// <summary>
    /// Starts a center whose content is built from the given scripts. The caller owns both results
    /// and must dispose of the center and the source folder.
    /// </summary>
    static async Task<(TestGameCenter Center, SourceFolder Source)> StartWithScriptsAsync(params (string Name, string Script)[] stories)
    {
        var source = new SourceFolder();
        foreach (var (name, script) in stories) source.Story(name, script);
        return (await ContentGame.StartWithSourceAsync(source.Root), source);
    }

    /// <summary>
    /// The expected texts are beginnings, since the message may go on with details. Entries are
    /// counted from 1: the misspelt kind in the only entry is reported as entry 1, and the lone
    /// surrogate in the second as entry 2.
    /// </summary>
    [Theory]
    [InlineData("{\"data\": [", "The script of the story broken cannot be read: The script is not valid JSON")]
    [InlineData("{\"data\": [{\"type\": \"txet\"}]}", "The script of the story broken cannot be read: entry 1: unknown kind \"txet\".")]
    [InlineData("{\"data\": [{\"type\": \"text\"}, {\"type\": \"text\", \"message\": \"\\ud800\"}]}", "The script of the story broken cannot be read: entry 2: \"message\" is not valid text")]
    [InlineData("null", "The script of the story broken is empty.")]
    [InlineData("{\"entries\": []}", "The script of the story broken cannot be read: The script has no \"data\" list of entries.")]
    public async Task A_script_that_cannot_be_read_reaches_the_error_callback_naming_the_story(string script, string description)
    {
        var (center, source) = await StartWithScriptsAsync(("broken", script));
        await using (center)
        using (source)
        using (var game = ContentGame.LoggedIn(center))
        {
            game.Download("broken");
            (int Status, string Desc)? failure = null;
            // Set only by the success callback, to prove that a script that cannot be read does
            // not reach both callbacks.
            var completed = false;
            StoryUtils.LoadChatStory("broken", _ => completed = true, (status, desc) => failure = (status, desc));
            Assert.True(game.RunUntil(() => failure is not null));
            Assert.False(completed);
            Assert.Equal(0, failure!.Value.Status);
            Assert.StartsWith(description, failure.Value.Desc);
        }
    }

    [Fact]
    public async Task A_missing_script_reaches_the_error_callback_with_the_content_system_s_status()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default");
        (int, string)? failure = null;
        StoryUtils.LoadChatStory("nosuchstory", _ => { }, (status, desc) => failure = (status, desc));
        Assert.True(game.RunUntil(() => failure is not null));
        // A script that is not found gives the status -1, whereas one that is found but cannot be
        // read gives 0, as the test above expects.
        Assert.Equal((-1, "No resource location found."), failure);
    }

    [Fact]
    public async Task Reading_a_story_counts_one_view_per_device_and_reports_every_reading()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("tour");
        // The view is sent once the script has loaded, so the wait below is for the preference
        // tour_addViews to become 1, the device's mark that its view is counted. Five readings
        // must then leave 1 on the center but five View_tour events.
        for (var i = 0; i < 5; i++) Load<ChatStory>(game, (done, fail) => StoryUtils.LoadChatStory("tour", done, fail));
        Assert.True(game.RunUntil(() => Preferences.GetInt("tour_addViews", -1) == 1));
        int? views = null;
        Story.ViewsCount("tour", count => views = count);
        Assert.True(game.RunUntil(() => views is not null));
        Assert.Equal(1, views);
        Assert.Equal(5, AnalyticsEvents.Read().Count(e => e.Service == AnalyticsLog.Analytics && e.Event == "View_tour"));
    }

    [Fact]
    public async Task Loading_a_script_for_no_one_records_no_view()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("tour");
        StoryUtils.LoadChatStory("tour", null, null);
        // Without callbacks nothing announces the end of the load, so the test waits for the text
        // queue to be idle and then gives five more frames for a late view to show up before
        // checking that there is none.
        game.RunUntil(() => AddressableQueue<TextAsset>.Running == 0 && AddressableQueue<TextAsset>.Waiting == 0);
        game.Step(5);
        Assert.Equal(-1, Preferences.GetInt("tour_addViews", -1));
        Assert.DoesNotContain(AnalyticsEvents.Read(), e => e.Event == "View_tour");
    }

    /// <summary>
    /// The fraction is cut off towards zero rather than rounded down: "-3.9" gives -3, not -4. Text
    /// that is no number, the empty one included, counts as 0.
    /// </summary>
    [Theory]
    [InlineData("12.7", 12)]
    [InlineData("-3.9", -3)]
    [InlineData("many", 0)]
    [InlineData("", 0)]
    public async Task A_stored_view_count_gives_its_integer_part_and_anything_else_zero(string stored, int count)
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Result(GameCenter.Current!.DBPost("tour_views", stored));
        int? views = null;
        Story.ViewsCount("tour", c => views = c);
        Assert.True(game.RunUntil(() => views is not null));
        Assert.Equal(count, views);
        Assert.Contains(AnalyticsEvents.Read(), e => e.Service == AnalyticsLog.Analytics && e.Event == "select_content" && e.Parameters.GetProperty("item_id").GetString() == "tour");
    }

    [Fact]
    public async Task A_failed_view_count_is_tried_again_at_the_next_reading()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var secret = GameCenter.Session.Secret;
        // Replacing the session's secret makes the center call fail. The preference must then stay
        // unset, read here as -1, because a mark left by a failed call would keep the next reading
        // from trying again.
        GameCenter.Session.Secret = "00";
        Story.AddView("tour");
        Assert.True(game.RunUntil(() => game.Errors.Any(e => e.StartsWith("Failed: api=") && e.Contains("/db/change"))));
        Assert.Equal(-1, Preferences.GetInt("tour_addViews", -1));
        GameCenter.Session.Secret = secret;
        Story.AddView("tour");
        Assert.True(game.RunUntil(() => Preferences.GetInt("tour_addViews", -1) == 1));
    }
}
