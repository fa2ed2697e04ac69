/*
 * Fills one comment row from a server record and lets the player report it. Set must run first: it
 * keeps the record whose id Report later sends to the game center, and passes the stars to the
 * rate script. The report panel is opened and closed by ShowReportPanel and closed again once a
 * report goes out.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>One comment: the player's name, the text and the stars, drawn as plain text (never rich text), and reporting it.</summary>
public sealed class CommentFiller : Component
{
    public const string ThanksMessage = "Thank you for your contribution!";

    public RateScript? rateScript { get; set; }
    public Label? title { get; set; }
    public Label? comment { get; set; }
    public GameObject? reportPanel { get; set; }

    CommentResponse? _commentDto;
    int _rate;
    string _title = "";
    string _comment = "";

    public void Set(CommentResponse commentDto)
    {
        _commentDto = commentDto;
        _rate = commentDto.rate;
        _title = commentDto.displayName ?? "";
        _comment = commentDto.message ?? "";
        rateScript?.SetRate(_rate);
        if (title is not null)
        {
            title.RichText = false;
            title.Text = _title;
        }
        if (comment is not null)
        {
            comment.RichText = false;
            comment.Text = _comment;
        }
    }

    public void ShowReportPanel() => reportPanel?.SetActive(!reportPanel.ActiveSelf);

    public void Report()
    {
        // A comment without an id, or a missing game center, ends the call here, before the
        // loading sign that only the two listeners below take down.
        if (_commentDto?.id is not { } id || GameCenter.Current is not { } gameCenter) return;
        reportPanel?.SetActive(false);
        UIUtil.ShowLoading();
        gameCenter.ReportComment(id)
            .SetCompleteListener(_ =>
            {
                UIUtil.HideLoading();
                UIUtil.ShowPopup(ThanksMessage);
            })
            .SetErrorListener(error =>
            {
                UIUtil.HideLoading();
                UIUtil.ShowNetworkError(error.desc);
            });
    }
}
