using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The search panel's list: as the player types, the catalogue's stories whose title holds the text (any letter
/// case, each story once) as rows that open the story's details.
/// </summary>
public sealed class CatalogueSearch : Component
{
    public InputField? input { get; set; }
    public GameObject? results { get; set; }
    public Template? row { get; set; }
    public Label? emptyText { get; set; }

    /// <summary>The details panel, filled and shown when a row is tapped.</summary>
    public GameObject? DetailPanel { get; set; }

    protected override void OnCreate() => input?.OnValueChanged.AddListener(Search);

    protected override void OnEnable()
    {
        if (input is not null) input.Text = "";
        Search("");
    }

    /// <summary>The stories whose title holds the text, in catalogue order, each once; none for blank text.</summary>
    public static List<Game> Matches(IEnumerable<GameCategory> categories, string text)
    {
        var wanted = text.Trim();
        if (wanted.Length == 0) return [];
        var seen = new HashSet<string>();
        return categories.SelectMany(c => c.games)
            .Where(g => g.title.Contains(wanted, StringComparison.CurrentCultureIgnoreCase) && seen.Add(g.name))
            .ToList();
    }

    void Search(string text)
    {
        if (results is null) return;
        foreach (var child in results.Children.ToArray()) child.Destroy();
        var found = CreateCards.Current?.categories is { } categories ? Matches(categories, text) : [];
        if (emptyText is not null)
        {
            emptyText.GameObject.SetActive(found.Count == 0);
            emptyText.Text = text.Trim().Length == 0 ? "Type part of a story's title." : "No story has that in its title.";
        }
        if (row is null) return;
        foreach (var game in found) LoaderImage.Create(row, results, game, wide: true, g => LoaderDetail.Open(DetailPanel, g));
    }
}
