namespace Studio.Varlo;

/// <summary>How far the player is in a story: not started, reading it, or at an ending of the road being played.</summary>
public enum ReadingStage { NotStarted, Reading, Finished }

/// <summary>
/// A story's state as its card and details page show it, read from what the player's play has stored: the stage,
/// the latest episode reached on the road being played, the endings reached on any road out of those the story has,
/// and which of its episodes the player has reached.
/// </summary>
public sealed class ReadingState
{
    readonly ReadEntries _read;

    ReadingState(Game game)
    {
        _read = ReadEntries.Of(game.name);
        var mark = StoryProgress.Of(game.name).HighWater;
        Stage = StoryEndings.Finished(game.name) ? ReadingStage.Finished : mark > 0 ? ReadingStage.Reading : ReadingStage.NotStarted;
        Episodes = game.episodes ?? [];
        Place = Episodes.LastOrDefault(e => e.entry <= mark && Reached(e));
        EndingsFound = StoryEndings.Found(game.name).Count;
        Endings = game.endings;
    }

    public static ReadingState Of(Game game) => new(game);

    public ReadingStage Stage { get; }

    /// <summary>The latest episode reached on the road being played; none before the first.</summary>
    public StoryEpisode? Place { get; }

    public IReadOnlyList<StoryEpisode> Episodes { get; }

    /// <summary>The endings reached on any road.</summary>
    public int EndingsFound { get; }

    /// <summary>The endings the story has; 0 when unknown.</summary>
    public int Endings { get; }

    /// <summary>Whether the player has been shown the episode's announcement, on any road.</summary>
    public bool Reached(StoryEpisode episode) => _read.Has(episode.entry);

    /// <summary>The state in a few words: "Not started", "Continue · " and the place, "Finished · 1 of 3 endings".</summary>
    public string Summary => Stage switch
    {
        ReadingStage.NotStarted => "Not started",
        ReadingStage.Reading => Place is { } place ? "Continue · " + place.title : "Continue",
        _ => "Finished · " + (Endings >= EndingsFound && Endings > 0 ? $"{EndingsFound} of {Endings} endings" : EndingsFound == 1 ? "1 ending" : $"{EndingsFound} endings"),
    };
}
