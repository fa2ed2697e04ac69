using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Holds back the pictures, videos and voice notes of a chat until their bubble comes within two screens of the
/// view, so that a long story reopened at its end loads only the media around it. It looks again only when the
/// chat scrolls or a media bubble joins it: once the chat stands still, for the two frames that take new rows
/// through a layout (not while a replay is building the chat, nor while the chat glides or is flung).
/// </summary>
public sealed class MediaNearView : Component
{
    const float Screens = 2;

    readonly List<BubbleChat> _waiting = [];
    ScrollView? _view;
    int _looks;
    float _lastOffset;

    protected override void OnCreate()
    {
        _view = GetComponent<ScrollView>();
        _view?.OnValueChanged.AddListener(_ => LookAgain());
        _lastOffset = _view?.Offset ?? 0;
    }

    /// <summary>Starts the bubble's media once it is near the view (at once if this chat has no scroll view).</summary>
    public void Add(BubbleChat bubble)
    {
        if (_view is null)
        {
            bubble.StartMedia();
            return;
        }
        _waiting.Add(bubble);
        LookAgain();
    }

    void LookAgain()
    {
        _looks = 2;
        Enabled = true;
    }

    protected override void OnLateUpdate()
    {
        // A replay builds the chat from the top while the view waits to be scrolled to its end.
        if (StoryTeller.Current is { loading: true })
        {
            _looks = 2;
            return;
        }
        if (_view is not { Content: { } content, Viewport: { } viewport })
        {
            Enabled = false;
            return;
        }
        // While the chat moves (a fling, the glide to its end) the media it passes are not wanted yet.
        if (_view.Offset != _lastOffset)
        {
            _lastOffset = _view.Offset;
            _looks = 2;
            return;
        }
        if (--_looks <= 0) Enabled = false;
        var height = viewport.Height;
        var top = _view.Offset - Screens * height;
        var bottom = _view.Offset + (Screens + 1) * height;
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            var bubble = _waiting[i];
            if (!bubble.IsAlive)
            {
                _waiting.RemoveAt(i);
                continue;
            }
            var row = bubble.Rect;
            // A bubble that is no row of the chat is not placed by it: its media start at once.
            if (row.Parent == content)
            {
                var rowTop = -row.AnchoredPosition.Y - (1 - row.Pivot.Y) * row.Height;
                if (rowTop + row.Height < top || rowTop > bottom) continue;
            }
            _waiting.RemoveAt(i);
            bubble.StartMedia();
        }
    }
}
