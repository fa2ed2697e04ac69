/*
 * Builds story cards from each of the five templates on a bare canvas and inspects the badges they
 * make. Card creates one, forces its layout and returns the loader with its badge objects, so a
 * running TestGame must exist first. One test compares badges with the story's flags, the other
 * measures their rectangles against the part of the cover free of the title.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests.catalogue;

/// <summary>The story cards' badges: made only for the badges a story has, and kept off the title its cover carries.</summary>
public class StoryCardTests
{
    /// <summary>
    /// The position in this list is the theory's parameter, and Card treats index 4, the row, as
    /// the wide one. Keep the row last when adding templates, or change that test too.
    /// </summary>
    static readonly Template[] Templates =
        [StoryCardTemplates.Small, StoryCardTemplates.Medium, StoryCardTemplates.Horizontal, StoryCardTemplates.Big, StoryCardTemplates.Row];

    public static TheoryData<int> Kinds => [.. Enumerable.Range(0, Templates.Length)];

    /// <summary>
    /// Five badges are set in either case; the flag adds the comic, user story, no boy and no girl
    /// marks, for the most crowded card.
    /// </summary>
    static Game Flagged(bool all) => new()
    {
        name = "s", title = "S", author = "A", newStory = true, bakgroundMusicBadge = true, noWaitBadge = true, groupChatBadge = true,
        multipleEndings = true, comicBadge = all, userStory = all, noBoy = all, noGirl = all,
    };

    static (LoaderImage Card, List<GameObject> Pills) Card(int template, Game story)
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var card = LoaderImage.Create(Templates[template], canvas, story, wide: template == 4, open: null);
        // Rectangles are read straight after creation, without a frame being run, so the layout
        // has to be forced here.
        Runtime.Require().Ui.ForceLayout(canvas);
        var loader = card.GetComponentInChildren<LoaderImage>()!;
        // The badges stand in rows, so the pills are the grandchildren of the badge holder, in
        // reading order.
        var pills = loader.badges!.GameObject.Children.SelectMany(row => row.Children).ToList();
        return (loader, pills);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_card_makes_no_badge_its_story_does_not_have(int template)
    {
        using var game = new TestGame();
        var story = Flagged(all: false);
        var (card, pills) = Card(template, story);

        // Fields left null are dropped, so a badge that found no room may be missing, but the rest
        // must match in order and nothing extra may appear.
        Assert.Equal(pills, new[] { card.newBadge, card.backgroundMusic, card.group, card.noWait, card.multipleEndings }.OfType<GameObject>());
        Assert.All(pills, pill => Assert.True(pill.ActiveSelf));
        Assert.True(card.newBadge is not null, "the first badge always has room");
        Assert.Null(card.comic);
        Assert.Null(card.noGirl);

        // A story without flags gets neither pills nor empty rows.
        var (plain, none) = Card(template, new Game { name = "p", title = "P" });
        Assert.Empty(none);
        Assert.Empty(plain.badges!.GameObject.Children);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Badges_stay_on_the_cover_clear_of_its_title_and_of_each_other_however_many_there_are(int template)
    {
        using var game = new TestGame();
        var (card, pills) = Card(template, Flagged(all: true));
        var cover = card.Rect.ScreenRect;
        var tall = cover.Height >= cover.Width;
        var strip = card.GameObject.Find("Strip")!.Rect.ScreenRect;
        // Screen y grows downwards: a tall cover's title is across its top, a wide cover's below its top band.
        var free = tall
            ? RectF.FromCorners(new(cover.X, cover.Y + cover.Height * StoryCardTemplates.TallCoverTitleTop), new(cover.Right, strip.Y))
            : cover with { Height = cover.Height * StoryCardTemplates.WideCoverFreeTop };

        // Without this the loop would pass on a card that made no badges at all.
        Assert.NotEmpty(pills);
        foreach (var pill in pills)
        {
            // Half a unit of tolerance absorbs rounding in the layout.
            var box = pill.Rect.ScreenRect;
            Assert.True(box.X >= free.X - 0.5f && box.Right <= free.Right + 0.5f && box.Y >= free.Y - 0.5f && box.Bottom <= free.Bottom + 0.5f,
                $"{pill.Name} at {box} leaves the room {free} on the {card.GameObject.Parent!.Parent!.Name}");
            Assert.DoesNotContain(pills, other => other != pill && other.Rect.ScreenRect.Overlaps(box));
        }
    }
}
