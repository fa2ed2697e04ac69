using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The details page's account of the player's progress in the story: its state in a few words and the story's
/// episodes in order, those reached marked.
/// </summary>
public sealed class ReadingProgress : Component
{
    public Label? state { get; set; }

    /// <summary>What holds the list, shown only for a story whose episodes the catalogue lists.</summary>
    public GameObject? episodesPanel { get; set; }

    /// <summary>The list the rows are made in.</summary>
    public GameObject? episodes { get; set; }

    /// <summary>One row: an image "Mark" and a label "Title".</summary>
    public Template? episodeRow { get; set; }

    public void Show(Game game)
    {
        var reading = ReadingState.Of(game);
        if (state is not null) state.Text = reading.Summary;
        episodesPanel?.SetActive(reading.Episodes.Count > 0);
        if (episodes is null || episodeRow is null) return;
        foreach (var child in episodes.Children) child.Destroy();
        foreach (var episode in reading.Episodes)
        {
            var row = episodeRow.Instantiate(episodes);
            var reached = reading.Reached(episode);
            row.Name = reached ? "Reached" : "Ahead";
            row.SetActive(true);
            if (row.GetComponentInChildren<Image>(includeInactive: true) is { } mark) mark.Color = reached ? Palette.Accent : Palette.SecondaryButton;
            if (row.GetComponentInChildren<Label>(includeInactive: true) is { } title) (title.Text, title.Color) = (episode.title, reached ? Palette.Text : Palette.SecondaryText);
        }
    }
}
