using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Writes and reads story variables, and counts the writes: a text that substitutes variables needs working out
/// again only when <see cref="Version"/> has moved since it last was.
/// </summary>
public static class StoryVariables
{
    /// <summary>Moves on every write or deletion of a story variable (and when a story is opened).</summary>
    public static int Version { get; private set; }

    public static string Get(string storyName, string variable) => Preferences.GetString(StoryUtils.VariableKey(storyName, variable), "");

    public static bool Has(string storyName, string variable) => Preferences.HasKey(StoryUtils.VariableKey(storyName, variable));

    public static void Set(string storyName, string variable, string value)
    {
        var key = StoryUtils.VariableKey(storyName, variable);
        // Storing what the variable holds already (as a replay does) changes nothing that a text shows.
        var held = Preferences.GetString(key, Absent);
        if (!ReferenceEquals(held, Absent) && held == value) return;
        Preferences.SetString(key, value);
        Changed();
    }

    /// <summary>Answered for a variable without a text value: no stored text is this very instance.</summary>
    static readonly string Absent = new('\0', 1);

    public static void Delete(string storyName, string variable)
    {
        Preferences.DeleteKey(StoryUtils.VariableKey(storyName, variable));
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
