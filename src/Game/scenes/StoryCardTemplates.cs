using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The templates of the home screen's story cards (small 400×400, medium 400×800, horizontal 1080×400, big
/// 680×800) and of the wide list row (1080×400): the cover, which fades in once loaded, the badges in the top
/// corner and the title and author on a strip along the bottom.
/// </summary>
public static class StoryCardTemplates
{
    public static readonly Template Small = Card("SmallCard", new Vector2(400, 400));
    public static readonly Template Medium = Card("MediumCard", new Vector2(400, 800));
    public static readonly Template Horizontal = Card("HorizontalCard", new Vector2(1080, 400));
    public static readonly Template Big = Card("BigCard", new Vector2(680, 800));
    public static readonly Template Row = Card("StoryRow", new Vector2(1080, 400), inRow: true);

    const float Gap = 12, StripHeight = 120;

    static Template Card(string name, Vector2 size, bool inRow = false) => new(name, root =>
    {
        root.Rect.SizeDelta = size;
        if (inRow) root.AddComponent(new LayoutElement { PreferredHeight = size.Y, MinHeight = size.Y, PreferredWidth = size.X });
        var frame = UiKit.Fill("Frame", root, Gap);
        UiKit.Panel(frame, Palette.Card, 28);
        var cover = UiKit.Fill("Cover", frame, 8);
        cover.AddComponent<RectMask>();
        cover.AddComponent(new RawImage { Color = Color.White.WithAlpha(0) });
        var loader = cover.AddComponent<LoaderImage>();

        var strip = new GameObject("Strip", cover);
        strip.Rect.AnchorMin = Vector2.Zero;
        strip.Rect.AnchorMax = new Vector2(1, 0);
        strip.Rect.Pivot = new Vector2(0.5f, 0);
        strip.Rect.SizeDelta = new Vector2(0, StripHeight);
        UiKit.Panel(strip, new Color(0, 0, 0, 0.55f));
        var title = UiKit.Text(strip, "StoryName", "", 40, TextAnchor.UpperLeft, Color.White, bold: true);
        title.Wrap = false;
        title.Rect.Stretch(24, 56, 24, 12);
        var author = UiKit.Text(strip, "Author", "", 28, TextAnchor.LowerLeft, Color.White.WithAlpha(0.85f));
        author.Wrap = false;
        author.Rect.Stretch(24, 12, 24, 60);
        loader.StoryName = title;
        loader.Author = author;

        var badges = new GameObject("Badges", cover);
        badges.Rect.Place(new Vector2(0, 1), new Vector2(16, -16), new Vector2(260, 400));
        badges.Rect.Pivot = new Vector2(0, 1);
        badges.AddComponent(new VerticalLayoutGroup { Spacing = 8, ChildAlignment = TextAnchor.UpperLeft, ControlChildWidth = true, ControlChildHeight = true });
        loader.newBadge = Badge(badges, "New", "NEW", Palette.Accent);
        loader.backgroundMusic = Badge(badges, "Music", "Music");
        loader.noWait = Badge(badges, "NoWait", "No wait");
        loader.comic = Badge(badges, "Comic", "Comic");
        loader.group = Badge(badges, "Group", "Group chat");
        loader.multipleEndings = Badge(badges, "Endings", "Endings");
        loader.userStory = Badge(badges, "UserStory", "Fan story");
        loader.noBoy = Badge(badges, "NoBoy", "No boys");
        loader.noGirl = Badge(badges, "NoGirl", "No girls");
    });

    /// <summary>A small pill as wide as its word; hidden until the card's story has the badge.</summary>
    static GameObject Badge(GameObject parent, string name, string text, Color? color = null)
    {
        var pill = new GameObject(name, parent);
        UiKit.Panel(pill, color ?? new Color(0, 0, 0, 0.6f), 22);
        pill.AddComponent(new HorizontalLayoutGroup { Padding = new Padding(18, 18, 4, 4), ControlChildWidth = true, ControlChildHeight = true });
        var label = UiKit.Text(pill, "Text", text, 26, TextAnchor.MiddleCenter, Color.White, bold: true);
        label.Wrap = false;
        label.GameObject.AddComponent(new LayoutElement { PreferredHeight = 36 });
        pill.SetActive(false);
        return pill;
    }
}
