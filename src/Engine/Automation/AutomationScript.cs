using System.Globalization;

namespace Studio.Engine;

/// <summary>One command of an automation script, with the number of the line it came from.</summary>
public sealed record ScriptLine(int Number, string Command, string Argument);

/// <summary>A script that failed, to be reported naming its line.</summary>
public sealed class ScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>
/// Reads an automation script: one command a line; blank lines and lines starting with '#' are skipped.
/// Commands: wait SECONDS, timeout SECONDS, click TARGET, focus TARGET, type TEXT, key NAME (shift+NAME with
/// Shift held), shot FILE, expect TEXT, expect-not TEXT, quit.
/// </summary>
public static class AutomationScript
{
    static readonly HashSet<string> Commands = ["wait", "timeout", "click", "focus", "type", "key", "shot", "expect", "expect-not", "quit"];

    static readonly Dictionary<string, Key> NamedKeys = new()
    {
        ["escape"] = Key.Escape, ["esc"] = Key.Escape, ["enter"] = Key.Enter, ["return"] = Key.Enter,
        ["backspace"] = Key.Backspace, ["delete"] = Key.Delete, ["tab"] = Key.Tab, ["space"] = Key.Space,
        ["left"] = Key.Left, ["right"] = Key.Right, ["up"] = Key.Up, ["down"] = Key.Down,
        ["home"] = Key.Home, ["end"] = Key.End, ["pageup"] = Key.PageUp, ["pagedown"] = Key.PageDown,
    };

    /// <summary>How long, in real seconds, a line waits for its target or text unless a "timeout" line says otherwise.</summary>
    public const double DefaultTimeout = 10;

    /// <summary>The most a script file may hold: a script is a page of commands, never megabytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The text of a script file, read no further than <see cref="MaxFileBytes"/>.</summary>
    /// <exception cref="InvalidDataException">The file is larger than that, or is no regular file (a device that never ends).</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static string ReadFile(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MaxFileBytes) throw new InvalidDataException($"is larger than {MaxFileBytes / (1 << 20)} MiB");
        using var file = File.OpenRead(path);
        var bytes = new byte[MaxFileBytes + 1];
        var read = 0;
        for (int got; read < bytes.Length && (got = file.Read(bytes, read, bytes.Length - read)) > 0;) read += got;
        // More than the file's size came: it is a device or a pipe, whose reading may never end.
        if (read > length) throw new InvalidDataException("is not a regular file");
        return new System.Text.UTF8Encoding(false).GetString(bytes, 0, read);
    }

    public static IReadOnlyList<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.ReplaceLineEndings("\n").Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var space = line.IndexOf(' ');
            var command = space < 0 ? line : line[..space];
            var argument = space < 0 ? "" : line[(space + 1)..].Trim();
            if (!Commands.Contains(command))
                throw new ScriptException(number, $"unknown command '{command}' (the commands are {string.Join(", ", Commands)})");
            if (command != "quit" && argument.Length == 0)
                throw new ScriptException(number, $"'{command}' needs an argument");
            if (command == "wait" && !TryParseSeconds(argument, out _))
                throw new ScriptException(number, $"'wait' takes a number of seconds, not '{argument}'");
            if (command == "timeout" && !(TryParseSeconds(argument, out var timeout) && timeout > 0))
                throw new ScriptException(number, $"'timeout' takes a positive number of seconds, not '{argument}'");
            if (command == "key" && ChordNamed(argument) is null)
                throw new ScriptException(number, $"unknown key '{argument}' (the keys are {string.Join(", ", NamedKeys.Keys)}, a letter a to z and a digit 0 to 9, each also after shift+)");
            lines.Add(new ScriptLine(number, command, argument));
        }
        return lines;
    }

    public static bool TryParseSeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && double.IsFinite(seconds);

    /// <summary>A key, pressed alone ("tab") or with Shift held ("shift+tab").</summary>
    public static (Key Key, bool Shift)? ChordNamed(string name)
    {
        const string shift = "shift+";
        var shifted = name.StartsWith(shift, StringComparison.OrdinalIgnoreCase);
        return KeyNamed(shifted ? name[shift.Length..] : name) is { } key ? (key, shifted) : null;
    }

    public static Key? KeyNamed(string name)
    {
        var lower = name.ToLowerInvariant();
        if (NamedKeys.TryGetValue(lower, out var key)) return key;
        if (lower.Length != 1) return null;
        var c = lower[0];
        if (c is >= 'a' and <= 'z') return Key.A + (c - 'a');
        if (c is >= '0' and <= '9') return Key.D0 + (c - '0');
        return null;
    }

    /// <summary>A text argument, without the double quotes around it when it has them.</summary>
    public static string Unquote(string argument) =>
        argument.Length >= 2 && argument[0] == '"' && argument[^1] == '"' ? argument[1..^1] : argument;
}
