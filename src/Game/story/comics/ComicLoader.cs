using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The comic viewer: page after page of pictures in a top, bottom or whole frame, each with its sound and a caption
/// typed out letter by letter; reading the last page lets the story go on. A page list that cannot be read shows a
/// notice and lets the story go on too.
/// </summary>
public sealed class ComicLoader : Component
{
    public const string Unreadable = "This comic cannot be shown.";

    public ChatStoryData? chat;
    public RawImage? wholeImage, topImage, bottomImage;
    public AudioSource? audioSource;
    public Label? text;
    public ScrollView? scrollView;

    /// <summary>"Page 2 of 5" in the bar; the next button, which reads "Close" on the last page.</summary>
    public Label? pageCount, nextText;
    public float animationDelay = 0.03f;

    List<Comic> _comics = [];
    int _index, _msgIndex;
    bool _anim;
    string _msg = "";
    float t;

    int _shown = -1;

    /// <summary>The page on screen.</summary>
    public int PageIndex => _index;

    public IReadOnlyList<Comic> Pages => _comics;

    /// <summary>Whether the caption is still being typed.</summary>
    public bool Typing => _anim;

    protected override void OnEnable()
    {
        if (chat is null) return;
        if (!TryRead(chat, out _comics))
        {
            GameObject.SetActive(false);
            return;
        }
        _index = 0;
        Show(top: false, bottom: false, whole: false);
        LoadPage();
    }

    /// <summary>The comic's pages; false (logged) when there are none or they cannot be read.</summary>
    public static bool TryRead(ChatStoryData entry, out List<Comic> pages)
    {
        try
        {
            pages = Comic.ParsePages(entry.message ?? "");
        }
        catch (StoryFormatException error)
        {
            Log.Error($"The comic of {StoryTeller.game?.name} cannot be read: {error.Message}");
            pages = [];
            return false;
        }
        if (pages.Count == 0) Log.Error($"The comic of {StoryTeller.game?.name} has no pages.");
        return pages.Count > 0;
    }

    protected override void OnUpdate()
    {
        if (text is null) return;
        if (!_anim || _msgIndex >= _msg.Length)
        {
            _anim = false;
            ShowCaption(_msg.Length);
            return;
        }
        t += Time.DeltaTime;
        ShowCaption(_msgIndex);
        if (scrollView is not null) scrollView.VerticalNormalizedPosition = 0;
        // One character per delay, however long the frames take.
        while (t > animationDelay && _msgIndex < _msg.Length)
        {
            t -= animationDelay;
            _msgIndex++;
        }
    }

    void ShowCaption(int characters)
    {
        if (characters == _shown || text is null) return;
        _shown = characters;
        text.Text = _msg[..characters];
    }

    public void OnNext()
    {
        if (_anim)
        {
            _anim = false;
            return;
        }
        if (_index + 1 < _comics.Count)
        {
            _index++;
            Show(top: _comics[_index].image.EndsWith("_bottom", StringComparison.Ordinal), bottom: false, whole: false);
            LoadPage();
            return;
        }
        Finish();
    }

    /// <summary>Goes back a page; from the lower half of a picture back to its upper half's page, never before the first.</summary>
    public void OnBack()
    {
        if (_comics.Count == 0) return;
        _index = Math.Max(0, _index - 1);
        if (_comics[_index].image.EndsWith("_bottom", StringComparison.Ordinal)) _index = Math.Max(0, _index - 1);
        Show(top: false, bottom: false, whole: false);
        LoadPage();
    }

    void Finish()
    {
        StoryTeller.Current?.SetInteract();
        GameObject.SetActive(false);
    }

    void LoadPage()
    {
        var page = _comics[_index];
        var shownIndex = _index;
        if (pageCount is not null) pageCount.Text = $"Page {_index + 1} of {_comics.Count}";
        if (nextText is not null) nextText.Text = _index + 1 < _comics.Count ? "Next" : "Close";
        _msg = "";
        _shown = -1;
        var game = StoryTeller.game;
        if (page.image.Length > 0 && game is not null)
        {
            var key = StoryUtils.ProcessText(game, page.PictureKey);
            AddressableHelper.LoadAsset<Texture>(key)
                .SetCompleteListener(texture =>
                {
                    if (IsActiveAndEnabled && shownIndex == _index) Put(page.Frame, texture);
                })
                .SetErrorListener(error => Log.Warning($"The comic picture {key} is skipped: {error.desc}"));
        }
        if (page.sound.Length > 0 && game is not null)
        {
            var key = StoryUtils.ProcessText(game, page.sound);
            CallSounds.Clip(key, clip =>
            {
                if (IsActiveAndEnabled && shownIndex == _index) CallSounds.PlayOn(audioSource, clip);
            });
        }
        _msg = page.msg;
        _msgIndex = 0;
        t = 0;
        _anim = true;
    }

    void Put(ComicFrame frame, Texture texture)
    {
        switch (frame)
        {
            case ComicFrame.Top:
                Fill(topImage, texture);
                Show(top: true, bottom: false, whole: false);
                break;
            case ComicFrame.Bottom:
                Fill(bottomImage, texture);
                Show(top: true, bottom: true, whole: false);
                break;
            case ComicFrame.Whole:
                Fill(wholeImage, texture);
                Show(top: false, bottom: false, whole: true);
                break;
        }
    }

    static void Fill(RawImage? image, Texture texture)
    {
        if (image is null) return;
        image.Texture = texture;
        image.Color = Palette.Untinted;
    }

    void Show(bool top, bool bottom, bool whole)
    {
        topImage?.GameObject.SetActive(top);
        bottomImage?.GameObject.SetActive(bottom);
        wholeImage?.GameObject.SetActive(whole);
    }
}
