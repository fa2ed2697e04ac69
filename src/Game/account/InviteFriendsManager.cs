using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Invitations by player code or e-mail address: a known player becomes a friend; for a code nobody has, the
/// player may share the game instead; any other failure shows the game center's reason.
/// </summary>
public sealed class InviteFriendsManager : SingletonBehaviour<InviteFriendsManager>
{
    public const string InvitationSentEvent = "_friend_invitation_sent_event";
    public const string Sent = "Your invitation is sent!";
    public const string NotInstalled = "Your friend has not installed this game yet.";

    public InputField? codeInputField { get; set; }
    public GameObject? invitePanel { get; set; }
    public string subjectOfText { get; set; } = "";
    public string bodyOfText { get; set; } = "";
    public string customLink { get; set; } = "";

    /// <summary>The store's app-details address; the game's package identifier is its "id".</summary>
    public string storeAddress { get; set; } = "https://play.google.com/store/apps/details";

    /// <summary>What an empty field says: it takes a player code or an e-mail address.</summary>
    public string emptyMessage { get; set; } = EmptyField;

    public const string EmptyField = "Type your friend's player code or e-mail address first.";

    bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        EventBus.Subscribe(this, BackButtonSupport.BACK_BUTTON_EVENT, _ =>
        {
            if (invitePanel is not { ActiveInHierarchy: true }) return false;
            invitePanel.SetActive(false);
            return true;
        });
    }

    public void OnSendInvitation()
    {
        SignUpManager.Click(true);
        var text = codeInputField?.Text.Trim() ?? "";
        if (text.Length == 0)
        {
            invitePanel?.SetActive(false);
            UIUtil.ShowPopup(emptyMessage, "OK", () => invitePanel?.SetActive(true));
            return;
        }
        if (GameCenter.Current is not { } gameCenter) return;
        UIUtil.ShowLoading();
        gameCenter.AddFriend(text)
            .SetCompleteListener(_ =>
            {
                UIUtil.HideLoading();
                invitePanel?.SetActive(false);
                UIUtil.ShowPopup(Sent, "OK", () => EventBus.Post(InvitationSentEvent, null, false));
            })
            .SetErrorListener(error =>
            {
                UIUtil.HideLoading();
                if (error.status == 404) UIUtil.ShowConfirmPopup(NotInstalled, "Invite", "Cancel", ShareInvitation);
                else UIUtil.ShowNetworkError(error.desc);
            });
    }

    public void CloseInvitationPanel(bool sound)
    {
        SignUpManager.Click(sound);
        invitePanel?.SetActive(false);
    }

    public void ShareInvitation() => ShareUtil.Share(subjectOfText, bodyOfText + "\n" + ShareButton.Link(customLink, storeAddress));
}
