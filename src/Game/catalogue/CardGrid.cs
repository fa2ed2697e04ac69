using System.Numerics;

namespace Studio.Varlo;

/// <summary>
/// Where the home screen's cards go, one after another: a two-column grid whose rows are 800 high. A medium
/// (400 wide) or big (680 wide) card fills a column, two small cards stacked 400 apart fill one, a horizontal
/// card at the start of a row takes the whole row, 400 high. Positions are from the container's top-left, y up.
/// </summary>
public sealed class CardGrid
{
    int _column;
    float _x, _y;
    bool _lowerSmall;

    /// <summary>How far down the cards placed so far reach.</summary>
    public float Height { get; private set; }

    /// <summary>The position of the next card of this size (0 small, 1 medium, 2 horizontal, any other big).</summary>
    public Vector2 Place(int size)
    {
        if (_column >= 2)
        {
            _column = 0;
            _x = 0;
        }
        var position = new Vector2(_x, _y);
        float dx, dy;
        switch (size)
        {
            case 2:
                _column += 2;
                (dx, dy) = (0, 400);
                break;
            case 1:
                _column++;
                (dx, dy) = (400, _column < 2 ? 0 : 800);
                break;
            case 0 when !_lowerSmall:
                _lowerSmall = true;
                (dx, dy) = (0, 400);
                break;
            case 0:
                _column++;
                _lowerSmall = false;
                (dx, dy) = (400, _column < 2 ? -400 : 400);
                break;
            default:
                _column++;
                (dx, dy) = (680, _column < 2 ? 0 : 800);
                break;
        }
        _x += dx;
        _y -= dy;
        Height += dy;
        return position;
    }
}
