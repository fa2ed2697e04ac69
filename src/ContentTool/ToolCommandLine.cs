using System.CommandLine;
using Spectre.Console;
using Studio.ContentTool.Build;
using Studio.ContentTool.Validation;

namespace Studio.ContentTool;

/// <summary>The content tool's commands: "validate" checks the content, "build" packages it for the game center.</summary>
public static class ToolCommandLine
{
    public const int Ok = 0;
    public const int ContentErrors = 1;
    public const int UsageError = 2;

    /// <summary>The tool itself failed: a fault of the tool, not of the content or the command line.</summary>
    public const int Crashed = 70;

    public static int Run(string[] args, IAnsiConsole? console = null)
    {
        console ??= AnsiConsole.Console;
        var content = new Option<string>("--content") { Description = "The content folder (default: ./content).", DefaultValueFactory = _ => "content" };
        var output = new Option<string>("--out") { Description = "Where the built content goes.", Required = true };
        var quiet = new Option<bool>("--quiet") { Description = "Print problems and the summary only." };

        var validate = new Command("validate", "Check every story script, the catalogue, the keys and the asset groups.") { content };
        validate.SetAction(parsed => Guarded(console, () => ValidateCommand(console, ContentSources.Scan(parsed.GetValue(content)!))));

        var build = new Command("build", "Package the content: the catalogue and one package per label, the asset groups and static files.") { content, output, quiet };
        build.SetAction(parsed => Guarded(console, () =>
            BuildCommand(console, ContentSources.Scan(parsed.GetValue(content)!), parsed.GetValue(output)!, parsed.GetValue(quiet))));

        var root = new RootCommand("The content tool: checks and packages stories, the catalogue and media.") { validate, build };
        var result = root.Parse(args);
        if (result.Errors.Count == 0) return result.Invoke();
        foreach (var error in result.Errors) console.MarkupLineInterpolated($"[red]{error.Message}[/]");
        return UsageError;
    }

    internal static int Guarded(IAnsiConsole console, Func<int> command)
    {
        try
        {
            return command();
        }
        catch (Exception error) when (error is DirectoryNotFoundException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            console.MarkupLineInterpolated($"[red]error:[/] {error.Message}");
            return ContentErrors;
        }
        catch (Exception error)
        {
            console.MarkupLineInterpolated($"[red]error:[/] the content tool failed ({error.GetType().Name}: {error.Message}); this is a fault of the tool, please report it.");
            return Crashed;
        }
    }

    static int ValidateCommand(IAnsiConsole console, ContentSources sources)
    {
        var findings = ContentValidator.Validate(sources);
        var errors = findings.Where(f => f.Severity == Severity.Error).ToList();
        var warnings = findings.Where(f => f.Severity == Severity.Warning).ToList();
        foreach (var finding in errors) console.MarkupLineInterpolated($"[red]{finding.ToString()}[/]");
        foreach (var finding in warnings) console.MarkupLineInterpolated($"[yellow]{finding.ToString()}[/]");
        console.MarkupLineInterpolated(
            $"{sources.Stories.Count} stories, {sources.Files.Count} files: {errors.Count} errors, {warnings.Count} warnings.");
        return errors.Count == 0 ? Ok : ContentErrors;
    }

    static int BuildCommand(IAnsiConsole console, ContentSources sources, string output, bool quiet)
    {
        Engine.ContentCatalog? catalog = null;
        if (quiet || !console.Profile.Capabilities.Interactive)
        {
            catalog = new ContentBuilder(sources, output)
            {
                Progress = quiet ? null : (step, _) => console.MarkupLineInterpolated($"built {step}"),
            }.Build();
        }
        else
        {
            console.Progress().Start(context =>
            {
                var task = context.AddTask("Building content", maxValue: 1);
                catalog = new ContentBuilder(sources, output)
                {
                    Progress = (step, fraction) =>
                    {
                        task.Description = step;
                        task.Value = fraction;
                    },
                }.Build();
            });
        }
        console.MarkupLineInterpolated(
            $"Built {catalog!.Packages.Count} packages with {catalog.Entries.Count} assets and {sources.Groups.Count} asset groups into {Path.GetFullPath(output)}.");
        return Ok;
    }
}
