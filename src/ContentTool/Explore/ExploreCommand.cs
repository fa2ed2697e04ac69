/*
 * Runs the explore command from the story argument to the exit code. Run resolves the argument to
 * an ExploredStory, has a StoryExplorer play it, and then prints the result as text or as JSON
 * from ExploreJson. The explorer must stay open after the exploration, because the road to a
 * chosen ending and the branch map are both read from it afterwards. With --all, RunAll calls Run
 * once per story and gathers the failures. Content problems come back as an exit code, while wrong
 * usage is thrown as a UsageException.
 */
using System.Text.Json;
using Studio.Engine;
using Spectre.Console;
using Studio.ContentTool.Sources;
using Studio.ContentTool.Validation;
using Studio.Varlo;

namespace Studio.ContentTool.Explore;

/// <summary>The "explore" command: finds the story, plays every road, prints what it found, draws the branch map.</summary>
internal static class ExploreCommand
{
    /// <summary>
    /// Answers Ok only when the story loads, has entries, is explored to the end without problems,
    /// and holds the road asked for, if one was.
    /// </summary>
    public static int Run(ToolOutput output, string? story, string content, bool json, string? map, ExploreLimits limits, string? roadTo, bool all)
    {
        if (all) return RunAll(output, story, content, json, map, limits, roadTo);
        if (story is null) throw new UsageException("name the STORY to explore, or give --all for every story of the content folder.");
        // Looks for dot before exploring, so that a missing Graphviz is reported at once and not
        // after a long exploration.
        if (map is not null) BranchMap.CheckDot();
        var found = Find(output, story, content);
        // Null means the source did not compile; Compiled has already printed its errors, so only
        // the exit code is left to give.
        if (found is null) return ToolCommandLine.ContentErrors;
        // An empty script stops here because later steps need at least one entry: BranchMap, for
        // example, clamps positions to Count - 1, which would be -1.
        if (found.Entries.Count == 0)
        {
            output.Finding(new Finding(Severity.Error, found.File, null, "the script has no entries."), "");
            return ToolCommandLine.ContentErrors;
        }
        // Disposed only when Run returns, since RoadTo and Map below still use the explorer.
        using var explorer = Explore(output, found, limits, json);
        var result = explorer.Result!;
        // Goes straight to the underlying writer, so the console does not wrap or style the JSON.
        if (json) output.Console.Profile.Out.Writer.WriteLine(ExploreJson.Write(result));
        else Print(output, result);
        // Searched under --json too: the road is not printed then, but a missing one still makes
        // the command fail below.
        var road = roadTo is null ? null : explorer.Explorer.RoadTo(roadTo);
        if (roadTo is not null && !json) PrintRoad(output, roadTo, road);
        if (map is not null)
        {
            BranchMap.Write(result, explorer.Explorer.Map, map);
            if (!json) output.Line($"Branch map: {map}");
        }
        // An exploration cut short by a limit counts as failed even if it met no problem, because
        // the untried roads may hold some.
        var failed = result.HasProblems || result.StoppedEarly is not null || (roadTo is not null && road is null);
        return failed ? ToolCommandLine.ContentErrors : ToolCommandLine.Ok;
    }

    /// <summary>Every story of the content folder, its source when it has one, else its script, one after the other.</summary>
    static int RunAll(ToolOutput output, string? story, string content, bool json, string? map, ExploreLimits limits, string? roadTo)
    {
        // A single map path would be overwritten by each story in turn, and the JSON of several
        // stories would not form one document.
        if (story is not null || map is not null || roadTo is not null || json)
            throw new UsageException("--all explores every story and prints what it finds: it takes no STORY, --map, --road-to or --json.");
        var sources = ContentSources.Scan(content);
        // A story with both a folder and a source appears in both lists, so Distinct keeps it from
        // being explored twice. A folder with neither source nor script is dropped here; Find
        // would otherwise throw on it and end the whole run.
        var stories = sources.Stories.Concat(sources.SourcedStories).Distinct()
            .Where(s => sources.HasSource(s) || File.Exists(sources.ScriptPath(s))).Order(StringComparer.Ordinal).ToList();
        if (stories.Count == 0) throw new UsageException($"the content folder {content} has no story to explore.");
        var failed = new List<string>();
        foreach (var name in stories)
        {
            // Passing all as false keeps this from recursing again. A story whose source has
            // errors or whose script is empty is noted as failed, and the loop goes on to the
            // next.
            if (Run(output, name, content, json: false, map: null, limits, roadTo: null, all: false) != ToolCommandLine.Ok) failed.Add(name);
            output.Line("");
        }
        output.Line($"Explored {ToolOutput.Count(stories.Count, "story", "stories")}: " +
            (failed.Count == 0 ? "every road of each was tried and nothing was found." : $"{string.Join(", ", failed)} {(failed.Count == 1 ? "has" : "have")} problems or could not be explored."));
        return failed.Count == 0 ? ToolCommandLine.Ok : ToolCommandLine.ContentErrors;
    }

    static void PrintRoad(ToolOutput output, string ending, (string Ending, List<string> Choices)? road)
    {
        if (road is not { } found)
        {
            output.Error($"no road reaches an ending whose text holds \"{ending}\".");
            return;
        }
        output.Line($"The shortest road to \"{found.Ending}\": {ToolOutput.Count(found.Choices.Count, "choice")}");
        for (var i = 0; i < found.Choices.Count; i++) output.Line($"  {i + 1}. {found.Choices[i]}");
    }

    /// <summary>A source or a script by path, or a story of the content folder by name (its source when it has one).</summary>
    static ExploredStory? Find(ToolOutput output, string story, string content)
    {
        // The suffix decides first, so an argument ending in .story or .json is taken as a path
        // and the content folder is not consulted.
        if (story.EndsWith(StorySource.Extension, StringComparison.Ordinal)) return Compiled(output, story, StorySource.StoryOf(story));
        if (story.EndsWith(".json", StringComparison.Ordinal)) return Script(story, ScriptName(Path.GetFileNameWithoutExtension(story)));
        // The name becomes part of file paths below, so it is checked before any path is built
        // from it.
        if (!SafeName.IsSafe(story)) throw new UsageException($"\"{story}\" is no story name, nor a .story or .json file.");
        var sources = ContentSources.Scan(content);
        if (sources.HasSource(story)) return Compiled(output, Path.Combine(content, ContentSources.SourcesFolder, story + StorySource.Extension), story);
        var script = Path.Combine(content, "stories", story, $"chat_{story}.json");
        if (!File.Exists(script)) throw new UsageException($"the content folder {content} has no story \"{story}\" (neither a source nor a script).");
        return Script(script, story);
    }

    /// <summary>The story a script file is of: "chat_NAME.json" is NAME's, any other file its own name's.</summary>
    static string ScriptName(string file) => file.StartsWith("chat_", StringComparison.Ordinal) ? file["chat_".Length..] : file;

    /// <summary>
    /// Answers null after printing each compile error with its line and column; a source with even
    /// one error is not explored.
    /// </summary>
    static ExploredStory? Compiled(ToolOutput output, string path, string name)
    {
        var compiled = StorySource.Read(path).Compile();
        if (compiled.Problems.Count == 0) return ExploredStory.FromSource(name, path, compiled);
        foreach (var problem in compiled.Problems) output.Finding(new Finding(Severity.Error, path, null, problem.Message, problem.Line, problem.Column), "");
        output.Line($"Nothing was explored: {ToolOutput.Count(compiled.Problems.Count, "error")} in the source.");
        return null;
    }

    static ExploredStory Script(string path, string name)
    {
        if (!File.Exists(path)) throw new UsageException($"cannot read the script {path}: it does not exist.");
        var story = ChatStoryReader.Read(File.ReadAllBytes(path)) ?? throw new InvalidDataException($"{path}: error: the script cannot be read as a story.");
        return ExploredStory.FromScript(name, path, story.data);
    }

    /// <summary>An exploration done, with the explorer kept open for the roads and the map it found.</summary>
    sealed class Explored(StoryExplorer explorer) : IDisposable
    {
        public StoryExplorer Explorer => explorer;

        /// <summary>
        /// Null until Explore has run the explorer; both of its branches set this before handing
        /// the object out, which Run relies on.
        /// </summary>
        public ExploreResult? Result { get; set; }

        public void Dispose() => explorer.Dispose();
    }

    static Explored Explore(ToolOutput output, ExploredStory story, ExploreLimits limits, bool json)
    {
        // The live display is left out under --json, where it would mix with the document, and
        // where output is not a terminal.
        if (json || !output.Terminal)
        {
            var quiet = new Explored(new StoryExplorer(story, limits));
            quiet.Result = quiet.Explorer.Explore();
            return quiet;
        }
        // Assigned inside the callback; Start returns only after the callback has finished, so it
        // is set by the time it is returned.
        Explored? done = null;
        output.Console.Progress().Columns(new TaskDescriptionColumn(), new SpinnerColumn(), new ElapsedTimeColumn()).Start(context =>
        {
            var task = context.AddTask($"Exploring {story.Name}");
            // The number of states is not known beforehand, so there is no total to measure
            // progress against.
            task.IsIndeterminate = true;
            done = new Explored(new StoryExplorer(story, limits)
            {
                Progress = (states, pending) => task.Description = $"Exploring {story.Name}: {states} states, {pending} choices to try",
            });
            done.Result = done.Explorer.Explore();
            task.StopTask();
        });
        return done!;
    }

    static void Print(ToolOutput output, ExploreResult result)
    {
        var story = result.Story;
        foreach (var problem in result.Problems()) Report(output, story, problem.Entry, problem.Message);
        output.Line($"{ToolOutput.Count(result.Endings.Count, "ending")}:");
        foreach (var ending in result.Endings) output.Line($"  \"{ending.Text}\": {ExploreResult.Roads(ending.Roads)}, {ending.Lengths}");
        output.Line($"Longest road: {ToolOutput.Count(result.LongestMessages, "message")}, {ToolOutput.Count(result.LongestWords, "word")} " +
            $"({RoadLengths.ReadingTime(result.LongestWords)} to read), {result.LongestMinutes:0.#} minutes of typing pauses and waits.");
        if (result.StoppedEarly is { } why) output.Error($"the exploration is incomplete: {why}; raise the limit to try every road.");
        var problems = result.Problems().Count();
        output.Line($"Explored {story.Name}: {ToolOutput.Count(result.States, "state")} in {result.Elapsed.TotalSeconds:0.0} s: {ToolOutput.Count(problems, "problem")}.");
    }

    static void Report(ToolOutput output, ExploredStory story, int entry, string message)
    {
        // An entry may equal the entry count, meaning the place just past the end, and then has
        // neither line nor entry name. With 10 entries and no source lines, index 9 is reported as
        // "entry 10" and index 10 without a place.
        var line = entry < story.Entries.Count ? story.LineOf(entry) : null;
        var where = line is null && entry < story.Entries.Count ? $"entry {entry + 1}" : null;
        output.Finding(new Finding(Severity.Error, story.File, where, message, line), "");
    }
}

/// <summary>The exploration as JSON, for tools.</summary>
internal static class ExploreJson
{
    public static string Write(ExploreResult result)
    {
        var story = result.Story;
        // Entries are numbered from 1 as in the printed findings, and line is null for a position
        // past the end.
        object Place(int entry) => new { entry = entry + 1, line = entry < story.Entries.Count ? story.LineOf(entry) : null };
        // The property names here are the JSON keys that tools read, so renaming one changes the
        // format. Road counts are written as strings, which keeps all digits of counts too large
        // for a reader's number type.
        var document = new
        {
            story = story.Name,
            file = story.File,
            complete = result.StoppedEarly is null,
            stoppedEarly = result.StoppedEarly,
            states = result.States,
            seconds = Math.Round(result.Elapsed.TotalSeconds, 3),
            endings = result.Endings.Select(e => new
            {
                text = e.Text, roads = e.Roads.ToString(), at = Place(e.Entry),
                messages = new { fewest = e.Lengths.FewestMessages, most = e.Lengths.MostMessages },
                words = new { fewest = e.Lengths.FewestWords, most = e.Lengths.MostWords },
            }),
            stuck = result.Stuck.Select(s => new { reason = s.Reason, roads = s.Roads.ToString(), at = Place(s.Entry) }),
            unshown = result.Unshown.Select(i => new { kind = story.Entries[i].type.ToString(), text = story.Caption(i), at = Place(i) }),
            passedOver = result.PassedOver.Select(p => new { message = p.Message, at = Place(p.Entry) }),
            unsetReads = result.UnsetReads.Select(p => new { message = p.Message, at = Place(p.Entry) }),
            replayMismatches = result.ReplayMismatches.Select(p => new { message = p.Message, at = Place(p.Entry) }),
            longestRoad = new
            {
                messages = result.LongestMessages, words = result.LongestWords, minutes = Math.Round(result.LongestMinutes, 2),
                readingMinutes = Math.Round(result.LongestWords / RoadLengths.WordsPerMinute, 2),
            },
        };
        return JsonSerializer.Serialize(document, new JsonSerializerOptions { WriteIndented = true });
    }
}
