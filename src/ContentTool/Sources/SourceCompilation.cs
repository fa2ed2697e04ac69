using System.Text;
using Studio.ContentTool.Validation;
using Studio.Engine;

namespace Studio.ContentTool.Sources;

/// <summary>Compiles story sources into scripts: every source of a content folder, or one source into a file.</summary>
public static class SourceCompilation
{
    /// <summary>A script written (or left as it was, already the same) from its source.</summary>
    public sealed record Written(string Source, string Script, int Entries, bool Changed);

    /// <summary>
    /// Compiles every source of the content folder into "stories/NAME/chat_NAME.json"; a source that does not compile
    /// leaves its script as it was and adds its problems to <paramref name="findings"/>.
    /// </summary>
    /// <exception cref="UnreadableSourceException">A source cannot be read.</exception>
    public static List<Written> CompileAll(ContentSources sources, List<Finding> findings)
    {
        var written = new List<Written>();
        foreach (var story in sources.SourcedStories)
        {
            var source = sources.SourcePath(story);
            var file = Path.GetRelativePath(sources.Root, source).Replace('\\', '/');
            if (!SafeName.IsSafe(story))
            {
                findings.Add(new Finding(Severity.Error, file, null, $"the story name \"{story}\" is not a plain name."));
                continue;
            }
            if (CompileTo(source, sources.ScriptPath(story), file, findings) is { } done) written.Add(done);
        }
        return written;
    }

    /// <summary>Compiles one source into the script file; null, with the problems added to the findings, when it does not compile.</summary>
    /// <exception cref="UnreadableSourceException">The source cannot be read.</exception>
    public static Written? CompileTo(string source, string script, string file, List<Finding> findings)
    {
        var compiled = StorySource.Read(source).Compile();
        findings.AddRange(compiled.Problems.Select(p => new Finding(Severity.Error, file, null, p.Message, p.Line, p.Column)));
        if (compiled.Problems.Count > 0) return null;
        var bytes = Encoding.UTF8.GetBytes(compiled.ScriptText());
        var changed = !File.Exists(script) || !File.ReadAllBytes(script).AsSpan().SequenceEqual(bytes);
        if (changed)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(script))!);
            // Written beside and moved over, so a failed write never leaves half a script.
            var temporary = script + ".compiling";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, script, overwrite: true);
        }
        return new Written(source, script, compiled.Entries.Count, changed);
    }
}
