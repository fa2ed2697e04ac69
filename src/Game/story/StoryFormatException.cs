namespace Studio.Varlo;

/// <summary>A script that cannot be read: the message names the entry (or the place in the text) at fault.</summary>
public sealed class StoryFormatException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>One problem of a script, found while reading it: the entry's index (-1 for the script as a whole) and what is wrong.</summary>
public readonly record struct ScriptProblem(int Index, string Text);

/// <summary>
/// Collects what a tolerant read finds instead of stopping at it: unknown kinds, values of the wrong type and
/// missing keys. The content tool reads scripts this way to report every problem at once.
/// </summary>
public sealed class ScriptDiagnostics
{
    readonly HashSet<int> _unknownKinds = [];

    public List<ScriptProblem> Problems { get; } = [];

    /// <summary>Whether the entry's kind could not be read (its <c>type</c> is then meaningless).</summary>
    public bool HasUnknownKind(int index) => _unknownKinds.Contains(index);

    internal void Add(int index, string text) => Problems.Add(new ScriptProblem(index, text));

    internal void AddUnknownKind(int index, string text)
    {
        _unknownKinds.Add(index);
        Add(index, text);
    }
}
