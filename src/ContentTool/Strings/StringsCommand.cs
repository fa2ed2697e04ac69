/*
 * Carries texts between the content folder and its translation files, with no state kept in
 * fields: the PO file is what passes from one step to the next. Export and Import gather the
 * current texts through ContentTexts.Of and match translations to them by context and exact text.
 * Import collects its findings first and writes only when there are none. WriteTranslated, called
 * from outside the "strings" command, reads strings/LANG.po, so an export or import must have put
 * it there before.
 */
using System.CommandLine;
using System.Text.RegularExpressions;
using Studio.ContentTool.Sources;
using Studio.ContentTool.Validation;
using Studio.Varlo;

namespace Studio.ContentTool.Strings;

/// <summary>
/// "strings export" writes every text a player reads into a translation file (gettext PO) for a language, keeping
/// the translations it holds already; "strings import" checks a translated file against the sources and takes it
/// into the content folder. "build --lang" then writes the translated scripts beside the originals.
/// </summary>
internal static partial class StringsCommand
{
    [GeneratedRegex("^[a-z]{2,3}(-[A-Z]{2})?$")]
    private static partial Regex LanguageCode();

    /// <summary>
    /// Each option object serves twice, registered with its command and then as the key to
    /// GetValue, so both places must use the same instance.
    /// </summary>
    public static Command Verb(ToolOutput output, Option<string> content)
    {
        var language = new Option<string>("--lang") { Description = "The language to translate into, as \"fr\" or \"pt-BR\".", Required = true };
        var target = new Option<string?>("--out") { Description = "The file to write (default: strings/LANG.po in the content folder)." };
        var stories = new Option<string[]>("--story") { Description = "Only these stories (and the catalogue); default: every story written as a source.", AllowMultipleArgumentsPerToken = true };
        var export = new Command("export", "Write every text a player reads into a PO file for translation, keeping the translations it holds.") { language, target, stories, content };
        export.SetAction(parsed => ToolCommandLine.Guarded(output, () =>
            Export(output, parsed.GetValue(content)!, parsed.GetValue(language)!, parsed.GetValue(target), parsed.GetValue(stories) ?? [])));
        var file = new Argument<string>("FILE") { Description = "A translated PO file." };
        var import = new Command("import", "Check a translated PO file against the sources and take it into the content folder.") { file, content };
        import.SetAction(parsed => ToolCommandLine.Guarded(output, () => Import(output, parsed.GetValue(content)!, parsed.GetValue(file)!)));
        return new Command("strings", "Translation files of the texts a player reads.") { export, import };
    }

    /// <summary>
    /// Returns the code unchanged so that the check can stand inside an expression. "fr" and
    /// "pt-BR" pass, "FR" and "pt_BR" do not. The code becomes part of file names.
    /// </summary>
    public static string CheckedLanguage(string language) => LanguageCode().IsMatch(language) ? language
        : throw new UsageException($"\"{language}\" is no language code: give two or three lower-case letters, maybe with a region (\"fr\", \"pt-BR\").");

    static int Export(ToolOutput output, string content, string language, string? target, string[] stories)
    {
        var sources = ContentSources.Scan(content);
        // An unknown story is refused before a file is read or written.
        foreach (var story in stories)
            if (!sources.HasSource(story)) throw new UsageException($"the content folder {content} has no story \"{story}\" written as a source.");
        var path = target ?? ContentTexts.FileOf(sources, CheckedLanguage(language));
        var kept = File.Exists(path) ? PoFile.Read(path, File.ReadAllText(path)).Entries : [];
        // Untranslated entries are left out, as ContentTexts.Of gives a text without a translation
        // an empty one itself. Ids must be distinct, for ToDictionary throws on a repeated key.
        var made = kept.Where(e => e.Translation.Length > 0).ToDictionary(e => e.Id, e => e.Translation);
        // A file made for some stories stays a file of those stories.
        var contexts = stories.Length > 0 ? stories.ToHashSet() : kept.Count > 0 ? kept.Select(e => e.Context).ToHashSet() : null;
        // The entries come from the sources, with the old file giving only translations, so a text
        // that has left the content drops out. The filter runs after all sources are compiled: a
        // story with errors stops the export even when --story names another.
        var entries = ContentTexts.Of(sources, made).Where(e => contexts is null || e.Context == ContentTexts.Catalogue || contexts.Contains(e.Context)).ToList();
        // A bare name such as "fr.po" has no folder part, and CreateDirectory throws on an empty
        // path; the full path supplies the current folder.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, PoFile.Write(language, entries));
        var done = entries.Count(e => e.Translation.Length > 0);
        output.Line($"Wrote {path}: {ToolOutput.Count(entries.Count, "text")}, {done} translated.");
        return ToolCommandLine.Ok;
    }

    static int Import(ToolOutput output, string content, string file)
    {
        if (!File.Exists(file)) throw new UsageException($"cannot read the translation {file}: it does not exist.");
        var sources = ContentSources.Scan(content);
        var (language, translated) = PoFile.Read(file, File.ReadAllText(file));
        // The language comes from the file's header, not from an option, and names the file
        // written below.
        CheckedLanguage(language);
        // Built without translations, as it only tells which texts exist now.
        var current = ContentTexts.Of(sources, new Dictionary<(string, string), string>()).ToDictionary(e => e.Id);
        var findings = new List<Finding>();
        void Error(PoEntry entry, string message) => findings.Add(new Finding(Severity.Error, file, null, message, entry.Line));
        foreach (var entry in translated)
        {
            // Comes before the test for an empty translation, so an outdated text is an error even
            // when nobody has translated it.
            if (!current.TryGetValue(entry.Id, out var source))
            {
                Error(entry, $"\"{Short(entry.Text)}\" ({entry.Context}) is no longer a text of the content: export the file again to bring it up to date.");
                continue;
            }
            if (entry.Translation.Length == 0) continue;
            // Both sides are sorted, so a translation may show its variables in another order; one
            // missing or added still makes the sequences differ.
            var reads = ScriptRules.ReadsIn(entry.Text).Order().ToList();
            if (!reads.SequenceEqual(ScriptRules.ReadsIn(entry.Translation).Order()))
                Error(entry, $"the translation of \"{Short(entry.Text)}\" must show the same variables ({string.Join(", ", reads.Select(r => "{" + r + "}"))}) as the text.");
            // Translated answers are joined again with the question's own separator. With answers
            // "Yes,No", a translation "Oui, merci" would turn two answers into three.
            if (SeparatorOf(sources, entry) is { } separator && entry.Translation.Contains(separator))
                Error(entry, $"the translation of the answer \"{entry.Text}\" holds \"{separator}\", which separates the question's answers.");
        }
        var contexts = translated.Select(e => e.Context).ToHashSet();
        // Counts over the contexts the file covers, including texts it does not hold yet: with 10
        // current texts there and 7 translated, 3 remain.
        var untranslated = current.Keys.Count(id => contexts.Contains(id.Item1)) - translated.Count(e => e.Translation.Length > 0 && current.ContainsKey(e.Id));
        foreach (var finding in findings) output.Finding(finding, "");
        // Tested only after the whole file is checked, so the translator sees the errors together
        // and the content folder stays untouched.
        if (findings.Count > 0)
        {
            output.Line($"Nothing was imported: {ToolOutput.Count(findings.Count, "error")} in {file}.");
            return ToolCommandLine.ContentErrors;
        }
        var path = ContentTexts.FileOf(sources, language);
        var made = translated.Where(e => e.Translation.Length > 0).ToDictionary(e => e.Id, e => e.Translation);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Rebuilt from the sources instead of copied, which brings the references up to date and
        // adds the covered contexts' missing texts with an empty translation.
        File.WriteAllText(path, PoFile.Write(language, ContentTexts.Of(sources, made).Where(e => contexts.Contains(e.Context))));
        output.Line($"Imported {ToolOutput.Count(made.Count, "translation")} into {path}; {ToolOutput.Count(untranslated, "text")} still to translate (shown as written).");
        return ToolCommandLine.Ok;
    }

    /// <summary>What separates the answers of the question the text is an answer of, or null when it is none.</summary>
    static char? SeparatorOf(ContentSources sources, PoEntry entry) =>
        !sources.HasSource(entry.Context) ? null : StorySource.Read(sources.SourcePath(entry.Context)).Compile().Entries
            .Where(e => e.type == ChatDataType.question_option && StoryUtils.Answers(e.extra).Contains(entry.Text))
            .Select(e => (char?)(e.extra!.Contains('|') ? '|' : ',')).FirstOrDefault();

    /// <summary>
    /// Writes the script of each sourced story the translation file translates, translated, beside its original
    /// (stories/NAME/chat_NAME.LANG.json), and the catalogue's (default/category.LANG.json); texts without a
    /// translation stay as written.
    /// </summary>
    public static int WriteTranslated(ToolOutput? output, ContentSources sources, string language)
    {
        var path = ContentTexts.FileOf(sources, CheckedLanguage(language));
        if (!File.Exists(path)) throw new UsageException($"--lang {language} needs the translation {path}: make it with \"strings export --lang {language}\".");
        // Dropping empty translations makes their lookup below return null, which leaves the text
        // as written.
        var translations = PoFile.Read(path, File.ReadAllText(path)).Entries.Where(e => e.Translation.Length > 0).ToDictionary(e => e.Id, e => e.Translation);
        // A story without a single translation gets no script for this language.
        foreach (var story in sources.SourcedStories.Where(s => translations.Keys.Any(id => id.Item1 == s)))
        {
            var compiled = StorySource.Read(sources.SourcePath(story)).Compile();
            var script = Path.Combine(sources.Root, "stories", story, $"chat_{story}.{language}.json");
            WriteIfChanged(script, ScriptText.Write(StoryTexts.Translated(compiled.Entries, text => translations.GetValueOrDefault((story, text)))));
            output?.Line($"translated {Path.GetRelativePath(sources.Root, script)}");
        }
        var catalogue = Path.Combine(sources.Root, ContentSources.DefaultLabel, $"category.{language}.json");
        WriteIfChanged(catalogue, ContentTexts.TranslatedCatalogue(sources, text => translations.GetValueOrDefault((ContentTexts.Catalogue, text))));
        // The number of translations in the file, the catalogue's included, not of scripts
        // written.
        return translations.Count;
    }

    /// <summary>
    /// Leaves a file with the same text alone, so its write time does not change. The folder must
    /// exist, as WriteAllText does not create it.
    /// </summary>
    static void WriteIfChanged(string path, string text)
    {
        if (File.Exists(path) && File.ReadAllText(path) == text) return;
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The result has at most 60 characters: a text of 61 is cut to 59 and the ellipsis.
    /// </summary>
    static string Short(string text) => text.Length <= 60 ? text : text[..59] + "…";
}
