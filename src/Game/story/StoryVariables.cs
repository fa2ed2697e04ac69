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
        Preferences.SetString(StoryUtils.VariableKey(storyName, variable), value);
        Changed();
    }

    public static void Delete(string storyName, string variable)
    {
        Preferences.DeleteKey(StoryUtils.VariableKey(storyName, variable));
        Changed();
    }

    /// <summary>Something a substituted text may read has changed (a variable, a shared preference, the story).</summary>
    public static void Changed() => Version++;
}
