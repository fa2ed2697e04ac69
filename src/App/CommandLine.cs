using System.CommandLine;
using System.CommandLine.Parsing;

namespace Studio.Varlo.App;

/// <summary>The app's options, parsed into <see cref="AppOptions"/>.</summary>
public static class CommandLine
{
    static readonly Option<string?> DataDir = new("--data-dir") { Description = "The data folder (default: the per-user data folder)." };
    static readonly Option<bool> Headless = new("--headless") { Description = "No window; the same frame loop with a fixed time step." };
    static readonly Option<int?> Frames = new("--frames") { Description = "Quit after this many frames." };
    static readonly Option<string?> Window = new("--window") { Description = "The window's size in pixels, as WIDTHxHEIGHT." };
    static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the last drawn frame when quitting (needs the window)." };
    static readonly Option<string?> Scene = new("--scene") { Description = "Open this scene first (the gallery of widgets is \"gallery\")." };
    static readonly Option<string?> Story = new("--story") { Description = "Open this story straight away (by its name, such as tour)." };
    static readonly Option<string?> Script = new("--script") { Description = "Play an automation script, then quit (see the README)." };
    static readonly Option<string?> GameCenter = new("--game-center")
    {
        Description = "The game center's base address, ending in /api (default: start one inside the app).",
    };

    public static int Run(string[] args, Func<AppOptions, int> run)
    {
        var root = new RootCommand($"{GameInfo.Title}: interactive chat stories.")
        {
            DataDir, Headless, Frames, Window, Screenshot, Scene, Story, Script, GameCenter,
        };
        Frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is <= 0) result.AddError("--frames must be a positive number.");
        });
        Window.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } text && ParseSize(text) is null)
                result.AddError($"--window takes WIDTHxHEIGHT in pixels, such as 540x1110; '{text}' is not one.");
        });
        GameCenter.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } text && ParseAddress(text) is null)
                result.AddError($"--game-center takes the game center's address, such as http://127.0.0.1:5080/api; '{text}' is not one.");
        });
        root.SetAction(parsed => run(new AppOptions
        {
            DataDir = parsed.GetValue(DataDir),
            Headless = parsed.GetValue(Headless),
            Frames = parsed.GetValue(Frames),
            Window = parsed.GetValue(Window) is { } size ? ParseSize(size) : null,
            Screenshot = parsed.GetValue(Screenshot),
            Scene = parsed.GetValue(Scene),
            Script = parsed.GetValue(Script),
            Story = parsed.GetValue(Story),
            GameCenter = parsed.GetValue(GameCenter) is { } address ? ParseAddress(address) : null,
        }));
        var parsed = root.Parse(args);
        if (parsed.Errors.Count == 0) return parsed.Invoke();
        foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
        Console.Error.WriteLine("Run with --help to see the options.");
        return AppRunner.UsageError;
    }

    /// <summary>An absolute http or https address, or null.</summary>
    public static Uri? ParseAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" ? address : null;

    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var width) || !int.TryParse(parts[1], out var height)) return null;
        if (width < 100 || height < 100 || width > 10000 || height > 10000) return null;
        return (width, height);
    }
}
