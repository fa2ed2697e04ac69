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
        LoadInLanguage(ScriptKey(name), asset =>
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
            }, onError);
    }

    /// <summary>Loads and reads the catalogue ("category"); one that cannot be read reaches <paramref name="onError"/>.</summary>
    public static void LoadGames(Action<Games>? onComplete, Action<int, string>? onError)
    {
        LoadInLanguage(CatalogueKey, asset =>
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
            }, onError);
    }

    /// <summary>The stored preference naming the language the player reads stories in, as "fr"; empty: as they were written.</summary>
    public const string LanguageKey = "storyLanguage";

    /// <summary>
    /// Loads a text in the player's language (the key with ".LANG"), or as written when the content holds no
    /// translation into it; any other failure of the translation is the load's failure.
    /// </summary>
    static void LoadInLanguage(string key, Action<TextAsset> onLoaded, Action<int, string>? onError)
    {
        var language = Preferences.GetString(LanguageKey, "");
        AddressableHelper.LoadAsset<TextAsset>(language.Length == 0 ? key : $"{key}.{language}")
            .SetCompleteListener(onLoaded)
            .SetErrorListener(error =>
            {
                if (language.Length > 0 && error.desc == AddressableQueue<TextAsset>.NoLocation)
                {
                    AddressableHelper.LoadAsset<TextAsset>(key).SetCompleteListener(onLoaded).SetErrorListener(original => onError?.Invoke(original.status, original.desc));
                    return;
                }
                onError?.Invoke(error.status, error.desc);
            });
    }

    static void Fail(Action<int, string>? onError, string description)
    {
        Log.Error(description);
        onError?.Invoke(0, description);
    }
}
