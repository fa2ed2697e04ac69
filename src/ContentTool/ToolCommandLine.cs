/*
 * Defines the content tool's command line and carries out its compile, validate and build
 * commands. Run declares the options, parses the arguments and either reports one parse problem or
 * invokes the chosen command, whose return value becomes the exit code. The commands declared here
 * with content work run inside Guarded, which turns exceptions into exit codes, so their methods
 * throw UsageException instead of returning UsageError. Scanning, compiling, checking and
 * packaging are done by ContentSources, SourceCompilation, ContentValidator and ContentBuilder;
 * the code here orders those steps and prints their findings through one shared ToolOutput.
 */
using System.CommandLine;
using Spectre.Console;
using Studio.ContentTool.Build;
using Studio.ContentTool.Explore;
using Studio.ContentTool.Sources;
using Studio.ContentTool.Validation;

namespace Studio.ContentTool;

/// <summary>
/// The content tool's commands: "compile" turns story sources into scripts, "validate" checks the content, "build"
/// packages it for the game center (compiling the sources first).
/// </summary>
public static class ToolCommandLine
{
    /// <summary>
    /// Warnings alone still give this code: compile, validate and build count errors only once the
    /// sources compile.
    /// </summary>
    public const int Ok = 0;
    /// <summary>
    /// Also returned by Guarded for invalid data, input/output and access failures, not just for
    /// reported findings.
    /// </summary>
    public const int ContentErrors = 1;

    /// <summary>A bad command line, a content folder that is none, or a source that does not exist or cannot be read.</summary>
    public const int UsageError = 2;

    /// <summary>The tool itself failed: a fault of the tool, not of the content or the command line.</summary>
    public const int Crashed = 70;

    /// <summary>
    /// Parses and runs one command line and returns its exit code. A console passed in replaces the
    /// real one for what goes through ToolOutput.
    /// </summary>
    public static int Run(string[] args, IAnsiConsole? console = null)
    {
        // The real console counts as a terminal unless standard output is redirected; a console
        // passed in is judged by its own Interactive capability. The answer decides between
        // coloured markup and plain lines, and whether build draws a progress bar.
        var output = new ToolOutput(console ?? AnsiConsole.Console, console is null ? !System.Console.IsOutputRedirected : console.Profile.Capabilities.Interactive);
        var content = new Option<string>("--content") { Description = "The content folder (default: ./content).", DefaultValueFactory = _ => "content" };
        // Two separate options share the name --out: this one belongs to build and is required,
        // the next belongs to compile and may be absent. Each command must read its value through
        // its own object.
        var buildOutput = new Option<string>("--out") { Description = "Where the built content goes.", Required = true };
        var scriptOutput = new Option<string?>("--out") { Description = "The script file to write (one source only)." };
        var quiet = new Option<bool>("--quiet") { Description = "Print problems and the summary only." };
        var language = new Option<string?>("--lang") { Description = "Also write each story's script translated into this language (from strings/LANG.po)." };
        // Zero sources is a valid command line: CompileCommand then takes the whole content
        // folder.
        var sourceFiles = new Argument<string[]>("SOURCE")
        {
            Description = "Story sources (.story) to compile; none: every source of the content folder.",
            Arity = ArgumentArity.ZeroOrMore,
        };

        var compile = new Command("compile", "Compile story sources into scripts: sources/NAME.story into stories/NAME/chat_NAME.json.")
        {
            sourceFiles, content, scriptOutput,
        };
        compile.SetAction(parsed => Guarded(output, () =>
            CompileCommand(output, parsed.GetValue(sourceFiles) ?? [], parsed.GetValue(content)!, parsed.GetValue(scriptOutput))));

        var validate = new Command("validate", "Check every story (compiled from its source), the catalogue, the keys and the asset groups.") { content };
        validate.SetAction(parsed => Guarded(output, () => ValidateCommand(output, parsed.GetValue(content)!)));

        var build = new Command("build", "Compile the sources, then package the content: the catalogue and one package per label, the asset groups and static files.")
        {
            content, buildOutput, quiet, language,
        };
        build.SetAction(parsed => Guarded(output, () =>
            BuildCommand(output, parsed.GetValue(content)!, parsed.GetValue(buildOutput)!, parsed.GetValue(quiet), parsed.GetValue(language))));

        // Optional to the parser because --all needs no story name; ExploreCommand.Run receives
        // both values.
        var storyName = new Argument<string?>("STORY") { Description = "A story of the content folder by name, or a .story source or .json script.", Arity = ArgumentArity.ZeroOrOne };
        var everyStory = new Option<bool>("--all") { Description = "Explore every story of the content folder." };
        var roadTo = new Option<string?>("--road-to") { Description = "Print the choices of the shortest road to the ending whose text holds this." };
        var json = new Option<bool>("--json") { Description = "Print what was found as JSON, for tools." };
        var map = new Option<string?>("--map") { Description = "Draw the branch map into this SVG file, or an HTML page that pans, zooms and searches it (needs Graphviz's dot)." };
        // The fallbacks of the three limits come from a default ExploreLimits, so the defaults are
        // kept in one place.
        var maxStates = Number("--max-states", "Stop after this many states of the story.", new ExploreLimits().MaxStates);
        var maxSeconds = Number("--max-seconds", "Stop after this many seconds.", new ExploreLimits().MaxSeconds);
        var maxMemory = Number("--max-memory", "Stop when the exploration holds this many MiB.", new ExploreLimits().MaxMemoryMiB);
        var explore = new Command("explore", "Play every road of a story through the game's story teller: endings, stuck roads, entries no road shows, and more.")
        {
            storyName, content, json, map, maxStates, maxSeconds, maxMemory, everyStory, roadTo,
        };
        explore.SetAction(parsed => Guarded(output, () =>
        {
            var limits = new ExploreLimits(parsed.GetValue(maxStates), parsed.GetValue(maxSeconds), MaxMemoryMiB: parsed.GetValue(maxMemory));
            // Number accepts whatever parses, so 0 and -5 get this far and are refused here. The
            // negated comparison for the seconds also catches a NaN, which "<= 0" would let
            // through because comparisons with NaN are false.
            if (limits.MaxStates < 1 || !(limits.MaxSeconds > 0) || limits.MaxMemoryMiB < 1)
                throw new UsageException("--max-states, --max-seconds and --max-memory must be above 0.");
            return ExploreCommand.Run(output, parsed.GetValue(storyName), parsed.GetValue(content)!, parsed.GetValue(json), parsed.GetValue(map), limits,
                parsed.GetValue(roadTo), parsed.GetValue(everyStory));
        }));

        var lsp = new Command("lsp", "Serve editors as a language server of story sources, over standard input and output.");
        lsp.SetAction(_ => Lsp.LspCommand.Run());

        // The new-story and strings verbs receive the same output and --content option as the
        // commands above, so the default folder is the same for them.
        var root = new RootCommand("The content tool: compiles, checks and packages stories, the catalogue and media.")
        {
            compile, validate, build, explore, lsp, NewStory.NewStoryCommand.Verb(output, content), Strings.StringsCommand.Verb(output, content),
        };
        // A command is invoked only when parsing left no errors, so the actions can rely on
        // required options and well-formed numbers. Otherwise a single line is printed and no
        // action runs.
        var result = root.Parse(args);
        if (result.Errors.Count == 0) return result.Invoke();
        output.Error(ParseProblem(result, root));
        return UsageError;
    }

    /// <summary>What is wrong with a command line that does not parse, as one line in the tool's own words.</summary>
    static string ParseProblem(ParseResult result, RootCommand root)
    {
        // The innermost command the parser recognised; it is still the root when no verb matched.
        var command = result.CommandResult.Command;
        var unmatched = result.UnmatchedTokens.FirstOrDefault();
        if (command == root)
        {
            // Read from the root's own subcommands, so a newly added verb appears in the message
            // without a change here.
            var verbs = string.Join(", ", root.Subcommands.Select(c => c.Name));
            // At the root, no arguments give "no command was given", "--foo" gives "unknown option
            // '--foo'" and "bild" gives "unknown command 'bild'".
            return unmatched is null || unmatched.StartsWith('-')
                ? $"{(unmatched is null ? "no command was given" : $"unknown option '{unmatched}'")}; the commands are {verbs} (--help says more)."
                : $"unknown command '{unmatched}'; the commands are {verbs} (--help says more).";
        }
        // A leftover token is named before the parser's other errors are considered.
        if (unmatched is not null)
            return $"{command.Name} does not take '{unmatched}' ({command.Name} --help lists what it takes).";
        // Run calls this method only when there is at least one error, so the index is valid.
        return result.Errors[0].Message;
    }

    /// <summary>A number option whose wrong value is named in the tool's words (a number above 0 is asked for).</summary>
    static Option<T> Number<T>(string name, string description, T fallback) where T : struct, IParsable<T> => new(name)
    {
        // Default and parser share the same fallback, so an option left out and one without a
        // token give the same value.
        Description = description,
        DefaultValueFactory = _ => fallback,
        CustomParser = parsed =>
        {
            if (parsed.Tokens.Count == 0) return fallback;
            // The last token is the one read.
            var text = parsed.Tokens[^1].Value;
            // The invariant culture makes "1.5" mean the same whatever the machine's regional
            // settings.
            if (T.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var value)) return value;
            // The added error keeps Run from invoking the command, so the fallback returned after
            // it only satisfies the signature.
            parsed.AddError($"{name} takes a number, not '{text}'.");
            return fallback;
        },
    };

    /// <summary>
    /// Runs a command and maps what it throws to an exit code: bad usage or an unreadable source to
    /// 2, bad data or failed file access to 1, anything else to 70. The catch clauses go from
    /// specific to general, and the last one must stay last.
    /// </summary>
    internal static int Guarded(ToolOutput output, Func<int> command)
    {
        try
        {
            return command();
        }
        catch (Exception error) when (error is UsageException or UnreadableSourceException)
        {
            output.Error(error.Message);
            return UsageError;
        }
        catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // InvalidDataException and UnauthorizedAccessException do not derive from IOException,
            // which is why the filter names all three.
            output.Error(error.Message);
            return ContentErrors;
        }
        catch (Exception error)
        {
            output.Error($"the content tool failed ({error.GetType().Name}: {error.Message}); this is a fault of the tool, please report it.");
            return Crashed;
        }
    }

    /// <summary>
    /// Scans the content folder, turning a missing folder into a usage error.
    /// DirectoryNotFoundException is an IOException, so without this step Guarded would return
    /// ContentErrors for a mistyped --content.
    /// </summary>
    static ContentSources Scan(string content)
    {
        try
        {
            return ContentSources.Scan(content);
        }
        catch (DirectoryNotFoundException error)
        {
            throw new UsageException(error.Message);
        }
    }

    /// <summary>
    /// Compiles the named sources, or all of the content folder's when none is named, then prints
    /// the findings, one line per script and a summary. The exit code depends on the errors among
    /// the findings, not on how many scripts were written.
    /// </summary>
    static int CompileCommand(ToolOutput output, string[] files, string content, string? script)
    {
        // This also refuses --out with no source named, since a whole folder cannot go into one
        // script.
        if (script is not null && files.Length != 1) throw new UsageException("--out names the script of one source; give exactly one.");
        var findings = new List<Finding>();
        List<SourceCompilation.Written> written;
        string folder;
        if (files.Length == 0)
        {
            var sources = Scan(content);
            if (sources.SourcedStories.Count == 0) throw new UsageException($"{Path.Combine(content, ContentSources.SourcesFolder)} holds no {StorySource.Extension} sources.");
            written = SourceCompilation.CompileAll(sources, findings);
            folder = content;
        }
        else
        {
            written = [];
            // A null result adds nothing to the written list but does not end the loop, so the
            // remaining sources are still compiled.
            foreach (var file in files)
                if (SourceCompilation.CompileTo(file, script ?? DefaultScript(file), file, findings) is { } done) written.Add(done);
            // Findings here carry the path as it was typed, so there is no folder to put in front;
            // in the other branch the content folder is prefixed.
            folder = "";
        }
        foreach (var finding in findings) output.Finding(finding, folder);
        foreach (var done in written)
            output.Line($"{Shown(done.Source)} -> {Shown(done.Script)}: {ToolOutput.Count(done.Entries, "entry", "entries")}{(done.Changed ? "" : ", unchanged")}");
        var errors = findings.Count(f => f.Severity == Severity.Error);
        output.Line($"Compiled {ToolOutput.Count(written.Count, "source")}: {ToolOutput.Count(errors, "error")}.");
        return errors == 0 ? Ok : ContentErrors;
    }

    /// <summary>A source in a content folder's "sources/" compiles into its story's folder; any other beside itself.</summary>
    static string DefaultScript(string source)
    {
        var story = StorySource.StoryOf(source);
        // Made absolute first, so that a bare "anna.story" typed inside the sources folder still
        // has a parent folder to look at.
        var folder = Path.GetDirectoryName(Path.GetFullPath(source))!;
        var content = Path.GetDirectoryName(folder);
        // With a stories folder beside it, content/sources/anna.story goes to
        // content/stories/anna/chat_anna.json; /tmp/anna.story goes to /tmp/chat_anna.json.
        // Checking for the stories folder keeps an unrelated folder that happens to be called
        // "sources" from being taken for content.
        return Path.GetFileName(folder) == ContentSources.SourcesFolder && content is not null && Directory.Exists(Path.Combine(content, "stories"))
            ? Path.Combine(content, "stories", story, $"chat_{story}.json")
            : Path.Combine(folder, $"chat_{story}.json");
    }

    /// <summary>A path as the person who ran the tool would type it: relative to the working folder when under it.</summary>
    static string Shown(string path)
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.GetFullPath(path));
        // A relative path that climbs out of the working folder is harder to read than the full
        // one, so the full one is shown.
        return relative.StartsWith("..", StringComparison.Ordinal) ? Path.GetFullPath(path) : relative;
    }

    /// <summary>
    /// Checks the content without compiling anything to disk. Errors are printed before warnings,
    /// and only errors make the exit code nonzero.
    /// </summary>
    static int ValidateCommand(ToolOutput output, string content)
    {
        var sources = Scan(content);
        var findings = ContentValidator.Validate(sources);
        var errors = findings.Where(f => f.Severity == Severity.Error).ToList();
        var warnings = findings.Where(f => f.Severity == Severity.Warning).ToList();
        foreach (var finding in errors.Concat(warnings)) output.Finding(finding, content);
        output.Line($"{ToolOutput.Count(sources.Stories.Count, "story", "stories")}, {ToolOutput.Count(sources.Files.Count, "file")}: " +
            $"{ToolOutput.Count(errors.Count, "error")}, {ToolOutput.Count(warnings.Count, "warning")}.");
        return errors.Count == 0 ? Ok : ContentErrors;
    }

    /// <summary>
    /// Compiles, validates, optionally translates and then packages, in that order. Each stage
    /// works on files the one before may have written, and a problem in the first two returns
    /// before the target is touched. Scripts already compiled stay written even when validation
    /// then refuses the content.
    /// </summary>
    static int BuildCommand(ToolOutput output, string content, string target, bool quiet, string? language)
    {
        var findings = new List<Finding>();
        var written = SourceCompilation.CompileAll(Scan(content), findings);
        // Any finding of the compilation stops the build, whatever its severity. Quiet mode does
        // not hide these lines.
        if (findings.Count > 0)
        {
            foreach (var finding in findings) output.Finding(finding, content);
            output.Line($"Nothing was built: {ToolOutput.Count(findings.Count, "error")} in the sources.");
            return ContentErrors;
        }
        if (!quiet)
            foreach (var done in written.Where(w => w.Changed))
                output.Line($"compiled {Shown(done.Source)} -> {Shown(done.Script)}");
        // Scanned afresh because compiling may have created scripts and story folders that the
        // first scan did not see.
        var sources = Scan(content);
        // Warnings are dropped here and do not hold up a build; validate is the command that shows
        // them.
        var refused = ContentValidator.Validate(sources).Where(f => f.Severity == Severity.Error).ToList();
        if (refused.Count > 0)
        {
            foreach (var finding in refused) output.Finding(finding, content);
            output.Line($"Nothing was built: {ToolOutput.Count(refused.Count, "error")} in the content (\"validate\" lists them with the warnings).");
            return ContentErrors;
        }
        if (language is not null)
        {
            Strings.StringsCommand.WriteTranslated(quiet ? null : output, sources, language);
            // Another scan, so that the builder also sees the translated scripts just written.
            sources = Scan(content);
        }
        Engine.ContentCatalog? catalog = null;
        // A live progress bar needs a terminal. Redirected output gets one plain line per step
        // instead, and quiet mode none.
        if (quiet || !output.Terminal)
        {
            catalog = new ContentBuilder(sources, target)
            {
                Progress = quiet ? null : (step, _) => output.Line($"built {step}"),
            }.Build();
        }
        else
        {
            // Start runs the callback to its end before returning, so the catalogue is set when
            // the summary below reads it; the compiler cannot see this, hence the null-forgiving
            // operator there.
            output.Console.Progress().Start(context =>
            {
                // The maximum is 1 because the builder's fraction is assigned to the task
                // unscaled.
                var task = context.AddTask("Building content", maxValue: 1);
                catalog = new ContentBuilder(sources, target)
                {
                    Progress = (step, fraction) =>
                    {
                        task.Description = step;
                        task.Value = fraction;
                    },
                }.Build();
            });
        }
        // Printed in quiet mode too, as that option promises the summary.
        output.Line($"Built {ToolOutput.Count(catalog!.Packages.Count, "package")} with {ToolOutput.Count(catalog.Entries.Count, "asset")} and " +
            $"{ToolOutput.Count(sources.Groups.Count, "asset group")} into {Path.GetFullPath(target)}.");
        return Ok;
    }
}
