using System.Numerics;
using System.Text;

namespace Studio.Engine;

public enum InputContent { Standard, IntegerNumber, Phone, EmailAddress }

/// <summary>
/// A one-line or multi-line text input: click to focus, type, move the caret, select (by dragging, shift with the
/// arrows, or everything with Ctrl+A), copy, cut and paste through the clipboard, with an optional character limit and
/// content filter. Enter submits a one-line input and adds a line to a multi-line one. A hint shows while empty.
/// A multi-line input scrolls its text to keep the caret's line in view, a one-line input sideways to keep the caret;
/// a focused input shows an outline on its background when it has a colour for one.
/// </summary>
public sealed class InputField : Selectable, IBeginDragHandler, IDragHandler, IKeyboardFocus
{
    const float BlinkSeconds = 0.5f;

    string _text = "";
    int _caret, _anchor;
    float _blink;
    // How far the text is scrolled (up, or left on one line), in units, and the label's place and size unscrolled.
    float _scroll;
    Vector2 _labelPosition, _labelSize;
    Image? _caretImage, _selectionImage;

    /// <summary>The label that shows the text.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Label? Hint { get; set; }

    /// <summary>The longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool MultiLine { get; set; }

    public InputContent ContentType { get; set; }

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.12f);
    public Color SelectionColor { get; set; } = new(0.72f, 0.09f, 0.26f, 0.25f);

    /// <summary>The outline of the background image while the input has the focus; none while clear.</summary>
    public Color FocusOutline { get; set; } = Color.Clear;

    /// <summary>How far the text is scrolled to show the caret, in units: up in a multi-line input, left in a one-line one.</summary>
    public float ScrollOffset => _scroll;

    public ActionList<string> OnValueChanged { get; } = new();

    /// <summary>Runs when the input loses the focus or a one-line input is submitted.</summary>
    public ActionList<string> OnEndEdit { get; } = new();

    public ActionList<string> OnSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            var accepted = Accept(value ?? "", 0);
            _caret = _anchor = Math.Min(_caret, accepted.Length);
            if (accepted == _text) return;
            _text = accepted;
            Refresh();
            OnValueChanged.Invoke(_text);
        }
    }

    public int CaretPosition => _caret;

    public (int Start, int Length) Selection => (Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    public string SelectedText => _text.Substring(Selection.Start, Selection.Length);

    /// <summary>A press (which gave the input the focus) puts the caret there; a drag from it selects.</summary>
    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) return;
        if (!IsFocused) Runtime.Ui.Events.SetFocus(this);
        _caret = _anchor = IndexAt(e.Position);
        _blink = 0;
    }

    public void OnBeginDrag(PointerEvent e) => OnDrag(e);

    public void OnDrag(PointerEvent e)
    {
        if (IsFocused) _caret = IndexAt(e.Position);
    }

    public void OnFocus()
    {
        IsFocused = true;
        _caret = _anchor = _text.Length;
        _blink = 0;
        ShowOutline();
    }

    public void OnBlur()
    {
        IsFocused = false;
        _anchor = _caret;
        ShowOutline();
        UpdateCaret();
        OnEndEdit.Invoke(_text);
    }

    void ShowOutline()
    {
        if (TargetGraphic is Image background) background.OutlineColor = IsFocused ? FocusOutline : Color.Clear;
    }

    public void OnKeyboard(InputState input)
    {
        if (!IsInteractable) return;
        // The events are replayed in order, with the modifiers as they were at each one.
        var modifiers = new Modifiers(input);
        foreach (var e in input.FrameEvents)
        {
            modifiers.Apply(e);
            if (e.Kind == InputEventKind.Text && e.Text is { Length: > 0 } typed) Insert(typed);
            else if (e.Kind == InputEventKind.KeyDown) Key(e.Key, modifiers.Control, modifiers.Shift);
        }
    }

    struct Modifiers(InputState input)
    {
        bool _leftControl = input.HeldBeforeFrame(Engine.Key.LeftControl), _rightControl = input.HeldBeforeFrame(Engine.Key.RightControl);
        bool _leftShift = input.HeldBeforeFrame(Engine.Key.LeftShift), _rightShift = input.HeldBeforeFrame(Engine.Key.RightShift);

        public readonly bool Control => _leftControl || _rightControl;
        public readonly bool Shift => _leftShift || _rightShift;

        public void Apply(in InputEvent e)
        {
            if (e.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp)) return;
            var down = e.Kind == InputEventKind.KeyDown;
            switch (e.Key)
            {
                case Engine.Key.LeftControl: _leftControl = down; break;
                case Engine.Key.RightControl: _rightControl = down; break;
                case Engine.Key.LeftShift: _leftShift = down; break;
                case Engine.Key.RightShift: _rightShift = down; break;
            }
        }
    }

    void Key(Key key, bool control, bool shift)
    {
        switch (key)
        {
            case Engine.Key.Backspace:
                if (!DeleteSelection() && _caret > 0) Remove(_caret - 1, 1);
                break;
            case Engine.Key.Delete:
                if (!DeleteSelection() && _caret < _text.Length) Remove(_caret, 1);
                break;
            case Engine.Key.Left: MoveCaret(_caret - 1, shift); break;
            case Engine.Key.Right: MoveCaret(_caret + 1, shift); break;
            case Engine.Key.Home: MoveCaret(0, shift); break;
            case Engine.Key.End: MoveCaret(_text.Length, shift); break;
            case Engine.Key.Enter:
                if (MultiLine) Insert("\n");
                else
                {
                    OnSubmit.Invoke(_text);
                    Runtime.Ui.Events.SetFocus(null);
                }
                break;
            case Engine.Key.A when control:
                _anchor = 0;
                _caret = _text.Length;
                break;
            case Engine.Key.C when control:
                if (Selection.Length > 0) Runtime.Clipboard.SetText(SelectedText);
                break;
            case Engine.Key.X when control:
                if (Selection.Length > 0)
                {
                    Runtime.Clipboard.SetText(SelectedText);
                    DeleteSelection();
                }
                break;
            case Engine.Key.V when control:
                Insert(Runtime.Clipboard.GetText());
                break;
        }
        _blink = 0;
    }

    /// <summary>Puts text at the caret, replacing the selection, within the limit and the content filter.</summary>
    public void Insert(string typed)
    {
        DeleteSelection(notify: false);
        var room = CharacterLimit > 0 ? CharacterLimit - _text.Length : int.MaxValue;
        var accepted = Accept(typed, room);
        if (accepted.Length == 0)
        {
            Refresh();
            return;
        }
        _text = _text.Insert(_caret, accepted);
        _caret = _anchor = _caret + accepted.Length;
        Refresh();
        OnValueChanged.Invoke(_text);
    }

    string Accept(string text, int room)
    {
        var limit = room == 0 && CharacterLimit == 0 ? int.MaxValue : room;
        if (room == 0 && CharacterLimit > 0) limit = CharacterLimit;
        var builder = new StringBuilder(Math.Min(text.Length, 256));
        foreach (var c in text.ReplaceLineEndings("\n"))
        {
            if (builder.Length >= limit) break;
            var kept = c == '\n' && !MultiLine ? ' ' : c;
            if (char.IsControl(kept) && kept != '\n') continue;
            if (!Allowed(kept, builder.Length + (room == 0 ? 0 : _caret))) continue;
            builder.Append(kept);
        }
        return builder.ToString();
    }

    bool Allowed(char c, int position) => ContentType switch
    {
        InputContent.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0),
        InputContent.Phone => char.IsAsciiDigit(c) || c is '+' or '*' or '#' or ' ' or '-',
        InputContent.EmailAddress => !char.IsWhiteSpace(c),
        _ => true,
    };

    bool DeleteSelection(bool notify = true)
    {
        var (start, length) = Selection;
        if (length == 0) return false;
        _text = _text.Remove(start, length);
        _caret = _anchor = start;
        if (!notify) return true;
        Refresh();
        OnValueChanged.Invoke(_text);
        return true;
    }

    void Remove(int start, int length)
    {
        _text = _text.Remove(start, length);
        _caret = _anchor = start;
        Refresh();
        OnValueChanged.Invoke(_text);
    }

    void MoveCaret(int to, bool extend)
    {
        if (!extend && Selection.Length > 0) to = to < _caret ? Selection.Start : Selection.Start + Selection.Length;
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
    }

    void Refresh()
    {
        if (TextLabel is not null)
        {
            TextLabel.RichText = false;
            TextLabel.Wrap = MultiLine;
            TextLabel.Text = _text;
        }
        Hint?.GameObject.SetActive(_text.Length == 0);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (TextLabel is not null) (_labelPosition, _labelSize) = (TextLabel.Rect.AnchoredPosition, TextLabel.Rect.SizeDelta);
        Refresh();
    }

    protected override void OnUpdate()
    {
        _blink += Runtime.Time.UnscaledDeltaTime;
        UpdateCaret();
    }

    /// <summary>The caret's position in the label's space (x from the left, baseline from the top), in units.</summary>
    public Vector2 CaretOffset(int index)
    {
        if (TextLabel is null) return Vector2.Zero;
        var layout = TextLabel.Layout;
        var glyphs = layout.Glyphs;
        var lineHeight = TextLabel.Settings.LineHeight;
        var ascent = TextLabel.Font.Face(FontStyle.Normal).Ascent * TextLabel.FontSize;
        for (var i = 0; i < glyphs.Length; i++)
            if (glyphs[i].Index >= index) return new Vector2(glyphs[i].X, glyphs[i].Baseline);
        if (glyphs.Length == 0) return new Vector2(0, ascent + (_text.Count(c => c == '\n')) * lineHeight);
        var last = glyphs[^1];
        // After a closing line break the caret starts the new, empty line.
        if (_text.Length > 0 && _text[^1] == '\n') return new Vector2(0, last.Baseline + lineHeight);
        return new Vector2(last.X + last.Advance, last.Baseline);
    }

    /// <summary>The text index nearest to a screen point.</summary>
    int IndexAt(Vector2 screen)
    {
        if (TextLabel is null || _text.Length == 0) return _text.Length;
        var frame = TextLabel.Rect.LastFrame;
        var rect = frame.Rect;
        var scale = frame.Scale.Y;
        if (scale <= 0) return _text.Length;
        var local = new Vector2((screen.X - rect.X) / scale, (screen.Y - rect.Y) / scale);
        var glyphs = TextLabel.Layout.Glyphs;
        var lineHeight = TextLabel.Settings.LineHeight;
        var best = _text.Length;
        var bestDistance = float.MaxValue;
        foreach (var glyph in glyphs)
        {
            var lineTop = glyph.Baseline - lineHeight * 0.8f;
            if (local.Y < lineTop - lineHeight * 0.2f || local.Y > lineTop + lineHeight) continue;
            var before = MathF.Abs(local.X - glyph.X);
            var after = MathF.Abs(local.X - (glyph.X + glyph.Advance));
            if (before < bestDistance) (bestDistance, best) = (before, glyph.Index);
            if (after < bestDistance) (bestDistance, best) = (after, glyph.Index + 1);
        }
        return Math.Clamp(best, 0, _text.Length);
    }

    // The caret blinks by its colour and moves by its position, so neither is a change of layout.
    void UpdateCaret()
    {
        if (TextLabel is null) return;
        _caretImage ??= MakeOverlay("Caret");
        _selectionImage ??= MakeOverlay("Selection");
        var (start, length) = Selection;
        var showCaret = IsFocused && length == 0 && (int)(_blink / BlinkSeconds) % 2 == 0;
        _caretImage.Color = showCaret ? CaretColor : Color.Clear;
        _selectionImage.Color = IsFocused && length > 0 ? SelectionColor : Color.Clear;
        var lineHeight = TextLabel.Settings.LineHeight;
        var ascent = TextLabel.Font.Face(FontStyle.Normal).Ascent * TextLabel.FontSize;
        var caret = CaretOffset(_caret);
        if (MultiLine) FollowCaret(caret.Y - ascent, lineHeight, sideways: false);
        else FollowCaret(caret.X, CaretWidth, sideways: true);
        if (showCaret) PlaceOverlay(_caretImage.Rect, caret.X, caret.Y - ascent, CaretWidth, lineHeight);
        if (IsFocused && length > 0)
        {
            var from = CaretOffset(start);
            var to = CaretOffset(start + length);
            var sameLine = MathF.Abs(from.Y - to.Y) < 0.5f;
            var width = sameLine ? to.X - from.X : TextLabel.Rect.Width - from.X;
            PlaceOverlay(_selectionImage.Rect, from.X, from.Y - ascent, Math.Max(2, width), lineHeight);
        }
    }

    const float CaretWidth = 3;

    /// <summary>
    /// Scrolls the text so that the caret (its line, from the top down, in a multi-line input; the caret itself,
    /// sideways, in a one-line one) lies inside the label's unscrolled rectangle. The label's top (or left edge)
    /// moves by the scroll while its bottom (or right edge) stays, so what is shown stays inside the label (and is
    /// drawn) however far it scrolls.
    /// </summary>
    void FollowCaret(float start, float length, bool sideways)
    {
        var rect = TextLabel!.Rect;
        var visible = (sideways ? rect.Width : rect.Height) - _scroll;
        var scroll = _scroll;
        if (start + length > scroll + visible) scroll = start + length - visible;
        if (start < scroll) scroll = start;
        // Text that got shorter pulls the scroll back; the text never moves past its start.
        var textSize = Math.Max(sideways ? TextLabel.Layout.Width : TextLabel.Layout.Height, start + length);
        scroll = Math.Max(0, Math.Min(scroll, textSize - visible));
        if (scroll == _scroll) return;
        _scroll = scroll;
        rect.SizeDelta = _labelSize + (sideways ? new Vector2(scroll, 0) : new Vector2(0, scroll));
        rect.AnchoredPosition = _labelPosition + (sideways ? new Vector2(-(1 - rect.Pivot.X) * scroll, 0) : new Vector2(0, rect.Pivot.Y * scroll));
    }

    Image MakeOverlay(string name)
    {
        var overlay = new GameObject(name, TextLabel!.GameObject);
        overlay.AddComponent(new LayoutElement { IgnoreLayout = true });
        return overlay.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
    }

    /// <summary>Places an overlay by its top-left corner within the label, all in units.</summary>
    static void PlaceOverlay(RectTransform rect, float x, float top, float width, float height) =>
        rect.Place(new Vector2(0, 1), new Vector2(x, -top), new Vector2(width, height));
}
