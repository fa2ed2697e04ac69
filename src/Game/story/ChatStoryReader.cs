using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text.Unicode;

namespace Studio.Varlo;

/// <summary>
/// Reads a script from its JSON text: keys are matched without regard to case and unknown keys are skipped; a kind
/// is given by its name (any case) or its number. Without diagnostics the first problem stops the read with a
/// <see cref="StoryFormatException"/>; with them, problems of single entries are collected and the read goes on
/// (text that is not JSON always stops it).
/// </summary>
public static partial class ChatStoryReader
{
    /// <summary>
    /// Positions double as enum values: Kind and KindNamed cast an index straight to ChatDataType.
    /// This holds because the enum runs from 0 to 21 without gaps or repeats; a new kind must keep
    /// it so.
    /// </summary>
    static readonly string[] KindNames = Enum.GetNames<ChatDataType>();
    static readonly byte[][] KindBytes = KindNames.Select(Encoding.ASCII.GetBytes).ToArray();

    /// <summary>Decodes UTF-8 and checks it in one pass: invalid bytes throw instead of becoming replacement characters.</summary>
    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// One bit per key, so that ReadEntry can gather the keys it saw in one number. AllExpected is
    /// the sum of the first eight, 1 + 2 + ... + 128 = 255; "contact" is left out because it is
    /// optional.
    /// </summary>
    const int HasMessage = 1, HasTitle = 2, HasType = 4, HasMeta = 8, HasTime = 16, HasLeft = 32, HasDuration = 64, HasExtra = 128;
    const int HasContact = 256, AllExpected = 255;

    /// <summary>
    /// Matches the position that the JSON reader appends to its messages. It counts from 0 and
    /// would contradict the position counted from 1 in our own message.
    /// </summary>
    [GeneratedRegex(@"\s*LineNumber: \d+ \| BytePositionInLine: \d+\.$")]
    private static partial Regex ReaderPosition();

    /// <summary>The script, or null when the text is the JSON null.</summary>
    /// <exception cref="StoryFormatException">
    /// The text is not JSON (the message names the line and column, counted from 1, and the entry being read), holds
    /// text that is not valid Unicode, or (without diagnostics) an entry is wrong.
    /// </exception>
    public static ChatStory? Read(ReadOnlySpan<byte> utf8, ScriptDiagnostics? diagnostics = null)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = MayHoldComments(utf8) ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow });
        var story = new ChatStory();
        var inData = false;
        try
        {
            var read = ReadStory(ref reader, story, ref inData, diagnostics, new ShortTexts());
            // Anything but white space and comments after the script's closing brace throws here.
            reader.Read();
            return read;
        }
        catch (JsonException error)
        {
            var at = error.LineNumber is { } line ? $" at line {line + 1}, column {error.BytePositionInLine + 1}" : "";
            var entry = inData ? $" in entry {story.data.Count + 1}" : "";
            throw new StoryFormatException($"The script is not valid JSON{at}{entry}: {ReaderPosition().Replace(error.Message, "")}", error);
        }
    }

    /// <summary>
    /// Whether the text could hold a comment at all: skipping comments slows every token down, and most scripts have
    /// none (a "//" inside a text only costs the slower read).
    /// </summary>
    static bool MayHoldComments(ReadOnlySpan<byte> utf8) => utf8.IndexOf("//"u8) >= 0 || utf8.IndexOf("/*"u8) >= 0;

    public static ChatStory? Read(string json, ScriptDiagnostics? diagnostics = null) => Read(Encoding.UTF8.GetBytes(json), diagnostics);

    static ChatStory? ReadStory(ref Utf8JsonReader reader, ChatStory story, ref bool inData, ScriptDiagnostics? diagnostics, ShortTexts texts)
    {
        // Empty input makes this first step throw a JsonException, which Read wraps like any
        // other.
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new StoryFormatException("The script is not a JSON object.");
        var hasData = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isData = KeyIs(ref reader, "data"u8, diagnostics);
            reader.Read();
            if (!isData)
            {
                // Steps over a nested object or list as a whole, so that a "data" key inside it is
                // not taken for the script's own.
                reader.Skip();
                continue;
            }
            // A null list counts as absent and is reported after the loop unless another "data"
            // key brings a list.
            if (reader.TokenType == JsonTokenType.Null) continue;
            if (reader.TokenType != JsonTokenType.StartArray) throw new StoryFormatException("The script's \"data\" is not a list of entries.");
            // A repeated "data" key appends to the same list, and entry numbers run on.
            hasData = inData = true;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                story.data.Add(ReadEntry(ref reader, story.data.Count, diagnostics, texts));
            inData = false;
        }
        if (!hasData) Report(diagnostics, -1, "The script has no \"data\" list of entries.");
        return story;
    }

    static ChatStoryData ReadEntry(ref Utf8JsonReader reader, int index, ScriptDiagnostics? diagnostics, ShortTexts texts)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            Report(diagnostics, index, "it is not a JSON object.");
            reader.Skip();
            return new ChatStoryData();
        }
        var entry = new ChatStoryData();
        var seen = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = KeyOf(ref reader, index, diagnostics);
            reader.Read();
            switch (key)
            {
                case HasMessage: entry.message = Text(ref reader, index, "\"message\"", diagnostics, texts); break;
                case HasTitle: entry.title = Text(ref reader, index, "\"title\"", diagnostics, texts); break;
                case HasMeta: entry.meta = Text(ref reader, index, "\"meta\"", diagnostics, texts); break;
                case HasTime: entry.time = Text(ref reader, index, "\"time\"", diagnostics, texts); break;
                case HasExtra: entry.extra = Text(ref reader, index, "\"extra\"", diagnostics, texts); break;
                case HasContact: entry.contact = Text(ref reader, index, "\"contact\"", diagnostics, texts); break;
                case HasLeft: entry.left = Flag(ref reader, index, diagnostics); break;
                case HasDuration: entry.duration = Seconds(ref reader, index, diagnostics); break;
                case HasType: entry.type = Kind(ref reader, index, diagnostics); break;
                default: reader.Skip(); break;
            }
            seen |= key;
        }
        if (diagnostics is not null && (seen & AllExpected) != AllExpected) ReportMissing(diagnostics, index, seen);
        return entry;
    }

    /// <summary>The bit of a known key, 0 for a key to skip (an unknown one, or one that is no valid text, reported).</summary>
    static int KeyOf(ref Utf8JsonReader reader, int index, ScriptDiagnostics? diagnostics)
    {
        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            var bit = KeyBit(reader.ValueSpan);
            // Validity is checked only for a key that matched nothing, as the known names are
            // plain ASCII and a match proves the bytes valid.
            if (bit == 0 && !Utf8.IsValid(reader.ValueSpan)) Report(diagnostics, index, InvalidText("a key"));
            return bit;
        }
        if (Decoded(ref reader, index, "a key", diagnostics, null) is not { } text) return 0;
        Span<byte> buffer = stackalloc byte[16];
        // The longest known key, "duration", has 8 letters, so a text over 16 cannot match. ASCII
        // takes one byte per character, so the length test also keeps the encoding within the
        // buffer.
        return text.Length <= buffer.Length && Ascii.IsValid(text) ? KeyBit(buffer[..Encoding.ASCII.GetBytes(text, buffer)]) : 0;
    }

    /// <summary>
    /// Testing the length first leaves at most four names to compare; a key of 6 bytes gives 0
    /// without any comparison.
    /// </summary>
    static int KeyBit(ReadOnlySpan<byte> name) => name.Length switch
    {
        4 when Ascii.EqualsIgnoreCase(name, "type"u8) => HasType,
        4 when Ascii.EqualsIgnoreCase(name, "meta"u8) => HasMeta,
        4 when Ascii.EqualsIgnoreCase(name, "time"u8) => HasTime,
        4 when Ascii.EqualsIgnoreCase(name, "left"u8) => HasLeft,
        5 when Ascii.EqualsIgnoreCase(name, "title"u8) => HasTitle,
        5 when Ascii.EqualsIgnoreCase(name, "extra"u8) => HasExtra,
        7 when Ascii.EqualsIgnoreCase(name, "message"u8) => HasMessage,
        7 when Ascii.EqualsIgnoreCase(name, "contact"u8) => HasContact,
        8 when Ascii.EqualsIgnoreCase(name, "duration"u8) => HasDuration,
        _ => 0,
    };

    /// <summary>
    /// An escaped key that cannot be decoded yields null, which equals no name, so with diagnostics
    /// its value is skipped after the report.
    /// </summary>
    static bool KeyIs(ref Utf8JsonReader reader, ReadOnlySpan<byte> key, ScriptDiagnostics? diagnostics) =>
        reader.ValueIsEscaped || reader.HasValueSequence
            ? string.Equals(Decoded(ref reader, -1, "a key of the script", diagnostics, null), Encoding.ASCII.GetString(key), StringComparison.OrdinalIgnoreCase)
            : Ascii.EqualsIgnoreCase(reader.ValueSpan, key);

    /// <param name="quotedKey">The key in quotes, as problems name it (made once, not for every entry).</param>
    static string? Text(ref Utf8JsonReader reader, int index, string quotedKey, ScriptDiagnostics? diagnostics, ShortTexts texts)
    {
        if (reader.TokenType == JsonTokenType.String) return Decoded(ref reader, index, quotedKey, diagnostics, texts);
        if (reader.TokenType != JsonTokenType.Null) Wrong(ref reader, index, quotedKey + " must be a text", diagnostics);
        return null;
    }

    /// <summary>
    /// The current string or key as text; null, with the problem reported, when it is no valid Unicode (invalid
    /// UTF-8, or an escaped surrogate without its other half).
    /// </summary>
    static string? Decoded(ref Utf8JsonReader reader, int index, string what, ScriptDiagnostics? diagnostics, ShortTexts? texts)
    {
        try
        {
            if (reader.ValueIsEscaped || reader.HasValueSequence) return reader.GetString();
            return texts is null ? Strict.GetString(reader.ValueSpan) : texts.Get(reader.ValueSpan);
        }
        catch (InvalidOperationException)
        {
            // The reader's way of saying the escaped text is no valid UTF-16 or the raw bytes no valid UTF-8.
        }
        catch (DecoderFallbackException)
        {
        }
        Report(diagnostics, index, InvalidText(what));
        return null;
    }

    static string InvalidText(string what) => $"{what} is not valid text: it holds invalid UTF-8 or half of a surrogate pair.";

    static bool Flag(ref Utf8JsonReader reader, int index, ScriptDiagnostics? diagnostics)
    {
        if (reader.TokenType is JsonTokenType.True or JsonTokenType.False) return reader.GetBoolean();
        Wrong(ref reader, index, "\"left\" must be true or false", diagnostics);
        return false;
    }

    static long Seconds(ref Utf8JsonReader reader, int index, ScriptDiagnostics? diagnostics)
    {
        // TryGetInt64 refuses fractions and numbers beyond 64 bits: with diagnostics, 2.5 is
        // reported and read as 0.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var seconds)) return seconds;
        Wrong(ref reader, index, "\"duration\" must be a whole number of seconds", diagnostics);
        return 0;
    }

    static ChatDataType Kind(ref Utf8JsonReader reader, int index, ScriptDiagnostics? diagnostics)
    {
        // The range test is needed because the cast accepts any number: 14 gives receive_call,
        // while 22 and -1 go on to the unknown kind below.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number) && number >= 0 && number < KindNames.Length)
            return (ChatDataType)number;
        if (reader.TokenType == JsonTokenType.String && KindNamed(ref reader, index, diagnostics) is { } kind) return kind;
        // Taken before Skip moves the reader on. For an object or a list it holds only the opening
        // bracket.
        var written = reader.TokenType == JsonTokenType.String
            ? $"\"{Decoded(ref reader, index, "\"type\"", diagnostics, null)}\""
            : Encoding.UTF8.GetString(reader.ValueSpan);
        var text = $"unknown kind {written}.";
        if (diagnostics is null) throw new StoryFormatException($"entry {index + 1}: {text}");
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
        diagnostics.AddUnknownKind(index, text);
        // The entry stays in the script with the kind all, so later indexes do not shift.
        return ChatDataType.all;
    }

    static ChatDataType? KindNamed(ref Utf8JsonReader reader, int index, ScriptDiagnostics? diagnostics)
    {
        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            var span = reader.ValueSpan;
            // Scripts write kinds as their names: an exact match is the common case and the cheapest.
            for (var i = 0; i < KindBytes.Length; i++)
                if (span.SequenceEqual(KindBytes[i])) return (ChatDataType)i;
            // Second pass for other spellings by case: "TEXT" matches nothing above and gives text
            // here.
            for (var i = 0; i < KindBytes.Length; i++)
                if (span.Length == KindBytes[i].Length && Ascii.EqualsIgnoreCase(span, KindBytes[i])) return (ChatDataType)i;
            return null;
        }
        var name = Decoded(ref reader, index, "\"type\"", diagnostics, null);
        for (var i = 0; i < KindNames.Length; i++)
            if (string.Equals(name, KindNames[i], StringComparison.OrdinalIgnoreCase)) return (ChatDataType)i;
        return null;
    }

    static void Wrong(ref Utf8JsonReader reader, int index, string what, ScriptDiagnostics? diagnostics)
    {
        // Moves to the end of a nested value, so that ReadEntry next meets the entry's following
        // key and not one from inside the value.
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
        Report(diagnostics, index, what + ".");
    }

    static void Report(ScriptDiagnostics? diagnostics, int index, string text)
    {
        // Indexes count from 0 and messages from 1, so index 0 reads "entry 1". A negative index
        // marks a problem of the whole script and gets no prefix.
        if (diagnostics is null) throw new StoryFormatException(index < 0 ? text : $"entry {index + 1}: {text}");
        diagnostics.Add(index, text);
    }

    static void ReportMissing(ScriptDiagnostics diagnostics, int index, int seen)
    {
        // The order must follow the bits of the Has constants: "meta" is at position 3 and is
        // tested with 1 << 3 = 8, which is HasMeta.
        string[] names = ["message", "title", "type", "meta", "time", "left", "duration", "extra"];
        for (var bit = 0; bit < names.Length; bit++)
            if ((seen & (1 << bit)) == 0)
                diagnostics.Add(index, $"no \"{names[bit]}\" key.");
    }

    /// <summary>
    /// Short texts recur all over a script (branch tags, clock times, contacts, the empty text): each is made once
    /// per read and shared, which saves most of the read's allocations.
    /// </summary>
    sealed class ShortTexts
    {
        const int MaxBytes = 24, Buckets = 256;
        /// <summary>
        /// A fixed table with one text per bucket, so a long script cannot make it grow.
        /// </summary>
        readonly (byte[] Bytes, string Text)?[] _table = new (byte[], string)?[Buckets];

        public string Get(ReadOnlySpan<byte> utf8)
        {
            if (utf8.IsEmpty) return "";
            if (utf8.Length > MaxBytes) return Strict.GetString(utf8);
            var hash = 2166136261u;
            foreach (var b in utf8) hash = (hash ^ b) * 16777619u;
            var bucket = (int)(hash % Buckets);
            if (_table[bucket] is { } known && utf8.SequenceEqual(known.Bytes)) return known.Text;
            var text = Strict.GetString(utf8);
            _table[bucket] = (utf8.ToArray(), text);
            return text;
        }
    }
}
