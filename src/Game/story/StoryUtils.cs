using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The story loaders: a story's script and the catalogue, as addressable text assets.</summary>
public static partial class StoryUtils
{
    public const string CatalogueKey = "category";

    public static string ScriptKey(string name) => "chat_" + name;

    /// <summary>
    /// Loads and reads the script of a story ("chat_" + name), refreshing the account on the way; a script read for a
    /// caller counts a view of the story. A script that cannot be read reaches <paramref name="onError"/> with status 0
    /// and a description naming the story and what is wrong.
    /// </summary>
    public static void LoadChatStory(string name, Action<ChatStory>? onComplete, Action<int, string>? onError)
    {
        AccountManager.Sync();
        AddressableHelper.LoadAsset<TextAsset>(ScriptKey(name))
            .SetCompleteListener(asset =>
            {
                ChatStory? story;
                try
                {
                    story = ChatStoryReader.Read(asset.Bytes);
                }
                catch (StoryFormatException error)
                {
                    Fail(onError, $"The script of the story {name} cannot be read: {error.Message}");
                    return;
                }
                if (story is null)
                {
                    Fail(onError, $"The script of the story {name} is empty.");
                    return;
                }
                if (onComplete is null) return;
                onComplete(story);
                Story.AddView(name);
            })
            .SetErrorListener(error => onError?.Invoke(error.status, error.desc));
    }

    /// <summary>Loads and reads the catalogue ("category"); one that cannot be read reaches <paramref name="onError"/>.</summary>
    public static void LoadGames(Action<Games>? onComplete, Action<int, string>? onError)
    {
        AddressableHelper.LoadAsset<TextAsset>(CatalogueKey)
            .SetCompleteListener(asset =>
            {
                Games? games;
                try
                {
                    games = CatalogueJson.ReadGames(asset.Text);
                }
                catch (JsonException error)
                {
                    Fail(onError, $"The catalogue cannot be read: {error.Message}");
                    return;
                }
                if (games?.categories is null) Fail(onError, "The catalogue is empty.");
                else onComplete?.Invoke(games);
            })
            .SetErrorListener(error => onError?.Invoke(error.status, error.desc));
    }

    static void Fail(Action<int, string>? onError, string description)
    {
        Log.Error(description);
        onError?.Invoke(0, description);
    }
}
