using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Whether a story has been started, and forgetting the player's progress in it.</summary>
public sealed partial class StoryTeller
{
    static readonly string[] ProgressSuffixes =
    [
        StoryKeys.Call, StoryKeys.CallAudio, StoryKeys.CallDone, StoryKeys.WaitInteract, StoryKeys.WaitInteractDone,
        StoryKeys.BuyCharge, StoryKeys.BuyChargeDone, StoryKeys.BuyChargeAudio, StoryKeys.Charge, StoryKeys.ChargeDone,
        StoryKeys.WaitDone, StoryKeys.ChatIndex, StoryKeys.Wait,
    ];

    /// <summary>Whether the story has been played beyond its first entry.</summary>
    public static bool ShouldIShowReadAgain(string name) => Preferences.GetInt(StoryKeys.Of(name, StoryKeys.ChatIndex), 0) > 0;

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
        foreach (var suffix in ProgressSuffixes) Delete(name + suffix);
        for (var i = 0; i < entries.Count; i++)
        {
            Delete(StoryKeys.Of(name, StoryKeys.Option, i));
            Delete(StoryKeys.Of(name, StoryKeys.WaitPaid, i));
            Delete(StoryKeys.Of(name, StoryKeys.TimeStamp, i));
            var entry = entries[i];
            var contact = entry.getContact();
            foreach (var variable in new[] { entry.meta, entry.extra })
            {
                if (string.IsNullOrEmpty(variable)) continue;
                Delete(StoryUtils.VariableKey(name, variable));
                if (contact.Length > 0) Delete(StoryUtils.VariableKey(name, variable + contact));
            }
            if (!string.IsNullOrEmpty(entry.meta)) Delete(name + StoryKeys.CallAudioFor + entry.meta);
        }
        if (game?.name == name) ForgetBranchState();
        StoryVariables.Changed();
    }

    static void Delete(string key)
    {
        try
        {
            Preferences.DeleteKey(key);
        }
        catch (Exception error)
        {
            Log.Warning($"Could not forget {key}: {error.Message}");
        }
    }
}
