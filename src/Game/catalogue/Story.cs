using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The player's favourite stories and the stories opened on this device (both newest first, kept whole in stored
/// preferences as JSON arrays of <see cref="Game"/> records), and the stories' view counts at the game center.
/// </summary>
public static partial class Story
{
    static readonly object syncLock = new();

    public const string favoriteKey = "story_favorite";
    public const string seenKey = "story_seen";

    public static List<Game> GetFavorites() => Read(favoriteKey);

    public static List<Game> GetSeen() => Read(seenKey);

    /// <summary>Whether the story has been opened on this device.</summary>
    public static bool HasSeen(string name) => GetSeen().Exists(g => g.name == name);

    public static void AddToFavorite(Game game)
    {
        lock (syncLock) Prepend(favoriteKey, game);
        FirebaseManager.SelectContent("Favorite", game.name);
        FirebaseManager.SelectContent("Story", "Favorite");
        FirebaseManager.LogEvent("AddFavorite_" + game.name, "");
    }

    public static void RemoveFromFavorite(Game game)
    {
        lock (syncLock)
        {
            var favorites = Read(favoriteKey);
            var index = favorites.FindIndex(g => g.name == game.name);
            if (index >= 0) favorites.RemoveAt(index);
            Write(favoriteKey, favorites);
        }
        FirebaseManager.LogEvent("RemoveFavorite_" + game.name, "");
    }

    /// <summary>Puts a story first in the seen list when it is not there yet; one opened again keeps its place.</summary>
    public static void AddToSeen(Game game)
    {
        lock (syncLock) Prepend(seenKey, game);
    }

    static void Prepend(string key, Game game)
    {
        var list = Read(key);
        if (!list.Exists(g => g.name == game.name)) list.Insert(0, game);
        Write(key, list);
    }

    /// <summary>The stored list; one that cannot be read is logged, kept aside under a second key, and read as empty.</summary>
    static List<Game> Read(string key)
    {
        var text = Preferences.GetString(key, "");
        if (text.Length == 0) return [];
        try
        {
            return CatalogueJson.ReadList(text);
        }
        catch (JsonException error)
        {
            Log.Error($"The stored list {key} cannot be read ({error.Message}); it is kept as {key}_unreadable and starts empty.");
            Preferences.SetString(key + "_unreadable", text);
            Preferences.DeleteKey(key);
            return [];
        }
    }

    static void Write(string key, List<Game> games) => Preferences.SetString(key, CatalogueJson.Write(games));
}
