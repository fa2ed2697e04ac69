using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// One story card or list row: its badges, title and author at once, its cover when it has loaded. A badge object
/// that is not there is made on the <see cref="badges"/> shelf when the story has that badge.
/// </summary>
public sealed class LoaderImage : Component
{
    const float FadeSeconds = 1;

    public Game? game { get; set; }
    public GameObject? newBadge { get; set; }
    public GameObject? backgroundMusic { get; set; }
    public GameObject? noWait { get; set; }
    public GameObject? comic { get; set; }
    public GameObject? group { get; set; }
    public GameObject? multipleEndings { get; set; }
    public GameObject? userStory { get; set; }
    public GameObject? noBoy { get; set; }
    public GameObject? noGirl { get; set; }
    public Label? Author { get; set; }
    public Label? StoryName { get; set; }

    /// <summary>Where badges the card does not have yet are made.</summary>
    public CardBadges? badges { get; set; }

    /// <summary>The row of the favourites and seen lists, which shows the wide cover.</summary>
    public bool loadForReadAndFavorite { get; set; }

    public RawImage? image { get; private set; }

    /// <summary>The screen's shared cover loads; without them the card loads its cover on its own.</summary>
    public SharedCovers? covers { get; set; }

    /// <summary>Leaves the cover to <see cref="LoadCover"/>, which the screen calls once the card comes near the view.</summary>
    public bool coverOnRequest { get; set; }

    string? _heldCover;
    int _coverRequest;
    Tween? _fade;

    protected override void OnCreate() => image = GetComponent<RawImage>();

    /// <summary>
    /// A copy of a card or row template under the parent, showing the game; a tap opens its details.
    /// <paramref name="prepare"/> sets the card up before it is populated.
    /// </summary>
    public static GameObject Create(Template template, GameObject parent, Game game, bool wide, Action<Game>? open,
        Action<LoaderImage>? prepare = null)
    {
        var copy = template.Instantiate(parent);
        if (copy.GetComponentInChildren<LoaderImage>() is not { } loader) return copy;
        loader.loadForReadAndFavorite = wide;
        loader.game = game;
        prepare?.Invoke(loader);
        loader.Populate();
        if (open is not null) loader.GameObject.GetOrAddComponent<Button>().OnClick.AddListener(() => open(game));
        return copy;
    }

    /// <summary>The pill that tells how far the player is in the story (made on the <see cref="badges"/> shelf).</summary>
    public Label? state { get; private set; }

    /// <summary>Fills the card: its reading state, "NEW" until the story is first opened, the badges, title, author and cover.</summary>
    public void Populate()
    {
        if (game is null) return;
        var isNew = game.newStory && !Story.HasSeen(game.name);
        ShowState();
        newBadge = Shown(newBadge, isNew, CardBadge.New);
        backgroundMusic = Shown(backgroundMusic, game.bakgroundMusicBadge, CardBadge.Music);
        group = Shown(group, game.groupChatBadge, CardBadge.GroupChat);
        comic = Shown(comic, game.comicBadge, CardBadge.Comic);
        noWait = Shown(noWait, game.noWaitBadge, CardBadge.NoWait);
        multipleEndings = Shown(multipleEndings, game.multipleEndings, CardBadge.MultipleEndings);
        userStory = Shown(userStory, game.userStory, CardBadge.UserStory);
        noBoy = Shown(noBoy, game.noBoy, CardBadge.NoBoy);
        noGirl = Shown(noGirl, game.noGirl, CardBadge.NoGirl);
        if (!coverOnRequest) LoadCover();
        if (Author is not null) Author.Text = game.author;
        if (StoryName is not null) StoryName.Text = game.title;
    }

    /// <summary>Loads the game's cover (the wide one for a list row) and fades it in when it arrives.</summary>
    public void LoadCover()
    {
        if (game is null) return;
        var key = loadForReadAndFavorite ? game.getHorizontalCover() : game.getCover();
        var request = ++_coverRequest;
        void Show(Texture cover)
        {
            if (request == _coverRequest) ShowCover(cover);
        }
        if (covers is null)
        {
            AddressableHelper.LoadAsset<Texture>(key).SetCompleteListener(Show);
            return;
        }
        ReleaseHold();
        _heldCover = key;
        covers.Load(key, Show);
    }

    /// <summary>Takes the cover off the card (a cover on its way is not shown), so that its pixels can be freed; <see cref="LoadCover"/> brings it back.</summary>
    public void ReleaseCover()
    {
        _coverRequest++;
        ReleaseHold();
        _fade?.Kill();
        if (image is null) return;
        image.Texture = null;
        image.Color = image.Color.WithAlpha(0);
    }

    void ReleaseHold()
    {
        if (_heldCover is not null) covers?.Release(_heldCover);
        _heldCover = null;
    }

    protected override void OnDestroy() => ReleaseHold();

    /// <summary>
    /// The reading state once the story is under way, first on the shelf; a card without it is of a story not started
    /// (the details page says so in words), so a grid of stories not started carries no pills that all say the same.
    /// </summary>
    void ShowState()
    {
        var reading = ReadingState.Of(game!);
        var shown = reading.Stage != ReadingStage.NotStarted;
        if (state is null && shown)
            state = badges?.Make("State", reading.Summary, reading.Stage == ReadingStage.Reading ? Palette.Accent : CardBadges.Plain)?.GetComponentInChildren<Label>();
        else if (state is not null) state.Text = reading.Summary;
        state?.GameObject.Parent?.SetActive(shown);
    }

    GameObject? Shown(GameObject? badge, bool shown, CardBadge kind)
    {
        if (badge is null && shown) badge = badges?.Make(kind);
        badge?.SetActive(shown);
        return badge;
    }

    void ShowCover(Texture cover)
    {
        if (!IsAlive) return;
        image ??= GetComponent<RawImage>();
        if (image is null) return;
        image.Texture = cover;
        _fade = Tween.Alpha(image, 1, FadeSeconds);
    }
}
