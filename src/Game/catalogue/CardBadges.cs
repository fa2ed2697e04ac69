using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The badges a story card can carry.</summary>
public enum CardBadge { New, Music, NoWait, Comic, GroupChat, MultipleEndings, UserStory, NoBoy, NoGirl }

/// <summary>
/// The badges of one card, made only when its story has them (most cards show few of the nine): small pills as
/// wide as their words, in rows that wrap at the shelf's width. The rows gather at the shelf's top or bottom edge,
/// so a card keeps them clear of the title its cover carries; a badge for which the shelf has no room is not made.
/// </summary>
public sealed class CardBadges : Component
{
    const float Spacing = 8, PillHeight = 44, PillPadding = 18;
    static readonly TextSettings Word = new(Font.Default, 26, FontStyle.Bold, Palette.OnAccent, TextAnchor.MiddleCenter, Wrap: false);

    /// <summary>The room of the shelf: rows wrap at its width, and no row starts beyond its height.</summary>
    public Vector2 size { get; set; }

    GameObject? _row;
    float _rowWidth, _height;

    /// <summary>A shelf for the badges of a card, of the given size at an anchor of the parent, inset from it.</summary>
    public static CardBadges Shelf(GameObject parent, Vector2 anchor, Vector2 inset, Vector2 size)
    {
        var shelf = new GameObject("Badges", parent);
        shelf.Rect.Place(anchor, inset, size);
        shelf.AddComponent(new VerticalLayoutGroup
        {
            Spacing = Spacing, ChildAlignment = anchor.Y > 0.5f ? TextAnchor.UpperLeft : TextAnchor.LowerLeft,
            ControlChildWidth = true, ControlChildHeight = true,
        });
        return shelf.AddComponent(new CardBadges { size = size });
    }

    /// <summary>The badge's pill at the end of the last row or on a new row; none when the shelf is full.</summary>
    public GameObject? Make(CardBadge badge)
    {
        var (name, word, color) = Look(badge);
        return Make(name, word, color);
    }

    /// <summary>A pill of the words, cut short with "..." where they are wider than the shelf; none when the shelf is full.</summary>
    public GameObject? Make(string name, string word, Color color)
    {
        word = Fitted(word, size.X - 2 * PillPadding);
        var width = TextLayout.Measure(word, Word).X + 2 * PillPadding;
        if (_row is null || _rowWidth + Spacing + width > size.X)
        {
            var height = _row is null ? PillHeight : _height + Spacing + PillHeight;
            if (height > size.Y) return null;
            _row = NewRow();
            _height = height;
            _rowWidth = width;
        }
        else _rowWidth += Spacing + width;

        var pill = new GameObject(name, _row);
        UiKit.Panel(pill, color, PillHeight / 2);
        pill.AddComponent(new HorizontalLayoutGroup
        {
            Padding = new Padding(PillPadding, PillPadding, 4, 4), ControlChildWidth = true, ControlChildHeight = true,
        });
        var label = UiKit.Text(pill, "Text", word, Word.FontSize, Word.Alignment, Word.Color, bold: true);
        label.Wrap = false;
        label.GameObject.AddComponent(new LayoutElement { PreferredHeight = PillHeight - 8 });
        return pill;
    }

    static string Fitted(string word, float room)
    {
        if (TextLayout.Measure(word, Word).X <= room) return word;
        var length = word.Length;
        while (length > 0 && TextLayout.Measure(string.Concat(word.AsSpan(0, length).TrimEnd(), "..."), Word).X > room) length--;
        return string.Concat(word.AsSpan(0, length).TrimEnd(), "...");
    }

    GameObject NewRow()
    {
        var row = new GameObject("Row", GameObject);
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = Spacing, ChildAlignment = TextAnchor.MiddleLeft, ControlChildWidth = true, ControlChildHeight = true,
        });
        return row;
    }

    /// <summary>The dark see-through pill of the badges that are not the accent's.</summary>
    public static Color Plain => Palette.Scrim(0.6f);

    static (string Name, string Word, Color Color) Look(CardBadge badge)
    {
        return badge switch
        {
            CardBadge.New => ("New", "NEW", Palette.Accent),
            CardBadge.Music => ("Music", "Music", Plain),
            CardBadge.NoWait => ("NoWait", "No wait", Plain),
            CardBadge.Comic => ("Comic", "Comic", Plain),
            CardBadge.GroupChat => ("Group", "Group chat", Plain),
            CardBadge.MultipleEndings => ("Endings", "Endings", Plain),
            CardBadge.UserStory => ("UserStory", "Fan story", Plain),
            CardBadge.NoBoy => ("NoBoy", "No boys", Plain),
            _ => ("NoGirl", "No girls", Plain),
        };
    }
}
