/*
 * Builds the home screen's account panels from code and wires their buttons to the components that
 * do the work; no account logic is run here beyond clearing and opening the invitation panel.
 * Build makes the sign-up, name and invitation panels first, because the profile panel needs their
 * managers for its buttons and their objects for its back-key list. The helpers for those three
 * return a manager that sits on the shared canvas and holds references to its panel's widgets. The
 * name question returns only its panel, and Build connects it afterwards through child names. The
 * profile button and the age notice come last and stand on their own, apart from the button's
 * reference to the profile panel.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The home screen's account screens: the profile button in the header and the profile panel it opens (name, player
/// code, registration, invitations, sharing, the terms, privacy and deletion pages), the name question, the
/// registration and verify panels, the display-name and invitation panels, and the age notice at the bottom.
/// </summary>
public static class AccountPanels
{
    /// <summary>
    /// Both the width the button asks for in the chip row and, halved to 70, the corner radius that
    /// rounds it.
    /// </summary>
    const float ProfileButtonSize = 140;
    /// <summary>
    /// Lower than the 200 of the details page's canvas, so that the page covers the notice.
    /// </summary>
    const int AgeNoticeOrder = 50;

    /// <summary>
    /// The order matters: a panel the profile can open must exist before ProfilePanel is called.
    /// Call it once for each canvas, since every call adds new managers and panels to it.
    /// </summary>
    public static void Build(GameObject canvas, GameObject headerChips)
    {
        var signUp = SignUp(canvas);
        var changeName = ChangeName(canvas);
        var invite = Invite(canvas);
        var askName = AskName(canvas);
        // The null-forgiving marks rest on the object initializers in the helpers below, which set
        // these panels before the managers are returned. A new panel that opens over the profile
        // belongs in this list too, or the back key will not know of it.
        var profile = ProfilePanel(canvas, signUp, changeName, invite,
            [signUp.signUpPanel!, signUp.verifyPanel!, changeName.changeNamePanel!, invite.invitePanel!, askName]);
        // Asked when the profile first opens: the name, or once it is known, the offer to register.
        profile.AddComponent(new PlayerName
        {
            ChangeNamePanel = askName, NameInputField = askName.GetComponentInChildren<InputField>(includeInactive: true),
            SignupPanel = signUp.signUpPanel, ProblemText = askName.Find("Card/Problem")!.GetComponent<Label>(),
        });
        // This must follow the AddComponent call above, since the listener is taken from the
        // PlayerName found on the profile. The path is made of object names, so renaming Card or
        // Continue in the name panel makes Find miss the button and the build fail here.
        askName.Find("Card/Continue")!.GetComponent<Button>()!.OnClick.AddListener(profile.GetComponent<PlayerName>()!.OnClickName);
        ProfileButton(headerChips, profile);
        AgeNotice(canvas);
    }

    /// <summary>A round button with the player's initial, at the end of the header's chips.</summary>
    static void ProfileButton(GameObject chips, GameObject profile)
    {
        // Only the width is fixed here; the height comes from the chip row. The 70-unit radius
        // gives a full circle only while the row makes the button 140 high.
        var button = new GameObject("Profile", chips);
        UiKit.Panel(button, Palette.Accent, ProfileButtonSize / 2);
        button.AddComponent(new LayoutElement { PreferredWidth = ProfileButtonSize, MinWidth = ProfileButtonSize });
        var initial = UiKit.Text(button, "Initial", "", UiKit.TitleSize, TextAnchor.MiddleCenter, Palette.OnAccent, bold: true);
        button.AddComponent(new ProfileInitial { text = initial });
        // This Profile component only opens the panel. A second one, on the panel itself, serves
        // the Close button and the back key.
        var opener = button.AddComponent(new Profile { ProfilePanel = profile });
        button.AddComponent<Button>().OnClick.AddListener(opener.OnClickProfile);
    }

    /// <param name="above">the panels opened over the profile, which the back key closes first</param>
    static GameObject ProfilePanel(GameObject canvas, SignUpManager signUp, ChangeNameManager changeName, InviteFriendsManager invite,
        GameObject[] above)
    {
        // Dialog hands back two objects: the panel, which is shown and hidden and carries the
        // components, and the card, which lays out the visible content.
        var panel = MainScene.Dialog(canvas, "ProfilePanel", out var card);
        UiKit.Title(card, "Your profile");

        var name = UiKit.Text(card, "Name", "", UiKit.TitleSize, TextAnchor.UpperCenter, Palette.Accent, bold: true);
        var shown = UiKit.Text(card, "ShownName", "", UiKit.SmallSize, TextAnchor.UpperCenter, Palette.SecondaryText);
        card.AddComponent(new ProfileNames { profileName = name, displayName = shown });

        // Label and code share the row equally through FlexibleWidth 1. One is aligned right and
        // the other left, so the two texts meet at the row's middle with the gap of 24 between
        // them, however long the code is.
        var codeRow = UiKit.ButtonRow(card, 24);
        codeRow.Name = "CodeRow";
        codeRow.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;
        var codeLabel = UiKit.Text(codeRow, "Label", "Player code", UiKit.BodySize, TextAnchor.MiddleRight, Palette.SecondaryText);
        codeLabel.GameObject.AddComponent(new LayoutElement { FlexibleWidth = 1 });
        var code = UiKit.Text(codeRow, "Code", "", UiKit.BodySize, TextAnchor.MiddleLeft, Palette.Text, bold: true);
        code.GameObject.AddComponent(new LayoutElement { FlexibleWidth = 1 });
        code.GameObject.AddComponent<PlayerCode>();

        // The label starts empty and gets its own component, so its text is not set by this
        // builder.
        UiKit.Text(card, "Info", "", UiKit.SmallSize, TextAnchor.UpperCenter, Palette.SecondaryText).GameObject.AddComponent<SignupInfo>();
        var register = UiKit.Button(card, "Register", "Register");
        register.OnClick.AddListener(signUp.OpenSignUpPanel);
        // The component gets both the button and the label inside it, so it can change the caption
        // as well as the button. The label is searched for among inactive children too, so the
        // lookup does not depend on the panel being visible.
        panel.AddComponent(new HandlingSignUpEvents { buttonText = register.GetComponentInChildren<Label>(includeInactive: true), signUpButton = register });

        var actions = UiKit.ButtonRow(card);
        actions.Name = "Actions";
        UiKit.Button(actions, "ChangeName", "Change name", primary: false).OnClick.AddListener(changeName.OpenPanel);
        // Opened directly rather than through a manager method, so the field is emptied here
        // first; otherwise a code typed on an earlier visit would still stand in it.
        UiKit.Button(actions, "Invite", "Invite a friend", primary: false).OnClick.AddListener(() =>
        {
            if (invite.codeInputField is not null) invite.codeInputField.Text = "";
            invite.invitePanel?.SetActive(true);
        });
        // Sharing reuses the invitation's subject and body, read once at this point. Changing the
        // manager's texts later does not reach the share button by itself.
        var share = panel.AddComponent(new ShareButton { subjectOfText = invite.subjectOfText, bodyOfText = invite.bodyOfText });
        UiKit.Button(card, "Share", $"Share {GameInfo.Title}", primary: false).OnClick.AddListener(share.SendShare);

        var links = UiKit.ButtonRow(card, 16);
        links.Name = "Links";
        var terms = panel.AddComponent<Terms>();
        Link(links, "Terms", "Terms", terms.TermsAndConditions);
        Link(links, "Privacy", "Privacy", terms.Privacy);
        Link(links, "DeleteAccount", "Delete account", panel.AddComponent<DeleteAccount>().OnClick);

        // Close and the back key go through the same OnClickCloseProfile, so both leave the
        // profile in the same way.
        var opener = panel.AddComponent(new Profile { ProfilePanel = panel });
        UiKit.Button(card, "Close", "Close").OnClick.AddListener(opener.OnClickCloseProfile);
        // Receives the list from Build together with the profile's own close action, which is
        // meant for when none of the listed panels is open.
        panel.AddComponent(new CoveredPanelBack { above = above, close = opener.OnClickCloseProfile });
        return panel;
    }

    /// <summary>
    /// Turns an ordinary button into a text link: the background image becomes clear and the label
    /// small and accented. It stays a real button, so layout and taps work as for the others, with
    /// a height of 96.
    /// </summary>
    static void Link(GameObject row, string name, string text, Action open)
    {
        var link = UiKit.Button(row, name, text, primary: false, height: 96);
        var label = link.GetComponentInChildren<Label>(includeInactive: true)!;
        label.FontSize = UiKit.SmallSize;
        label.Color = Palette.Accent;
        link.GetComponent<Image>()!.Color = Color.Clear;
        link.OnClick.AddListener(open);
    }

    /// <summary>The registration panel and, above it, the verify panel; their manager lives on the screen's canvas.</summary>
    static SignUpManager SignUp(GameObject canvas)
    {
        // Two dialogs are made before the one manager that drives both, because its initializer
        // needs the widgets of each.
        var panel = MainScene.Dialog(canvas, "SignUpPanel", out var card);
        UiKit.Title(card, "Keep your progress safe");
        UiKit.Message(card, "Link your account to an e-mail address: we send a code to it, and with it your stories, energy and items come back on any computer.");
        var address = UiKit.Input(card, "Email", "E-mail address");
        address.ContentType = InputContent.EmailAddress;
        var terms = UiKit.Checkbox(card, "Terms", "I accept the terms of use and the privacy notice");
        var links = UiKit.ButtonRow(card, 16);
        links.Name = "Links";
        var pages = panel.AddComponent<Terms>();
        Link(links, "ReadTerms", "Terms of use", pages.TermsAndConditions);
        Link(links, "ReadPrivacy", "Privacy notice", pages.Privacy);
        var buttons = UiKit.ButtonRow(card);
        var later = UiKit.Button(buttons, "Later", "Not now", primary: false);
        var send = UiKit.Button(buttons, "Send", "Send code");

        var verify = MainScene.Dialog(canvas, "VerifyPanel", out var verifyCard);
        // Raised by one so that the code question lies over the registration panel, which keeps
        // the order Dialog gave it.
        verify.GetComponent<Canvas>()!.SortingOrder += 1;
        UiKit.Title(verifyCard, "Enter the code");
        UiKit.Message(verifyCard, "We sent a six-digit code to your address. It is valid for 15 minutes.");
        var code = UiKit.Input(verifyCard, "Code", "Code from the mail");
        // Digits only, six at most, to match the message above; a change in the code's length must
        // be made in both places.
        code.ContentType = InputContent.IntegerNumber;
        code.CharacterLimit = 6;
        var verifyButtons = UiKit.ButtonRow(verifyCard);
        var back = UiKit.Button(verifyButtons, "Back", "Back", primary: false);
        var confirm = UiKit.Button(verifyButtons, "Verify", "Verify");

        // Placed on the canvas, so hiding either panel does not disable it. The phoneTextField
        // member holds the e-mail input here, whatever its name says. The button's image and label
        // are passed beside the button itself, so the manager can restyle them.
        var manager = canvas.AddComponent(new SignUpManager
        {
            signUpPanel = panel, verifyPanel = verify, termsCheck = terms, submitButton = send.GetComponent<Image>(),
            submitButtonText = send.GetComponentInChildren<Label>(includeInactive: true), submit = send, phoneTextField = address, verifyTextField = code,
        });
        send.OnClick.AddListener(manager.OnSignUpClicked);
        // Not now here and Back on the verify panel make the same call, so OnExit has to cope with
        // either panel being open.
        later.OnClick.AddListener(() => manager.OnExit(true));
        confirm.OnClick.AddListener(manager.OnVerify);
        back.OnClick.AddListener(() => manager.OnExit(true));
        return manager;
    }

    /// <summary>The name other players see, on the game center.</summary>
    static ChangeNameManager ChangeName(GameObject canvas)
    {
        var panel = MainScene.Dialog(canvas, "ChangeNamePanel", out var card);
        // One above the order from Dialog, which the profile panel keeps, so this panel covers the
        // profile it is opened from.
        panel.GetComponent<Canvas>()!.SortingOrder += 1;
        UiKit.Title(card, "Your name");
        UiKit.Message(card, "Other players see this name beside your comments and in their friend lists.");
        var input = UiKit.Input(card, "Input", "Your name");
        // The same limit as in the first name question, so a name that fits one field fits the
        // other.
        input.CharacterLimit = NameRules.MaxLength;
        var buttons = UiKit.ButtonRow(card);
        var cancel = UiKit.Button(buttons, "Cancel", "Cancel", primary: false);
        var save = UiKit.Button(buttons, "Save", "Save");
        var manager = canvas.AddComponent(new ChangeNameManager { changeNameInputField = input, changeNamePanel = panel });
        save.OnClick.AddListener(manager.OnChangeNameSubmit);
        cancel.OnClick.AddListener(() => manager.OnExit(true));
        return manager;
    }

    static InviteFriendsManager Invite(GameObject canvas)
    {
        var panel = MainScene.Dialog(canvas, "InvitePanel", out var card);
        // Raised for the same reason as the name panel: it opens from the profile and must lie
        // over it.
        panel.GetComponent<Canvas>()!.SortingOrder += 1;
        UiKit.Title(card, "Invite a friend");
        UiKit.Message(card, "Type your friend's player code or e-mail address.");
        var input = UiKit.Input(card, "Input", "Player code or e-mail");
        var buttons = UiKit.ButtonRow(card);
        var cancel = UiKit.Button(buttons, "Cancel", "Cancel", primary: false);
        var send = UiKit.Button(buttons, "Send", "Send");
        // The two texts serve the invitation and also the profile's share button, which reads them
        // from this manager.
        var manager = canvas.AddComponent(new InviteFriendsManager
        {
            codeInputField = input, invitePanel = panel, subjectOfText = $"Play {GameInfo.Title} with me",
            bodyOfText = $"I'm reading chat stories in {GameInfo.Title}, and the choices are mine. Join me!",
        });
        send.OnClick.AddListener(manager.OnSendInvitation);
        cancel.OnClick.AddListener(() => manager.CloseInvitationPanel(true));
        return manager;
    }

    /// <summary>The profile name the stories call the player by; it has no way out but a name.</summary>
    static GameObject AskName(GameObject canvas)
    {
        var panel = MainScene.Dialog(canvas, "NamePanel", out var card);
        // Two above the order from Dialog, so it also covers the verify, name and invitation
        // panels, which are raised by one.
        panel.GetComponent<Canvas>()!.SortingOrder += 2;
        UiKit.Title(card, "What's your name?");
        UiKit.Message(card, "The characters in the stories will call you by it.");
        // Input, Problem and Continue are left unconnected here, and Build finds them afterwards
        // by type or by name. Problem starts inactive, so it takes no room on the card until it is
        // shown.
        UiKit.Input(card, "Input", "Your name").CharacterLimit = NameRules.MaxLength;
        UiKit.Text(card, "Problem", "", UiKit.SmallSize, TextAnchor.UpperCenter, Palette.Accent).GameObject.SetActive(false);
        UiKit.Button(card, "Continue", "Continue");
        return panel;
    }

    /// <summary>
    /// A strip at the bottom of the home screen until confirmed once; leaving quits the game. It lies over the
    /// cards only: the search, the details page and dialogs cover it.
    /// </summary>
    static void AgeNotice(GameObject canvas)
    {
        // The notice has its own canvas, and the visible strip is a child of it, so hiding this
        // one object removes the strip and its buttons together.
        var notice = new GameObject("AgeNotice", canvas);
        UiKit.CanvasOn(notice, AgeNoticeOrder);
        var bar = UiKit.BottomBar("Bar", notice, 0, above: 24, margin: 24);
        UiKit.Panel(bar, Palette.Card, UiKit.CardRadius);
        bar.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(48), Spacing = 28, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true,
        });
        // The bar is created with height 0 and takes its real height from the message and buttons
        // through this fitter, so a longer text makes the strip taller instead of overflowing.
        bar.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        UiKit.Text(bar, "Message", $"{GameInfo.Title}'s stories deal with fear, loss and danger, and are meant for players aged 13 and over.",
            UiKit.SmallSize, TextAnchor.UpperLeft, Palette.Text);
        var buttons = UiKit.ButtonRow(bar);
        var leave = UiKit.Button(buttons, "Leave", "Leave", primary: false, height: 104);
        var ok = UiKit.Button(buttons, "OK", "I am 13 or older", height: 104);
        // The component is given the object it sits on as the panel it controls. It must exist
        // before the two listeners below can be taken from it.
        var check = notice.AddComponent(new UserAgeCheck { ageWarningPanel = notice });
        leave.OnClick.AddListener(check.OnClickExit);
        ok.OnClick.AddListener(check.OnClickMenu);
    }
}
