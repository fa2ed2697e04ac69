/*
 * Turns the argument array into an options record by looking each name up in one table, whose rows
 * hold the help text, the reader for the value and the change to make. Run answers a help request
 * first, then lets Parse fold the arguments into the record one by one, and calls the given
 * function only if no error came back. Help prints from the same table, so a new row shows up in
 * both. The Read methods at the end are the table's value readers; two of them wrap the public
 * ParseAddress and ParseSize.
 */
using System.Diagnostics.CodeAnalysis;
using Studio.Engine;

namespace Studio.Varlo.App;

/// <summary>The app's options, parsed into <see cref="AppOptions"/>. A new option is one more row of <see cref="Options"/>.</summary>
public static class CommandLine
{
    /// <summary>The accepted window sizes: each side in pixels within these bounds.</summary>
    public const int MinWindowSide = 100, MaxWindowSide = 10000;

    /// <summary>
    /// Help lists the rows in this order. The text before each reader completes the error after the
    /// option's name, as in "--frames must be a positive number of frames; '0' is not one."
    /// </summary>
    static readonly AppOption[] Options =
    [
        AppOption.Value<string>("--data-dir", "DIR", "The data folder (default: the per-user data folder).",
            "takes a folder", ReadPath, (o, path) => o with { DataDir = path }),
        AppOption.Flag("--headless", "No window; the same frame loop with a fixed time step.", o => o with { Headless = true }),
        AppOption.Value<int>("--frames", "N", "Quit after this many frames.",
            "must be a positive number of frames", ReadCount, (o, frames) => o with { Frames = frames }),
        AppOption.Value<(int Width, int Height)>("--window", "WIDTHxHEIGHT", "The window's size in pixels, as WIDTHxHEIGHT.",
            $"takes WIDTHxHEIGHT in pixels, each side from {MinWindowSide} to {MaxWindowSide}, such as 540x1110", ReadSize,
            (o, size) => o with { Window = size }),
        AppOption.Value<string>("--screenshot", "FILE", "Write a PNG of the last drawn frame when quitting (needs the window).",
            "takes a file name", ReadPath, (o, path) => o with { Screenshot = path }),
        AppOption.Value<string>("--scene", "NAME", "Open this scene first (the gallery of widgets is \"gallery\").",
            "takes a scene name", ReadName, (o, scene) => o with { Scene = scene }),
        AppOption.Value<string>("--story", "NAME", "Start straight into this story (such as tour), through the loading screen.",
            "takes a story name", ReadName, (o, story) => o with { Story = story }),
        AppOption.Value<string>("--watch", "SOURCE", "With --story: preview this .story source live, reopening the story at every save.",
            "takes a story source file", ReadPath, (o, source) => o with { Watch = source }),
        AppOption.Value<int>("--from", "LINE", "With --watch: open the story at the entry this source line makes, by the road with the fewest choices.",
            "must be a source line, a number from 1", ReadCount, (o, line) => o with { From = line }),
        AppOption.Flag("--writer", "With --watch: no ads, typing pauses or waits, and a panel of the source's findings.", o => o with { Writer = true }),
        AppOption.Value<string>("--script", "FILE", "Play an automation script, then quit (see the README).",
            "takes a file name", ReadPath, (o, path) => o with { Script = path }),
        AppOption.Value<Uri>("--game-center", "URL", "The game center's base address, ending in /api (default: start one inside the app).",
            "takes the game center's address, such as http://127.0.0.1:5080/api", ReadAddress, (o, address) => o with { GameCenter = address }),
        AppOption.Value<Uri>("--store", "URL", "The store's address, ending in /store (default: the embedded one, or port 5081 of the game center's host).",
            "takes the store's address, such as http://127.0.0.1:5081/store", ReadAddress, (o, address) => o with { Store = address }),
    ];

    /// <summary>
    /// Kept out of the table, so Parse would call these unknown; Run has to look for them first.
    /// </summary>
    static readonly string[] HelpNames = ["--help", "-h", "-?"];

    /// <summary>
    /// Parses the arguments ("--name value", "--name=value", a switch alone) and runs the app with them; a bad command
    /// line prints one line and gives the usage error code.
    /// </summary>
    public static int Run(string[] args, Func<AppOptions, int> run)
    {
        // Help wins wherever it stands, even beside arguments that would be errors.
        if (args.Any(HelpNames.Contains))
        {
            Console.Out.Write(Help());
            return AppRunner.Ok;
        }
        var (options, error) = Parse(args);
        if (error is null) return run(options);
        Console.Error.WriteLine(LogText.EscapeWhole($"{error} Run with --help to see the options."));
        return AppRunner.UsageError;
    }

    /// <summary>
    /// Stops at the first error. The options returned with it hold only what was applied before it,
    /// and Run ignores them.
    /// </summary>
    static (AppOptions Options, string? Error) Parse(string[] args)
    {
        var options = new AppOptions();
        // Holds the table's own rows, so "--frames 5 --frames=6" counts as a repeat whichever form
        // is used.
        var given = new HashSet<AppOption>();
        for (var i = 0; i < args.Length; i++)
        {
            // Splits at the first "=" only: "--data-dir=/a=b" gives the value "/a=b". "--frames="
            // gives an empty value, not null, so the reader refuses it instead of the next
            // argument being taken.
            var (name, value) = args[i].Split('=', 2) is [var before, var after] && before.StartsWith("--") ? (before, after) : (args[i], null);
            if (Options.FirstOrDefault(o => o.Name == name) is not { } option) return (options, $"Unknown option '{args[i]}'.");
            if (option.ValueName is null && value is not null) return (options, $"{name} takes no value.");
            if (!given.Add(option)) return (options, $"{name} is given twice.");
            if (option.ValueName is not null && value is null)
            {
                // An option's name is not swallowed as a value: "--scene --headless" reports that
                // --scene needs one. Written "--scene=--headless", it is accepted as the value.
                if (i + 1 == args.Length || Options.Any(o => o.Name == args[i + 1])) return (options, $"{name} needs a value ({option.ValueName}).");
                // Moves past the value, so the loop does not read it as an option.
                value = args[++i];
            }
            (options, var error) = option.Apply(options, value);
            if (error is not null) return (options, error);
        }
        return (options, null);
    }

    static string Help()
    {
        var lines = Options.Select(o => (Usage: o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}", o.Description)).ToList();
        // The longest usage plus two spaces sets the column: "--window WIDTHxHEIGHT" has 21
        // characters, so descriptions start 23 after the indent.
        var width = lines.Max(l => l.Usage.Length) + 2;
        return $"{GameInfo.Title}: interactive chat stories.\n\nUsage: Varlo [options]\n\nOptions:\n"
            + string.Concat(lines.Select(l => $"  {l.Usage.PadRight(width)}{l.Description}\n"))
            + $"  {"--help".PadRight(width)}Show this help.\n";
    }

    /// <summary>An absolute http or https address, or null.</summary>
    public static Uri? ParseAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" ? address : null;

    /// <summary>A size whose sides are both within the accepted bounds, or null.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        // "540x1110" and "540X1110" both give two parts; "540x" fails on its empty side and
        // "1x2x3" on its count.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var width) || !int.TryParse(parts[1], out var height)) return null;
        // Both bounds are themselves accepted: 100x10000 passes, 99x500 does not.
        if (width is < MinWindowSide or > MaxWindowSide || height is < MinWindowSide or > MaxWindowSide) return null;
        return (width, height);
    }

    /// <summary>
    /// The address is null exactly when the result is false, as the attribute promises.
    /// </summary>
    static bool ReadAddress(string text, [MaybeNullWhen(false)] out Uri address) => (address = ParseAddress(text)) is not null;

    static bool ReadSize(string text, out (int Width, int Height) size)
    {
        // (0, 0) can stand for a refusal because ParseSize gives no side below MinWindowSide.
        size = ParseSize(text) ?? default;
        return size != default;
    }

    /// <summary>
    /// Serves both frame counts and source lines. Zero, negative numbers and numbers too large for
    /// an int, such as 2147483648, are refused.
    /// </summary>
    static bool ReadCount(string text, out int count) => int.TryParse(text, out count) && count > 0;

    static bool ReadName(string text, out string name)
    {
        // Surrounding blanks are dropped from the name: " tour " becomes "tour", and a blank text
        // is refused.
        name = text.Trim();
        return name.Length > 0;
    }

    /// <summary>A path the file system can take: not blank, no NUL character.</summary>
    static bool ReadPath(string text, out string path)
    {
        // Unlike a name, a path is passed on untrimmed, since blanks at its ends can belong to it.
        path = text;
        return text.Trim().Length > 0 && !text.Contains('\0');
    }
}
