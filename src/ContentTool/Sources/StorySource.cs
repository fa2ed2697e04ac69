using System.Text;

namespace Studio.ContentTool.Sources;

/// <summary>A story source as read from its file: its text, and the lines that are no valid UTF-8 (read as empty lines).</summary>
public sealed record StorySource(string Path, string Text, IReadOnlyList<SourceProblem> Problems)
{
    public const string Extension = ".story";

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The story a source is for: its file name without ".story".</summary>
    public static string StoryOf(string path) => System.IO.Path.GetFileNameWithoutExtension(path);

    /// <exception cref="UnreadableSourceException">The file does not exist or cannot be read.</exception>
    public static StorySource Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new UnreadableSourceException(path, error);
        }
        var text = new StringBuilder();
        var problems = new List<SourceProblem>();
        var rest = bytes.AsSpan(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
        for (var line = 1; ; line++)
        {
            var end = rest.IndexOf((byte)'\n');
            var content = end < 0 ? rest : rest[..end];
            try
            {
                text.Append(Strict.GetString(content));
            }
            catch (DecoderFallbackException)
            {
                problems.Add(new SourceProblem(line, 1, "the line is not valid UTF-8 text; sources are written in UTF-8."));
            }
            if (end < 0) break;
            text.Append('\n');
            rest = rest[(end + 1)..];
        }
        return new StorySource(path, text.ToString(), problems);
    }

    /// <summary>The source compiled; its problems, with those of reading it, in the order of their lines.</summary>
    public CompiledStory Compile()
    {
        var compiled = StoryCompiler.Compile(Text);
        if (Problems.Count == 0) return compiled;
        return compiled with { Problems = [.. Problems.Concat(compiled.Problems).OrderBy(p => p.Line).ThenBy(p => p.Column)] };
    }
}

/// <summary>A source that does not exist or cannot be read; the message names it.</summary>
public sealed class UnreadableSourceException(string path, Exception inner)
    : IOException($"cannot read the source {path}: {inner.Message}", inner)
{
    public string SourcePath { get; } = path;
}
