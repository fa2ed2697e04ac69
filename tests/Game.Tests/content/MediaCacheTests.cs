/*
 * Checks how pictures, sounds and other files are fetched and cached, mostly with a logged-in game
 * and a center that serves small generated files. Requests are counted from the center's log,
 * which tells a cache hit from a download. Picture loads share a limited number of running slots
 * across owners, so several tests step the game frame by frame and watch that count. The last
 * tests need no center: they write cache files directly and read them back.
 */
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.content;

/// <summary>The media half of the UI utility against a game center serving static pictures and sounds.</summary>
public class MediaCacheTests
{
    /// <summary>
    /// Each picture pN.png is N pixels wide and 2 high, so a loaded texture's width tells which
    /// file it came from.
    /// </summary>
    static async Task<TestGameCenter> StartAsync()
    {
        var center = await TestGameCenter.StartAsync();
        var folder = Directory.CreateDirectory(Path.Combine(center.Folder, "content", "static")).FullName;
        for (var i = 1; i <= 5; i++)
            File.WriteAllBytes(Path.Combine(folder, $"p{i}.png"), Texture.Solid(i, 2, Color.White).EncodeToPng());
        File.Copy(Path.Combine(SampleContent.Default, "Click.wav"), Path.Combine(folder, "click.wav"));
        return center;
    }

    /// <summary>
    /// Counts successful static downloads only: the log names the route, not the file, and the
    /// pattern includes the status 200, so a missing file adds nothing.
    /// </summary>
    static int Served(TestGameCenter center) => center.LogLines.Count(l => l.Contains("GET /api/static/{name} 200"));

    [Fact]
    public async Task Four_pictures_start_one_a_frame_three_at_most_and_the_fourth_after_one_ends()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var owner = game.Add<Owner>();
        var tasks = Enumerable.Range(1, 4).Select(i => UIUtil.LoadStaticImage(owner, $"p{i}.png", null, false)).ToList();
        // Asking for a picture only queues it; nothing runs until the game takes its first step.
        Assert.Equal(0, UIUtil.RunningImages);
        var running = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            game.Step();
            running.Add(UIUtil.RunningImages);
        }
        Assert.Equal([1, 2, 3], running);
        var most = 0;
        var fourthStarted = false;
        var firstEnded = false;
        Assert.True(game.RunUntil(() =>
        {
            most = Math.Max(most, UIUtil.RunningImages);
            // Notes a moment when one of the first three is done and the fourth is not. Without
            // such a moment the fourth would have overtaken them all, which three slots filled in
            // order should not allow.
            if (UIUtil.RunningImages > 0 && !fourthStarted && !tasks[3].IsComplete && tasks.Take(3).Any(t => t.IsComplete)) firstEnded = true;
            fourthStarted |= tasks[3].IsComplete;
            return tasks.All(t => t.IsComplete);
        }));
        Assert.Equal(3, most);
        Assert.True(firstEnded, "the fourth picture finished before any of the first three");
        // The tasks keep the order of the requests, so the widths 1 to 4 show that each task got
        // its own picture, in whatever order the downloads ended.
        Assert.Equal([1, 2, 3, 4], tasks.Select(t => t.Response!.Width));
        game.Step();
        Assert.Equal(0, UIUtil.RunningImages);
    }

    [Fact]
    public async Task A_cached_picture_is_shown_without_a_request_and_with_reload_it_is_replaced_by_the_download()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var owner = game.Add<Owner>();
        var image = new GameObject("picture").AddComponent<Image>();
        game.Result(UIUtil.LoadStaticImage(owner, "p3.png", image, false));
        Assert.Equal((3f, 2f), (image.Sprite!.Rect.Width, image.Sprite.Rect.Height));
        Assert.Equal(1, Served(center));

        // Without reload the cached copy is enough, so the count of served files stays at 1 even
        // though no image is given to show it in.
        game.Result(UIUtil.LoadStaticImage(owner, "p3.png", null, false));
        Assert.Equal(1, Served(center));

        var shown = new List<Texture>();
        // With reload the listener is called twice, first with the cached texture and then with
        // the downloaded one. The image must end up with the second, or the player would keep
        // seeing the old picture.
        UIUtil.LoadStaticImage(owner, "p3.png", image, true).SetCompleteListener(shown.Add);
        Assert.True(game.RunUntil(() => shown.Count == 2));
        Assert.Equal(2, Served(center));
        Assert.Same(shown[1], image.Sprite!.Texture);
    }

    [Fact]
    public async Task A_damaged_cached_picture_is_downloaded_again()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var owner = game.Add<Owner>();
        var url = GameCenter.Current!.StaticAddress("p2.png");
        // Four bytes that are no picture are stored under the very address the loader will look
        // up, so the cache is hit and decoding fails. The loader then reports the damage and
        // downloads the file, here p2.png with its width of 2.
        UIUtil.SaveToFile([1, 2, 3, 4], url, 0, UIUtil.TextureDirectory);
        Assert.Equal(2, game.Result(UIUtil.LoadImage(owner, url, null, false)).Width);
        Assert.Equal(1, Served(center));
        Assert.Contains(game.Errors, e => e.Contains("is damaged"));
    }

    /// <summary>
    /// Sounds bypass the cache: the same arguments that spare a picture its second request lead to
    /// two downloads here. The missing sound is asked for after the count and fails with the
    /// server's own 404.
    /// </summary>
    [Fact]
    public async Task A_sound_is_downloaded_every_time_and_a_missing_one_fails_with_its_status()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var owner = game.Add<Owner>();
        Assert.Equal(661, game.Result(UIUtil.LoadStaticAudioClip(owner, "click.wav", false)).Samples);
        game.Result(UIUtil.LoadStaticAudioClip(owner, "click.wav", false));
        Assert.Equal(2, Served(center));
        Assert.Equal(404, game.Failure(UIUtil.LoadStaticAudioClip(owner, "none.wav", false)).status);
    }

    [Fact]
    public async Task A_download_whose_requester_is_destroyed_frees_its_slot()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var doomed = game.Add<Owner>("doomed");
        var abandoned = Enumerable.Range(1, 3).Select(i => UIUtil.LoadStaticImage(doomed, $"p{i}.png", null, true)).ToList();
        // One picture starts per frame, so three steps let all three downloads take the three
        // slots before their owner is destroyed.
        game.Step(3);
        doomed.GameObject.Destroy();
        var later = UIUtil.LoadStaticImage(game.Add<Owner>("alive"), "p5.png", null, false);
        // The fifth picture belongs to a living owner and needs a free slot. If the destroyed
        // owner's downloads held on to theirs, it would never start and this wait would fail.
        Assert.Equal(5, game.Result(later).Width);
        // A download may have finished within the three steps, so each abandoned task may be
        // either complete or cancelled, but none may be left pending.
        Assert.All(abandoned, t => Assert.True(t.IsCancel || t.IsComplete));
        game.Step();
        Assert.Equal(0, UIUtil.RunningImages);
    }

    /// <summary>
    /// 256,000 bytes make two chunks of 102,400 and one of 51,200. These are the three steps that
    /// are not done; a fourth hands over the whole content. A missing file gives a single finished
    /// step with null bytes, and its version reads as -1.
    /// </summary>
    [Fact]
    public void A_cached_file_is_read_in_chunks_of_102400_bytes_and_a_missing_one_in_one_step()
    {
        using var game = new TestGame();
        var bytes = new byte[256000];
        Random.Shared.NextBytes(bytes);
        UIUtil.SaveToFile(bytes, "http://example.invalid/file", 7, UIUtil.TextDirectory);
        var steps = UIUtil.GetData("http://example.invalid/file", UIUtil.TextDirectory).ToList();
        Assert.Equal([false, false, false, true], steps.Select(s => s.Done));
        Assert.Equal(bytes, steps[^1].Bytes);
        Assert.Equal(7, UIUtil.GetLastVersion("http://example.invalid/file"));
        Assert.Equal((true, (byte[]?)null), UIUtil.GetData("http://example.invalid/other", UIUtil.TextDirectory).Single());
        Assert.Equal(-1, UIUtil.GetLastVersion("http://example.invalid/other"));
    }

    [Fact]
    public void Cached_files_are_named_by_the_hash_of_their_address()
    {
        using var game = new TestGame();
        // The address contains path steps that would lead out of the texture folder if it were
        // used as a file name. Hashing it gives a plain name, so the file is found directly in
        // that folder.
        UIUtil.SaveToFile([9], "http://example.invalid/../../x", 1, UIUtil.TextureDirectory);
        var file = Assert.Single(Directory.GetFiles(game.Runtime.Data.Combine(UIUtil.TextureDirectory)));
        Assert.Equal(Util.Sha1("http://example.invalid/../../x"), Path.GetFileName(file));
    }
}
