using Studio.Engine;

namespace Studio.Varlo;

/// <summary>One story card or list row: its badges, title and author at once, its cover when it has loaded.</summary>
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

    /// <summary>The row of the favourites and seen lists, which shows the wide cover.</summary>
    public bool loadForReadAndFavorite { get; set; }

    public RawImage? image { get; private set; }

    protected override void OnCreate() => image = GetComponent<RawImage>();

    /// <summary>A copy of a card or row template under the parent, showing the game; a tap opens its details.</summary>
    public static GameObject Create(Template template, GameObject parent, Game game, bool wide, Action<Game>? open)
    {
        var copy = template.Instantiate(parent);
        if (copy.GetComponentInChildren<LoaderImage>() is not { } loader) return copy;
        loader.loadForReadAndFavorite = wide;
        loader.game = game;
        loader.Populate();
        if (open is not null) loader.GameObject.GetOrAddComponent<Button>().OnClick.AddListener(() => open(game));
        return copy;
    }

    public void Populate()
    {
        if (game is null) return;
        newBadge?.SetActive(game.newStory);
        backgroundMusic?.SetActive(game.bakgroundMusicBadge);
        group?.SetActive(game.groupChatBadge);
        comic?.SetActive(game.comicBadge);
        noWait?.SetActive(game.noWaitBadge);
        multipleEndings?.SetActive(game.multipleEndings);
        userStory?.SetActive(game.userStory);
        noBoy?.SetActive(game.noBoy);
        noGirl?.SetActive(game.noGirl);
        AddressableHelper.LoadAsset<Texture>(loadForReadAndFavorite ? game.getHorizontalCover() : game.getCover())
            .SetCompleteListener(ShowCover);
        if (Author is not null) Author.Text = game.author;
        if (StoryName is not null) StoryName.Text = game.title;
    }

    void ShowCover(Texture cover)
    {
        if (!IsAlive) return;
        image ??= GetComponent<RawImage>();
        if (image is null) return;
        image.Texture = cover;
        Tween.Alpha(image, 1, FadeSeconds);
    }
}
