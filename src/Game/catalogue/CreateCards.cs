using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The home screen's cards: the catalogue, once loaded, drawn for the chosen tab. New shows the fourth category
/// (the last one when there are fewer) as a two-column grid of cards of four sizes; Favorite and Seen list the
/// stored stories as wide rows. A tapped card or row opens the story's details. A grid card holds its cover only
/// while it is near the view (<see cref="CoverWindow"/>), so a long catalogue loads the covers the player is about
/// to see first and keeps few decoded; cards of one story share its cover.
/// </summary>
public sealed class CreateCards : SingletonBehaviour<CreateCards>
{
    public const int NewCategory = 3;
    const float RowHeight = 400, BottomSpace = 700;

    public Template? bigCard { get; set; }
    public Template? smallCard { get; set; }
    public Template? mediumCard { get; set; }
    public Template? horizontalCard { get; set; }
    public Template? faveTab { get; set; }

    /// <summary>The scrolling container of the cards, with a vertical layout group for the lists.</summary>
    public GameObject? content { get; set; }

    public GenreButton.Genre currentGenre { get; private set; } = GenreButton.Genre.Unknown;
    public List<GameCategory>? categories { get; private set; }

    /// <summary>Shown when a tab has no stories; one of the container's fixed children, which clearing keeps.</summary>
    public GameObject? NoStoriesYet { get; set; }

    /// <summary>The line under it, saying what the tab shown collects.</summary>
    public Label? NoStoriesHint { get; set; }

    public const string SeenHint = "Stories you open show up here.", FavoritesHint = "Stories you mark with the heart show up here.",
        NewHint = "New stories show up here.";

    /// <summary>The details panel, filled and shown when a card is tapped.</summary>
    public GameObject? DetailPanel { get; set; }

    /// <summary>A story whose details the home screen opens as soon as its catalogue is there.</summary>
    static string? _detailsToOpen;

    readonly HashSet<GameObject> _fixedChildren = [];
    readonly SharedCovers _covers = new();
    readonly CoverWindow _coverWindow = new();
    ScrollView? _scroll;
    bool _started;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (content is null) return;
        _fixedChildren.UnionWith(content.Children);
        _scroll = content.GetComponentInParent<ScrollView>();
        _scroll?.OnValueChanged.AddListener(_ => UpdateCovers());
    }

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        UIUtil.ShowLoading(false);
        StoryUtils.LoadGames(Loaded, (_, description) =>
        {
            UIUtil.HideLoading(false);
            UIUtil.ShowNetworkError(description, "Close", LoadingManager.LoadMenu);
        });
        EventBus.Subscribe(this, GenreButton.Which_Button_Is_Clicked, info =>
        {
            if (info is [GenreButton.Genre genre, ..]) Show(genre);
            return true;
        });
    }

    internal static void ResetClassState() => _detailsToOpen = null;

    void Loaded(Games games)
    {
        UIUtil.HideLoading(false);
        if (!IsAlive) return;
        categories = games.categories;
        if (currentGenre != GenreButton.Genre.Unknown) EventBus.Post(GenreButton.Which_Button_Is_Clicked, [currentGenre]);
        if (_detailsToOpen is { } story) ShowDetailsOf(story);
    }

    /// <summary>Opens the story's details page: on the home screen at once (once its catalogue is there), from elsewhere by going there.</summary>
    public static void ShowDetailsOf(string story)
    {
        _detailsToOpen = story;
        if (Current is not { IsAlive: true } home)
        {
            // On the way there (the loading screen) it only waits.
            if (Runtime.Require().Scenes.Active.Name is not (LoadingScene.Name or MainScene.Name)) LoadingManager.LoadMenu();
            return;
        }
        if (home.categories is null) return;
        _detailsToOpen = null;
        var game = home.categories.SelectMany(category => category.games ?? []).FirstOrDefault(g => g.name == story);
        if (game is null) Log.Warning($"The story {story} is not in the catalogue: its details cannot be shown.");
        else home.OpenDetails(game);
    }

    void Show(GenreButton.Genre genre)
    {
        currentGenre = genre;
        if (NoStoriesHint is not null)
            NoStoriesHint.Text = genre switch { GenreButton.Genre.Seen => SeenHint, GenreButton.Genre.Favorite => FavoritesHint, _ => NewHint };
        switch (genre)
        {
            case GenreButton.Genre.New:
                if (categories is { Count: > 0 } loaded)
                {
                    var shown = loaded[Math.Min(NewCategory, loaded.Count - 1)];
                    setGames(shown.title, shown.games);
                }
                break;
            case GenreButton.Genre.Favorite:
                ShowList(Story.GetFavorites());
                break;
            case GenreButton.Genre.Seen:
                ShowList(Story.GetSeen());
                break;
        }
    }

    void ShowList(List<Game> games)
    {
        if (content is null) return;
        deleteAllContent();
        var layout = content.GetComponent<VerticalLayoutGroup>();
        if (layout is not null) layout.Enabled = true;
        NoStoriesYet?.SetActive(games.Count == 0);
        if (layout is not null) layout.ChildAlignment = games.Count == 0 ? TextAnchor.MiddleCenter : TextAnchor.UpperCenter;
        if (faveTab is not null)
            foreach (var game in games) LoaderImage.Create(faveTab, content, game, wide: true, OpenDetails, card => card.covers = _covers);
        SetHeight(games.Count == 0 ? BottomSpace : RowHeight * games.Count + BottomSpace);
    }

    /// <summary>Lays the games out as the two-column grid (rows 800 high; the title is not shown).</summary>
    public void setGames(string title, List<Game> games)
    {
        if (content is null) return;
        deleteAllContent();
        if (content.GetComponent<VerticalLayoutGroup>() is { } layout) layout.Enabled = false;
        if (games.Count == 0)
        {
            NoStoriesYet?.SetActive(true);
            return;
        }
        NoStoriesYet?.SetActive(false);
        var grid = new CardGrid();
        foreach (var game in games)
        {
            var position = grid.Place(game.size);
            if (TemplateFor(game.size) is not { } template) continue;
            var card = LoaderImage.Create(template, content, game, wide: false, OpenDetails, loader =>
            {
                loader.covers = _covers;
                loader.coverOnRequest = true;
                _coverWindow.Add(-position.Y, loader);
            });
            card.Rect.AnchorMin = card.Rect.AnchorMax = card.Rect.Pivot = new Vector2(0, 1);
            card.Rect.AnchoredPosition = Vector2.Zero;
            card.Rect.LocalPosition = position;
        }
        SetHeight(grid.Height + BottomSpace);
        UpdateCovers();
    }

    void UpdateCovers() => _coverWindow.Update(_scroll?.Offset ?? 0, _scroll?.Viewport?.Height ?? 0);

    void OpenDetails(Game game) => LoaderDetail.Open(DetailPanel, game);

    Template? TemplateFor(int size) => size switch
    {
        0 => smallCard,
        1 => mediumCard,
        2 => horizontalCard,
        _ => bigCard,
    };

    /// <summary>Destroys the cards and rows; the container's fixed children (the empty-tab notice) stay.</summary>
    public void deleteAllContent()
    {
        if (content is null) return;
        _coverWindow.Clear();
        // From the last: each one then leaves the end of the container's list, with nothing after it to shift.
        var children = content.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (!_fixedChildren.Contains(children[i])) children[i].Destroy();
    }

    void SetHeight(float height) => content?.Rect.SetSize(Axis.Vertical, height);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventBus.UnSubscribe(this);
    }
}
