using System.Globalization;
using System.Text;

namespace Studio.Engine;

/// <summary>
/// Text that came from outside (a server's answer, its error message or status line) made fit for a log line:
/// control characters, lone surrogates and bytes that are not UTF-8 are written as escapes ("\n", "\u0000",
/// "\xFF"), and what goes beyond <see cref="MaxLength"/> characters is cut off and marked with "…". Escaping text
/// that was escaped already gives it back unchanged.
/// </summary>
public static class LogText
{
    public const int MaxLength = 200;
    const string Cut = "…";

    public static string Escape(string? text) => Escape(text, MaxLength);

    /// <summary>A message for a terminal: escaped as for the log, so that no control sequence reaches it, but never cut.</summary>
    public static string EscapeWhole(string? text) => Escape(text, int.MaxValue);

    static string Escape(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var line = new Line(maxLength);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            bool added;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                added = line.Add(text.AsSpan(i++, 2));
            else if (char.IsSurrogate(c) || char.IsControl(c))
                added = line.Add(EscapeOf(c));
            else
                added = line.Add(new ReadOnlySpan<char>(in c));
            if (!added) break;
        }
        return line.ToString();
    }

    public static string Escape(ReadOnlySpan<byte> utf8)
    {
        var line = new Line(MaxLength);
        Span<char> chars = stackalloc char[2];
        while (!utf8.IsEmpty)
        {
            bool added;
            if (Rune.DecodeFromUtf8(utf8, out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                added = line.Add("\\x" + utf8[0].ToString("X2", CultureInfo.InvariantCulture));
                used = 1;
            }
            else if (rune.IsBmp && char.IsControl((char)rune.Value))
                added = line.Add(EscapeOf((char)rune.Value));
            else
                added = line.Add(chars[..rune.EncodeToUtf16(chars)]);
            if (!added) break;
            utf8 = utf8[used..];
        }
        return line.ToString();
    }

    static string EscapeOf(char c) => c switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
    };

    /// <summary>The escaped text, piece by piece; a piece that does not fit whole ends it with the cut mark.</summary>
    sealed class Line(int maxLength)
    {
        readonly StringBuilder _text = new();
        bool _cut;

        public bool Add(ReadOnlySpan<char> piece)
        {
            if (_text.Length + piece.Length > maxLength)
            {
                _cut = true;
                return false;
            }
            _text.Append(piece);
            return true;
        }

        public override string ToString() => _cut ? _text.Append(Cut).ToString() : _text.ToString();
    }
}
