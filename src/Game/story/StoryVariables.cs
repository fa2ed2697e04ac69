using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Story variables by the story's name (kept by <see cref="StoryProgress"/>), and a count of their writes: a text
/// that substitutes variables needs working out again only when <see cref="Version"/> has moved since it last was.
/// </summary>
public static class StoryVariables
{
    /// <summary>Moves on every write or deletion of a story variable (and when a story is opened).</summary>
    public static int Version { get; private set; }

    public static string Get(string storyName, string variable) => StoryProgress.Of(storyName).Variable(variable);

    public static bool Has(string storyName, string variable) => StoryProgress.Of(storyName).HasVariable(variable);

    /// <summary>
    /// The longest text a story variable holds, in UTF-16 units; a longer value is cut, with a warning in the log,
    /// so that an assignment that doubles a variable cannot grow it without bound.
    /// </summary>
    public static int MaxLength { get; set; } = 64 * 1024;

    public static void Set(string storyName, string variable, string value)
    {
        if (value.Length > MaxLength)
        {
            Log.Warning($"The story variable \"{variable}\" of {storyName} would hold {value.Length} characters; it is cut to {MaxLength}.");
            value = value[..(char.IsHighSurrogate(value[MaxLength - 1]) ? MaxLength - 1 : MaxLength)];
        }
        // Storing what the variable holds already (as a replay does) changes nothing that a text shows.
        if (StoryProgress.Of(storyName).SetVariable(variable, value)) Changed();
    }

    public static void Delete(string storyName, string variable)
    {
        StoryProgress.Of(storyName).DeleteVariable(variable);
        Changed();
    }

    /// <summary>Raised after every move of <see cref="Version"/>.</summary>
    public static event Action? Moved;

    /// <summary>Something a substituted text may read has changed (a variable, a shared preference, the story).</summary>
    public static void Changed()
    {
        Version++;
        Moved?.Invoke();
    }
}
