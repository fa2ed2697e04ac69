namespace Studio.Varlo;

/// <summary>
/// One story of the catalogue. Its <c>name</c> identifies it everywhere: the script "chat_" + name, the content
/// label, the prefix of its cover keys and of its stored state, and the key of favourites, seen list and views.
/// </summary>
public sealed class Game
{
    public string title = "";
    public string description = "";
    public string group = "";
    public string name = "";
    public string author = "";

    /// <summary>The card size: 0 small, 1 medium, 2 horizontal, 3 big.</summary>
    public int size;

    public long version;
    public bool newStory;
    public bool bakgroundMusicBadge;
    public bool comicBadge;
    public bool noWaitBadge;
    public bool groupChatBadge;
    public bool userStory;
    public bool multipleEndings;
    public bool noBoy;
    public bool noGirl;

    /// <summary>How many endings the story has on all its roads; 0 when the catalogue does not say.</summary>
    public int endings;

    /// <summary>The story's announcements (episodes, chapters, moments) in order; empty when the catalogue does not say.</summary>
    public List<StoryEpisode>? episodes;

    /// <summary>The texture key of the card for its size ("_smallCover" for a size that is none of the four).</summary>
    public string getCover() => name + size switch
    {
        1 => "_mediumCover",
        2 => "_horizontalCover",
        3 => "_bigCover",
        _ => "_smallCover",
    };

    public string getHorizontalCover() => name + "_horizontalCover";

    public string getDetailCover() => name + "_detailCover";

    public override string ToString() => name;
}

/// <summary>An announcement of a story's script: its text and the entry it stands at.</summary>
public sealed class StoryEpisode
{
    public int entry;
    public string title = "";
}

/// <summary>A titled group of stories of the catalogue.</summary>
public sealed class GameCategory
{
    public string title = "";
    public List<Game> games = [];
}

/// <summary>The catalogue: the JSON text asset "category".</summary>
public sealed class Games
{
    public List<GameCategory> categories = [];
}
