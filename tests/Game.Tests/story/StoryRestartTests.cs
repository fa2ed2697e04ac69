/*
 * Checks what restarting a story erases from the saved Preferences, and how StoryTeller.Init
 * begins one. The two restart tests start a content center, log a game in, plant keys by hand and
 * call ClearAllPrefs, then step the game until one of its two callbacks has run. The Init test
 * needs no center: it first dirties the static state of StoryTeller and InterstitialPacing, then
 * expects Init to reset it.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;

namespace Studio.Varlo.Tests.story;

public class StoryRestartTests
{
    /// <summary>
    /// Some keys carry an entry's position, counted from zero: the text is 1, the first option 2,
    /// the wait 6. Moving an entry here means renumbering the suffixes in Forgotten.
    /// </summary>
    const string Script = """
        {"data":[
          {"type":"set","message":"Ali","title":"","meta":"_infoName","time":"","left":true,"duration":0,"extra":"","contact":"Ali"},
          {"type":"text","message":"Hi","title":"","meta":"","time":"0","left":true,"duration":0,"extra":"","contact":""},
          {"type":"option","message":"Yes","title":"","meta":"yes","time":"","left":false,"duration":0,"extra":"","contact":""},
          {"type":"option","message":"No","title":"","meta":"no","time":"","left":false,"duration":0,"extra":"","contact":""},
          {"type":"call","message":"ring","title":"","meta":"0912","time":"","left":false,"duration":0,"extra":"","contact":""},
          {"type":"question_pick_name","message":"","title":"","meta":"hero","time":"","left":false,"duration":0,"extra":"","contact":""},
          {"type":"wait","message":"","title":"","meta":"","time":"","left":false,"duration":60,"extra":"","contact":""}
        ]}
        """;

    /// <summary>
    /// Several suffixes follow from Script: _time_1, _option_2 and _wait_paid_6 end in a position,
    /// _set_hero and _callAudio_0912 in an entry's meta, and _set__infoNameAli in a meta followed
    /// by its message.
    /// </summary>
    static readonly string[] Forgotten =
    [
        "_chatIndex", "_call", "_callAudio", "_call_done", "_charge", "_charge_done", "_buyCharge", "_buyCharge_done",
        "_buyChargeAudio", "_wait_interact", "_wait_interact_done", "_wait", "_wait_done", "_option_2", "_wait_paid_6",
        "_time_1", "_set__infoName", "_set__infoNameAli", "_set_hero", "_callAudio_0912",
    ];

    [Fact]
    public async Task Restarting_forgets_every_key_of_the_story_s_progress_and_keeps_the_energy_mark_and_other_stories()
    {
        using var source = new SourceFolder();
        source.Story("short", Script);
        await using var center = await ContentGame.StartWithSourceAsync(source.Root);
        using var game = ContentGame.LoggedIn(center);
        game.Download("short");
        foreach (var suffix in Forgotten) Preferences.SetString("short" + suffix, "1");
        Preferences.SetString("short_energy_consume", "1");
        // This other story's name begins with "short", so deleting by bare prefix would take its
        // progress too.
        Preferences.SetString("shorter_chatIndex", "1");
        StoryTeller.resumeTag = "yes";
        StoryTeller.game = new Game { name = "short" };

        var done = false;
        StoryTeller.ClearAllPrefs("short", () => done = true, (status, desc) => Assert.Fail($"{status} {desc}"));
        // ClearAllPrefs answers through callbacks, so frames must run before the keys can be
        // checked.
        Assert.True(game.RunUntil(() => done));

        Assert.DoesNotContain(Forgotten, suffix => Preferences.HasKey("short" + suffix));
        Assert.True(Preferences.HasKey("short_energy_consume"));
        Assert.True(Preferences.HasKey("shorter_chatIndex"));
        Assert.Equal("", StoryTeller.resumeTag);
        Assert.False(StoryTeller.ShouldIShowReadAgain("short"));
    }

    [Fact]
    public async Task A_restart_whose_script_cannot_be_loaded_reports_it_and_forgets_nothing()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default");
        // Saved progress for a story whose script the center cannot supply; the value 12 must
        // survive the failed restart.
        Preferences.SetInt("gone_chatIndex", 12);
        (int, string)? failure = null;
        StoryTeller.ClearAllPrefs("gone", () => Assert.Fail("completed"), (status, desc) => failure = (status, desc));
        Assert.True(game.RunUntil(() => failure is not null));
        Assert.Equal((-1, "No resource location found."), failure);
        Assert.Equal(12, Preferences.GetInt("gone_chatIndex"));
        Assert.True(StoryTeller.ShouldIShowReadAgain("gone"));
    }

    [Fact]
    public void Init_takes_the_story_and_starts_the_counter_and_the_branch_afresh()
    {
        using var game = new TestGame();
        for (var i = 0; i < 29; i++) InterstitialPacing.Delivered(new ChatStoryData { type = ChatDataType.text, left = true });
        StoryTeller.resumeTag = "old";
        StoryTeller.options.Add(new ChatStoryData());
        var entries = new List<ChatStoryData> { new() { type = ChatDataType.text } };
        StoryTeller.Init(new Game { name = "tour" }, entries);
        Assert.Equal(("tour", 0, "", 0), (StoryTeller.game!.name, InterstitialPacing.Count, StoryTeller.resumeTag, StoryTeller.options.Count));
        // Init keeps the very list it is given, not a copy, so later changes to it reach the
        // teller.
        Assert.Same(entries, StoryTeller.storyDatas);
    }
}
