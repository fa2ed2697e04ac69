using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The comment box: it opens with the player's own earlier comment (and stars) to edit, sends only once the terms
/// box is ticked (the send button keeps its own colour then, and turns grey while unticked), sends the star row's
/// rating when the player set one, and keeps the box and the text with the game center's message when sending fails.
/// </summary>
public sealed class PostComment : Component
{
    /// <summary>The longest comment, as the game center takes it.</summary>
    public const int MaxLength = 300;


    public Game? game { get; set; }
    public Toggle? termsCheck { get; set; }
    public GameObject? panel { get; set; }
    public Image? submitButton { get; set; }
    public Label? submitButtonText { get; set; }
    public Button? submit { get; set; }
    public InputField? commentField { get; set; }

    /// <summary>The player's stars for the story, sent with the text.</summary>
    public RateScript? rateScript { get; set; }

    bool _started, _sending;
    Color _tickedColor = Palette.OnAccent;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (submitButton is not null) _tickedColor = submitButton.Color;
        termsCheck?.OnValueChanged.AddListener(_ => ShowTick());
        termsCheck?.SetIsOnWithoutNotify(false);
        ShowTick();
    }

    void ShowTick()
    {
        var ticked = termsCheck?.IsOn ?? false;
        if (submitButton is not null) submitButton.Color = ticked ? _tickedColor : Palette.DisabledBackground;
        if (submitButtonText is not null) submitButtonText.Color = ticked ? Palette.OnAccent : Palette.DisabledLabel;
        if (submit is not null) submit.Interactable = ticked && !_sending;
    }

    public void OnClick()
    {
        if (panel is null || game is not { } shown || GameCenter.Current is not { } gameCenter) return;
        UIUtil.ShowLoading();
        gameCenter.CommentList(shown.name, 0, 1)
            .SetCompleteListener(list =>
            {
                UIUtil.HideLoading();
                if (!IsAlive || game != shown) return;
                panel.SetActive(true);
                termsCheck?.SetIsOnWithoutNotify(false);
                ShowTick();
                if (commentField is not null) commentField.Text = list?.myComment?.message ?? "";
                rateScript?.SetRate(list?.myComment?.rate ?? 0);
            })
            .SetErrorListener(_ => UIUtil.HideLoading());
    }

    public void Post()
    {
        if (commentField is null || game is not { } shown || GameCenter.Current is not { } gameCenter || _sending) return;
        var rate = rateScript?.GetRate() ?? 0;
        _sending = true;
        ShowTick();
        UIUtil.ShowLoading();
        gameCenter.PostComment(commentField.Text, shown.name, rate is >= 1 and <= 5 ? rate : -1)
            .SetCompleteListener(_ =>
            {
                Sent();
                EventBus.Post(CommentLoader.Comment_Event, null, false);
                panel?.SetActive(false);
            })
            .SetErrorListener(error =>
            {
                Sent();
                UIUtil.ShowNetworkError(error.desc, "Close");
            });
    }

    void Sent()
    {
        _sending = false;
        UIUtil.HideLoading();
        if (IsAlive) ShowTick();
    }

    public void OnExit() => panel?.SetActive(false);
}
