namespace Studio.Varlo;

/// <summary>Whether a story has been started, and forgetting the player's progress in it.</summary>
public sealed partial class StoryTeller
{
    /// <summary>Whether the story has been played beyond its first entry.</summary>
    public static bool ShouldIShowReadAgain(string name) => StoryProgress.Of(name).HighWater > 0;

    /// <summary>
    /// Forgets the player's progress in the story: position, locks, waits, choices, variables (those of every
    /// conversation too) and clock stamps. The script is loaded to learn which keys there are; a failed load
    /// reaches <paramref name="onError"/> and leaves everything in place.
    /// </summary>
    public static void ClearAllPrefs(string name, Action? onComplete, Action<int, string>? onError) =>
        StoryUtils.LoadChatStory(name, story =>
        {
            Forget(name, story.data);
            onComplete?.Invoke();
        }, onError);

    /// <summary>Deletes every stored key of the story's progress that the script can give rise to.</summary>
    public static void Forget(string name, IReadOnlyList<ChatStoryData> entries)
    {
        StoryProgress.Of(name).Forget(entries);
        StoryVariables.Changed();
    }
}
