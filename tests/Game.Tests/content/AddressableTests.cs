/*
 * Checks loading by key, downloading by label, and the helper components built on both, against a
 * game center serving the sample packages. Each test logs a game in and, where assets are to load,
 * first downloads the package that holds them. Loads pass through AddressableQueue, a separate
 * queue for each asset type, whose static Running and Waiting counts the tests read. Game.Result
 * and Game.Failure drive a task to its end and return its response or its error.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.content;

public class AddressableTests
{
    /// <summary>
    /// Five pictures are two more than the three that may load at once, so some have to wait.
    /// </summary>
    static readonly string[] Pictures = ["back0", "back1", "back2", "back3", "back4"];

    [Fact]
    public async Task Five_texture_loads_run_three_at_a_time_in_order_and_all_complete()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default");
        var tasks = Pictures.Select(key => AddressableHelper.LoadAsset<Texture>(key)).ToList();
        // No frame has run since the calls, so the first three loads start at once and the other
        // two are queued.
        Assert.Equal((3, 2), (AddressableQueue<Texture>.Running, AddressableQueue<Texture>.Waiting));
        var most = 0;
        Assert.True(game.RunUntil(() =>
        {
            // The count is sampled each time the condition is checked, to catch a moment when a
            // fourth load runs beside the others.
            most = Math.Max(most, AddressableQueue<Texture>.Running);
            return tasks.All(t => t.IsComplete);
        }));
        Assert.Equal(3, most);
        Assert.All(tasks, t => Assert.False(t.HasError));
        // Each task must answer with its own picture, whatever order the loads finished in.
        Assert.Equal(Pictures, tasks.Select(t => t.Response!.Name));
        Assert.Equal((0, 0), (AddressableQueue<Texture>.Running, AddressableQueue<Texture>.Waiting));
    }

    [Fact]
    public async Task A_sound_load_does_not_wait_for_three_running_picture_loads()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default");
        // These three fill the texture queue. The sound is counted in the queue of its own type,
        // so it starts without waiting for them.
        foreach (var key in Pictures[..3]) AddressableHelper.LoadAsset<Texture>(key);
        var sound = AddressableHelper.LoadAsset<AudioClip>("NotificationSound");
        Assert.Equal(1, AddressableQueue<AudioClip>.Running);
        Assert.Equal("NotificationSound", game.Result(sound).Name);
    }

    [Fact]
    public async Task Keys_without_a_location_and_loads_of_the_wrong_type_fail_and_free_their_slots()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default");
        // Three loads that are bound to fail take all three slots, so back7 has to wait. It can
        // complete only if each failure gives its slot back.
        var missing = AddressableHelper.LoadAsset<Texture>("no_such_key");
        var wrongType = AddressableHelper.LoadAsset<Texture>("NotificationSound");
        var alsoMissing = AddressableHelper.LoadAsset<Texture>(new AssetReference("still_missing"));
        var waiting = AddressableHelper.LoadAsset<Texture>("back7");
        Assert.Equal(1, AddressableQueue<Texture>.Waiting);

        var failure = game.Failure(missing);
        // A key without a location fails in the client, with status -1 and no HTTP status.
        Assert.Equal((-1, "No resource location found."), (failure.status, failure.desc));
        // The sound does exist, so this failure is about its type and not about a missing
        // location.
        Assert.Contains("cannot be loaded as Texture", game.Failure(wrongType).desc);
        Assert.Equal("still_missing", alsoMissing.api);
        Assert.Equal("back7", game.Result(waiting).Name);
    }

    [Fact]
    public async Task Downloading_a_label_reports_the_size_then_the_progress_and_a_second_time_reports_nothing_to_fetch()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var reports = new List<(string Key, float Value)>();
        var owner = game.Add<Owner>();
        var first = AddressableHelper.DownloadAll(owner, "tour").SetProgressListener((key, value) => reports.Add((key, value)));
        game.Result(first);
        Assert.Equal("addressable_tour", first.api);
        // The size is reported once. It travels as a float, which holds every whole number exactly
        // up to 16,777,216, so the comparison is exact for packages up to that many bytes.
        var size = Assert.Single(reports, r => r.Key == AddressableHelper.SizeKey);
        Assert.Equal(new FileInfo(ContentGame.BuiltPackage(center, "tour")).Length, (long)size.Value);
        // Reports that come before the size may carry nothing but an empty key and zero.
        Assert.All(reports.TakeWhile(r => r.Key != AddressableHelper.SizeKey), r => Assert.Equal(("", 0f), r));

        reports.Clear();
        // The tour package is already on disk, so the size to fetch is that of the default package
        // alone.
        game.Result(AddressableHelper.DownloadAll(owner, ["tour", "default"]).SetProgressListener((key, value) => reports.Add((key, value))));
        Assert.Equal(new FileInfo(ContentGame.BuiltPackage(center, "default")).Length, (long)Assert.Single(reports, r => r.Key == AddressableHelper.SizeKey).Value);
        reports.Clear();
        game.Result(AddressableHelper.DownloadAll(owner, "tour").SetProgressListener((key, value) => reports.Add((key, value))));
        // With nothing left to fetch the size is still reported, as zero, so a listener can count
        // on getting it.
        Assert.Equal(0f, Assert.Single(reports, r => r.Key == AddressableHelper.SizeKey).Value);
    }

    [Fact]
    public async Task A_package_altered_after_the_build_is_refused_and_fetched_again_once_repaired()
    {
        // The test overwrites a package, so it needs a copy of its own; otherwise other tests
        // would be served the altered one.
        await using var center = await ContentGame.StartAsync(ownCopy: true);
        using var game = ContentGame.LoggedIn(center);
        var package = ContentGame.BuiltPackage(center, "tour");
        var original = File.ReadAllBytes(package);
        var altered = (byte[])original.Clone();
        // Changing one byte in the middle keeps the length the same, so only the checksum can
        // reveal it.
        altered[altered.Length / 2] ^= 0x5A;
        File.WriteAllBytes(package, altered);

        var refused = game.Failure(AddressableHelper.DownloadAll(game.Add<Owner>(), "tour"));
        Assert.Contains("does not match its SHA-256", refused.desc);
        // The two failures differ: a key no package holds has no location, while chat_tour is
        // known to belong to a package that is not there.
        Assert.Contains("No resource location found.", game.Failure(AddressableHelper.LoadAsset<TextAsset>("nothing")).desc);
        Assert.StartsWith("The package", game.Failure(AddressableHelper.LoadAsset<TextAsset>("chat_tour")).desc);

        File.WriteAllBytes(package, original);
        // The refused download must leave nothing behind that stands in the way of a second try.
        game.Download("tour");
        Assert.StartsWith("{\"data\"", game.Result(AddressableHelper.LoadAsset<TextAsset>("chat_tour")).Text);
    }

    [Fact]
    public async Task An_unreachable_game_center_fails_the_download_with_a_clear_message()
    {
        // The game center is shut down in the middle of the test, so it is not declared with await
        // using.
        var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        await center.DisposeAsync();
        var failure = game.Failure(AddressableHelper.DownloadAll(game.Add<Owner>(), "default"));
        // Status 0 marks a request that got no answer, as against the -1 of an unknown key.
        Assert.Equal(0, failure.status);
        Assert.StartsWith("Can't connect to server", failure.desc);
    }

    [Fact]
    public async Task The_texture_helper_shows_its_picture_fades_it_in_and_raises_its_event()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default");
        var screen = new GameObject("cover");
        var image = screen.AddComponent<RawImage>();
        // The picture starts fully transparent, so a final alpha of 1 can only come from the fade.
        image.Color = new Color(1, 1, 1, 0);
        object? raised = null;
        var loaded = new AddressabeEvent();
        loaded.AddListener(asset => raised = asset);
        screen.AddComponent(new AddressableHelper
        {
            asset = new AssetReference("tour_bigCover"), isTexture = true, image = image, withFadeAnimation = true, callbackAfterLoad = loaded,
        });
        Assert.True(game.RunUntil(() => raised is not null));
        Assert.Same(raised, image.Texture);
        // The fade is given 0.6 seconds of game time to end, and the alpha is compared to two
        // decimals.
        game.Host.RunFor(0.6);
        Assert.Equal(1f, image.Color.A, 2);
    }

    [Fact]
    public async Task The_sound_helper_puts_its_clip_on_the_player_and_plays_it()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default");
        var speaker = new GameObject("speaker");
        var source = speaker.AddComponent<AudioSource>();
        // The key is given as plain text here and becomes an asset reference by conversion.
        speaker.AddComponent(new AddressableHelper { asset = "ringtone", isAudio = true, audioSource = source });
        Assert.True(game.RunUntil(() => source.Clip is not null));
        Assert.Equal(("ringtone", true), (source.Clip!.Name, source.IsPlaying));
    }

    /// <summary>
    /// A helper loads only if someone can use the result. A listener added in code does not count,
    /// while one set through Configure does.
    /// </summary>
    [Fact]
    public async Task A_helper_without_a_target_or_configured_listeners_loads_nothing()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var listenedOnly = new AddressabeEvent();
        listenedOnly.AddListener(_ => { });
        new GameObject("idle").AddComponent(new AddressableHelper { asset = "back0", callbackAfterLoad = listenedOnly });
        game.Step(3);
        // The loads are counted in the object queue, because a helper without a picture or sound
        // target asks for no particular type.
        Assert.Equal((0, 0), (AddressableQueue<object>.Running, AddressableQueue<object>.Waiting));

        object? configured = null;
        var configuredEvent = new AddressabeEvent();
        configuredEvent.Configure(asset => configured = asset);
        game.Download("default");
        // The default package is downloaded by now, and the asset arrives as the type it was
        // stored as, although none was asked for.
        new GameObject("configured").AddComponent(new AddressableHelper { asset = "category", callbackAfterLoad = configuredEvent });
        Assert.True(game.RunUntil(() => configured is not null));
        Assert.IsType<TextAsset>(configured);
    }

    [Fact]
    public async Task The_list_helper_raises_its_event_once_with_the_assets_in_list_order()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default", "tour");
        var raised = new List<List<object>>();
        var loaded = new AddressabeListEvent();
        loaded.AddListener(raised.Add);
        new GameObject("list").AddComponent(new AddressableListHelper
        {
            assets = ["tour_console", "back9", "chat_tour", "Click", "back8"], callbackAfterLoad = loaded,
        });
        Assert.True(game.RunUntil(() => raised.Count > 0));
        // A few more frames would reveal a second raise of the event.
        game.Step(5);
        var assets = Assert.Single(raised);
        // The types must follow the order of the keys, not the order in which the loads finished.
        Assert.Equal([typeof(VideoClip), typeof(Texture), typeof(TextAsset), typeof(AudioClip), typeof(Texture)], assets.Select(a => a.GetType()));
        Assert.Equal("back8", ((Texture)assets[4]).Name);
    }
}
