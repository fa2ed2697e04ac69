using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The templates of the home screen's story cards (small 400×400, medium 400×800, horizontal 1080×400, big
/// 680×800) and of the wide list row (1080×400): the cover, which fades in once loaded, the title and author on a
/// strip along the bottom, and the story's badges where the cover's own title is not: above the strip on the tall
/// cards, in the top band of the wide ones.
/// </summary>
public static class StoryCardTemplates
{
    public static readonly Template Small = Card("SmallCard", new Vector2(400, 400));
    public static readonly Template Medium = Card("MediumCard", new Vector2(400, 800));
    public static readonly Template Horizontal = Card("HorizontalCard", new Vector2(1080, 400));
    public static readonly Template Big = Card("BigCard", new Vector2(680, 800));
    public static readonly Template Row = Card("StoryRow", new Vector2(1080, 400), inRow: true);

    const float Gap = 12, CoverInset = 8, StripHeight = 120, BadgeInset = 16;

    /// <summary>
    /// Covers carry their own title: the tall ones across their upper part (this share of their height), the wide
    /// ones below their top band (this share is free of it).
    /// </summary>
    public const float TallCoverTitleTop = 0.4f, WideCoverFreeTop = 0.25f;

    static Template Card(string name, Vector2 size, bool inRow = false) => new(name, root =>
    {
        root.Rect.SizeDelta = size;
        if (inRow) root.AddComponent(new LayoutElement { PreferredHeight = size.Y, MinHeight = size.Y, PreferredWidth = size.X });
        var frame = UiKit.Fill("Frame", root, Gap);
        UiKit.Panel(frame, Palette.Card, 28);
        var cover = UiKit.Fill("Cover", frame, CoverInset);
        cover.AddComponent<RectMask>();
        cover.AddComponent(new RawImage { Color = Palette.Untinted.WithAlpha(0) });
        var loader = cover.AddComponent<LoaderImage>();

        var strip = new GameObject("Strip", cover);
        strip.Rect.AnchorMin = Vector2.Zero;
        strip.Rect.AnchorMax = new Vector2(1, 0);
        strip.Rect.Pivot = new Vector2(0.5f, 0);
        strip.Rect.SizeDelta = new Vector2(0, StripHeight);
        // Dark enough that a line the cover carries along its bottom does not show through the card's own title.
        UiKit.Panel(strip, Palette.Scrim(0.8f));
        var title = UiKit.Text(strip, "StoryName", "", 40, TextAnchor.UpperLeft, Palette.OnAccent, bold: true);
        title.Wrap = false;
        title.Rect.Stretch(24, 56, 24, 12);
        var author = UiKit.Text(strip, "Author", "", 28, TextAnchor.LowerLeft, Palette.OnAccent.WithAlpha(0.85f));
        author.Wrap = false;
        author.Rect.Stretch(24, 12, 24, 60);
        loader.StoryName = title;
        loader.Author = author;

        var coverSize = size - new Vector2(2 * (Gap + CoverInset));
        var width = coverSize.X - 2 * BadgeInset;
        loader.badges = size.X > size.Y
            ? CardBadges.Shelf(cover, new Vector2(0, 1), new Vector2(BadgeInset, -BadgeInset),
                new Vector2(width, coverSize.Y * WideCoverFreeTop - BadgeInset))
            : CardBadges.Shelf(cover, Vector2.Zero, new Vector2(BadgeInset, StripHeight + BadgeInset),
                new Vector2(width, coverSize.Y * (1 - TallCoverTitleTop) - StripHeight - 2 * BadgeInset));
    });
}
