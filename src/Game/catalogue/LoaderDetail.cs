using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The story details page: the large cover (never another story's), title, author, summary, view count, the
/// player's progress with the story's episodes, the comment section when the game center allows comments, and the read button, which asks for an update when the
/// story needs a newer build, else charges energy (one check at a time) and opens the story.
/// </summary>
public sealed class LoaderDetail : Component
{
    public const string UpdateMessage = "Please update your game to read the story!";
    const float FadeSeconds = 1;

    /// <summary>
    /// _cached turns true only for an answer that parses as a boolean; until then comments stay
    /// hidden and a newly created page asks again.
    /// </summary>
    static bool _cached, _shouldShowComment;

    public Game? _game { get; private set; }
    public RawImage? detailImage { get; set; }
    public Label? Author { get; set; }
    public Label? StoryName { get; set; }
    public Label? Summary { get; set; }
    public Button? ReadButton { get; set; }
    public Label? ViewsText { get; set; }
    public CommentLoader? commentLoader { get; set; }
    public AddToFavorite? addToFavorite { get; set; }
    public PostComment? postComment { get; set; }
    public RateScript? rateScript { get; set; }
    public GameObject? commentSection { get; set; }
    public GameObject? addCommentButton { get; set; }
    public Template? particle { get; set; }
    public GameObject? particleOrigin { get; set; }
    public GameObject? energyPopup { get; set; }

    /// <summary>The player's progress in the story and its episodes.</summary>
    public ReadingProgress? readingProgress { get; set; }

    /// <summary>
    /// _started limits this page to one request for the comment switch; _reading is true while an
    /// energy check is pending.
    /// </summary>
    bool _started, _reading;

    /// <summary>Fills the details panel with the story and shows it.</summary>
    public static void Open(GameObject? panel, Game game)
    {
        // The story is set before the panel is activated because OnEnable draws whatever _game
        // holds at that moment.
        if (panel?.GetComponent<LoaderDetail>() is not { } detail) return;
        detail.SetGame(game);
        panel.SetActive(true);
    }

    public void SetGame(Game game)
    {
        _game = game;
        if (commentLoader is not null) commentLoader.game = game;
        if (addToFavorite is not null) addToFavorite.game = game;
        if (postComment is not null) postComment.game = game;
        if (rateScript is not null) rateScript.game = game;
        if (GameObject.GetComponentInChildren<ReadAgain>(includeInactive: true) is { } readAgain) readAgain.game = game;
        FirebaseManager.SelectContent("Preview", game.name);
        FirebaseManager.LogEvent("Preview_" + game.name, game.name);
    }

    /// <summary>A view count as the page shows it: 999, 1K, 1.1K, 999.9K, 1M, 2.5M (the digit is cut, not rounded).</summary>
    public static string FormatViews(int n) => n switch
    {
        <= 999 => n.ToString(CultureInfo.InvariantCulture),
        <= 999_999 => Short(n / 1000, n % 1000 / 100, "K"),
        _ => Short(n / 1_000_000, n % 1_000_000 / 100_000, "M"),
    };

    /// <summary>
    /// Integer division has already cut the tenth, and a zero tenth is left out: 1,050 gives 1 and
    /// 0, so "1K"; 999,950 gives 999 and 9, so "999.9K".
    /// </summary>
    static string Short(int whole, int tenth, string unit) =>
        whole.ToString(CultureInfo.InvariantCulture) + (tenth > 0 ? "." + tenth.ToString(CultureInfo.InvariantCulture) : "") + unit;

    /// <summary>The game's build number; one that is not a number counts as 0.</summary>
    static long BuildVersion =>
        long.TryParse(GameCenter.GCGameBuildVersion, NumberStyles.Integer, CultureInfo.InvariantCulture, out var build) ? build : 0;

    protected override void OnEnable()
    {
        if (!_started)
        {
            _started = true;
            if (!_cached) ReadCommentSwitch();
        }
        ShowCommentSection();
        if (_game is { } game) Show(game);
    }

    void ReadCommentSwitch() =>
        GameCenter.Current?.DBGet("comment").SetCompleteListener(answer =>
        {
            _cached = bool.TryParse(answer?.value, out var allowed);
            _shouldShowComment = _cached && allowed;
            // The answer can come after OnEnable has applied the old value, so a visible page is
            // refreshed here; a hidden one picks it up when next enabled.
            if (IsAlive && GameObject.ActiveInHierarchy) ShowCommentSection();
        });

    void ShowCommentSection()
    {
        commentSection?.SetActive(_shouldShowComment);
        addCommentButton?.SetActive(_shouldShowComment);
    }

    void Show(Game game)
    {
        if (detailImage is not null)
        {
            detailImage.Texture = null;
            detailImage.Color = detailImage.Color.WithAlpha(0);
            AddressableHelper.LoadAsset<Texture>(game.getDetailCover()).SetCompleteListener(cover =>
            {
                if (!IsAlive || _game?.name != game.name || detailImage is not { IsAlive: true } image) return;
                image.Texture = cover;
                Tween.Alpha(image, 1, FadeSeconds);
            });
        }
        if (Author is not null) Author.Text = game.author;
        if (StoryName is not null) StoryName.Text = game.title;
        if (Summary is not null) Summary.Text = game.description;
        readingProgress?.Show(game);

        ReadButton?.OnClick.RemoveAllListeners();
        if (BuildVersion < game.version)
            ReadButton?.OnClick.AddListener(() => UIUtil.ShowPopup(UpdateMessage));
        else
        {
            if (particle is not null && particleOrigin is not null) particle.Instantiate(particleOrigin);
            ReadButton?.OnClick.AddListener(() => Read(game));
        }

        if (ViewsText is not null) ViewsText.Text = "";
        Story.ViewsCount(game.name, count =>
        {
            if (IsAlive && _game?.name == game.name && ViewsText is not null) ViewsText.Text = FormatViews(count);
        });
    }

    void Read(Game game)
    {
        // A second tap during the check would ask to consume energy again; both listeners clear
        // the flag so that the button works afterwards.
        if (_reading) return;
        _reading = true;
        UIUtil.ShowLoading();
        AccountManager.ConsumeEnergy(game.name, false)
            .SetCompleteListener(allowed =>
            {
                _reading = false;
                UIUtil.HideLoading();
                if (allowed) LoadingManager.Load(game);
                else energyPopup?.SetActive(true);
            })
            .SetErrorListener(error =>
            {
                _reading = false;
                UIUtil.HideLoading();
                UIUtil.ShowNetworkError(error.desc, "Close");
            });
    }

    internal static void ResetClassState() => _cached = _shouldShowComment = false;
}
