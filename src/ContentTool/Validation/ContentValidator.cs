/*
 * Collects every finding about a scanned content folder into one list, without printing or writing
 * files. Validate goes through duplicate keys, the keys the game needs by name, the catalogue,
 * each story and each asset group, sharing one ContentKeys index. A story with a source is
 * compiled in memory and the result checked by ScriptRules, while one without is checked from its
 * script file. The public CheckSource runs the source checks alone, on a StorySource the caller
 * supplies. Problems become findings rather than exceptions where the code expects them, so one
 * bad item does not hide the rest.
 */
using System.Text;
using Studio.ContentTool.Build;
using Studio.ContentTool.Sources;
using Studio.Engine;

namespace Studio.ContentTool.Validation;

/// <summary>
/// Checks the whole content folder: every story (compiled from its source where it has one, with every problem at
/// the source line that made it), the catalogue, the keys and the asset groups.
/// </summary>
public static class ContentValidator
{
    /// <summary>
    /// Returns errors and warnings together in the order the checks ran; callers filter by
    /// severity.
    /// </summary>
    public static List<Finding> Validate(ContentSources sources)
    {
        var findings = new List<Finding>();
        var keys = new ContentKeys(sources.Files);
        CheckKeys(sources, findings);
        // A key that is absent has no file to point at, so the default label stands in the place
        // of the file name.
        CheckNamedKeys(keys, new FileFindings(ContentSources.DefaultLabel, findings));
        new CatalogueRules(sources, keys, new FileFindings(Relative(sources, sources.CataloguePath), findings))
            .Check(ReadOrReport(sources, sources.CataloguePath, findings));
        foreach (var story in sources.Stories)
        {
            var path = sources.ScriptPath(story);
            var report = new FileFindings(Relative(sources, path), findings);
            // The order matters: the name is checked before anything is read, and a source takes
            // precedence over the script, which is then only compared with it.
            if (!SafeName.IsSafe(story)) report.Error(null, $"the story folder name \"{story}\" is not a plain name.");
            else if (sources.HasSource(story)) CheckSource(sources, story, keys, findings);
            else if (!File.Exists(path)) report.Error(null, "the story has no script.");
            else new ScriptRules(story, keys, report).Check(File.ReadAllBytes(path));
        }
        // Stories with a folder were handled in the loop above, so only sources without one are
        // left.
        foreach (var story in sources.SourcedStories.Except(sources.Stories))
            findings.Add(new Finding(Severity.Error, Relative(sources, sources.SourcePath(story)), null,
                $"the story has no folder stories/{story}/ for its script and media; \"compile\" makes it."));
        foreach (var group in sources.Groups) CheckGroup(sources, group, findings);
        return findings;
    }

    /// <summary>
    /// Compiles the source and checks the script it makes, each problem at the source line of its entry (a line that
    /// does not compile reports that alone); a committed script that differs from the source is a warning.
    /// </summary>
    static void CheckSource(ContentSources sources, string story, ContentKeys keys, List<Finding> findings)
    {
        var source = StorySource.Read(sources.SourcePath(story));
        findings.AddRange(CheckSource(sources, story, keys, source, out var compiled));
        var path = sources.ScriptPath(story);
        // Compared byte for byte, and only when the source compiles cleanly, since a broken one
        // has no complete script to compare with. A missing script counts as different.
        if (compiled.Problems.Count == 0 && !(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(compiled.ScriptText()))))
            findings.Add(new Finding(Severity.Warning, Relative(sources, path), null,
                $"the script is not what {Relative(sources, source.Path)} compiles to; \"compile\" or \"build\" writes it."));
    }

    /// <summary>
    /// The findings of a story's source as it reads now (an editor's unsaved text too), in the order of their lines,
    /// each at its line and column.
    /// </summary>
    public static List<Finding> CheckSource(ContentSources sources, string story, StorySource source, out CompiledStory compiled) =>
        CheckSource(sources, story, new ContentKeys(sources.Files), source, out compiled);

    static List<Finding> CheckSource(ContentSources sources, string story, ContentKeys keys, StorySource source, out CompiledStory compiled)
    {
        var file = Relative(sources, source.Path);
        // The local copy is needed because an out parameter cannot be used inside the lambdas
        // below.
        var built = compiled = source.Compile();
        var found = built.Problems.Select(p => new Finding(Severity.Error, file, null, p.Message, p.Line, p.Column) { Subject = p.Subject, Fix = p.Fix }).ToList();
        // Lines that failed to compile. Script checks on them would mostly repeat the same
        // mistake, so their findings are filtered out further down.
        var broken = built.Problems.Select(p => p.Line).ToHashSet();
        var checks = new List<Finding>();
        // The script is checked as bytes, like one read from disk, and the lambda turns each entry
        // number back into the source line that made it.
        new ScriptRules(story, keys, new FileFindings(file, checks, entry => built.EntryLines[entry])).Check(Encoding.UTF8.GetBytes(built.ScriptText()));
        checks.AddRange(SourceRules.CheckContacts(file, built.Symbols));
        var lines = source.Text.Split('\n');
        found.AddRange(checks.Where(f => f.Line is not { } line || !broken.Contains(line)).Select(f => SourceRules.Placed(f, lines, built.Symbols)));
        return found.OrderBy(f => f.Line ?? 0).ThenBy(f => f.Column ?? 0).ToList();
    }

    static byte[] ReadOrReport(ContentSources sources, string path, List<Finding> findings)
    {
        if (File.Exists(path)) return File.ReadAllBytes(path);
        findings.Add(new Finding(Severity.Error, Relative(sources, path), null, "the file is missing."));
        // Valid JSON that reads as no object, so the catalogue check can run on it and stop early
        // instead of throwing.
        return "null"u8.ToArray();
    }

    /// <summary>The interface sounds the game plays by name; with the backgrounds "back0" to "back47", every start needs them.</summary>
    public static readonly IReadOnlyList<string> InterfaceSounds =
    [
        "receiveTone", "sendTone", "outgoingCallTone", "welcomeTone", "busyTone", "chargeDoneTone", "waitingTone",
        "keypadSound", "ringtone", "videoCallRingtone", "NotificationSound", "Click",
    ];

    /// <summary>
    /// A count, not the last number: the keys run from back0 to back47.
    /// </summary>
    public const int Backgrounds = 48;

    /// <summary>
    /// Both loops ask on behalf of the default label, so a background or sound held only by a
    /// story's label is a problem.
    /// </summary>
    static void CheckNamedKeys(ContentKeys keys, FileFindings report)
    {
        for (var n = 0; n < Backgrounds; n++)
            if (keys.ProblemOf($"back{n}", AssetType.Texture, ContentSources.DefaultLabel, "background") is { } problem) report.Error(null, problem.Message);
        foreach (var sound in InterfaceSounds)
            if (keys.ProblemOf(sound, AssetType.AudioClip, ContentSources.DefaultLabel, "interface sound") is { } problem) report.Error(null, problem.Message);
    }

    static void CheckKeys(ContentSources sources, List<Finding> findings)
    {
        // The first file keeps the key and each later one is reported against it: three files with
        // one key give two findings. ContentKeys also judges a key by its first file.
        foreach (var duplicate in sources.Files.GroupBy(f => f.Key).Where(g => g.Count() > 1))
            foreach (var file in duplicate.Skip(1))
                findings.Add(new Finding(Severity.Error, Relative(sources, file.Path), null,
                    $"the key \"{duplicate.Key}\" is also held by {Relative(sources, duplicate.First().Path)}; keys are unique."));
    }

    /// <summary>
    /// Checks one asset group's file. An unsafe name or an unreadable file ends the check, while
    /// problems of single assets are reported and the loop goes on.
    /// </summary>
    static void CheckGroup(ContentSources sources, string group, List<Finding> findings)
    {
        var path = Path.Combine(sources.Root, ContentBuilder.AssetsFolder, group, AssetGroupFile.FileName);
        var report = new FileFindings(Relative(sources, path), findings);
        if (!SafeName.IsSafe(group))
        {
            report.Error(null, $"the group name \"{group}\" is not a plain name.");
            return;
        }
        AssetGroupFile file;
        try
        {
            file = AssetGroupFile.Read(path);
        }
        catch (InvalidDataException error) when (error.InnerException is System.Text.Json.JsonException json)
        {
            // Malformed JSON arrives wrapped in an InvalidDataException; the inner exception is
            // unwrapped so that JsonErrors can report it. Other failures fall to the next clause.
            JsonErrors.Report(report, "the asset group", json);
            return;
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            report.Error(null, error.Message);
            return;
        }
        for (var i = 0; i < file.Assets.Count; i++)
        {
            var asset = file.Assets[i];
            var where = $"assets[{i}]";
            if (!SafeName.IsSafe(asset.Name)) report.ErrorAt(where, $"the asset name \"{asset.Name}\" is not a plain name.");
            if (asset.Version < 0 || asset.PriceValue < 0) report.ErrorAt(where, "the version and the price cannot be negative.");
            // Brings both spellings to one list. When "file" and "files" are both given, only
            // "file" is looked at below.
            var files = asset.File is { } one ? [one] : asset.Files ?? [];
            // The two null tests are equal when both are given or both are absent, and either case
            // is an error; the count also catches an empty "files" list.
            if ((asset.File is null) == (asset.Files is null) || files.Count == 0)
                report.ErrorAt(where, "an asset needs either \"file\" or a non-empty \"files\" list.");
            foreach (var relative in files)
            {
                // Resolved before the test, so that ".." segments and absolute paths are judged by
                // where they really lead.
                var full = Path.GetFullPath(Path.Combine(sources.Root, relative));
                // The added separator matters: with the root /content, the path ../content2/a.png
                // becomes /content2/a.png, which starts with the root's text but not with
                // "/content/".
                if (!full.StartsWith(sources.Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    report.ErrorAt(where, $"the file {relative} lies outside the content folder.");
                else if (!File.Exists(full)) report.ErrorAt(where, $"the file {relative} does not exist.");
            }
        }
    }

    /// <summary>
    /// Forward slashes make findings name a file the same way on Windows as elsewhere.
    /// </summary>
    static string Relative(ContentSources sources, string path) => Path.GetRelativePath(sources.Root, path).Replace('\\', '/');
}
