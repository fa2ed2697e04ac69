/*
 * Drives the home screen with clicks, key taps and filled-in fields against a game center started
 * for the test, then checks panels, preferences, the session and events on the bus. Home logs in
 * and opens the main scene, and the tests go on from there, reaching objects by their path under
 * the Canvas. Steps that only touch the interface are followed by a fixed number of frames, while
 * steps that wait for a request run until a condition holds, because requests take wall time.
 * Where a test has both, the center is declared before the game, so the game is disposed first.
 */
using Studio.Engine;
using Studio.GameCenter.Testing;
using Wire = Studio.GameCenter.Wire;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;
using Studio.Varlo.Tests.scenes;

namespace Studio.Varlo.Tests.account;

/// <summary>The home screen's account screens against the real game center: name, registration, display name, invitations.</summary>
public class SignUpTests
{
    /// <summary>
    /// The order counts: the preferences, the account sync and the download come before the scene
    /// opens, so the home screen starts with them in place.
    /// </summary>
    static TestGame Home(TestGameCenter center, bool named = true)
    {
        var game = ContentGame.LoggedIn(center);
        if (named)
        {
            // With both values set, a click on the profile chip leads straight to ProfilePanel.
            // Left unset, the same click asks for the name first and offers registration at the
            // next home screen.
            Preferences.SetString(PickNameLoader.ProfileNameKey, "Mira");
            Preferences.SetInt(PlayerName.ShowedSignupKey, 1);
        }
        // Result runs frames until the sync has ended and fails the test if it ended in an error.
        game.Result(GameCenter.Current!.SyncAccount<AccountManager.AccountStruct>());
        game.Download("default");
        game.Open(MainScene.Name);
        game.Settle();
        // The logged errors serve as the failure message, so a scene that did not come up shows
        // its cause here and not as a null later on.
        Assert.True(game.Runtime.Find("Canvas/ProfilePanel") is not null, string.Join("\n", game.Errors));
        return game;
    }

    /// <summary>
    /// Finds hidden panels too, which is why callers can read ActiveSelf as false from the result.
    /// A wrong name gives null, which only fails where the caller uses it.
    /// </summary>
    static GameObject Panel(TestGame game, string name) => game.Runtime.Find("Canvas/" + name)!;

    /// <summary>
    /// Assigns the field's whole text without any key events, so a second call replaces what the
    /// first one entered.
    /// </summary>
    static void Type(TestGame game, string panel, string field, string text) =>
        game.Runtime.Find($"Canvas/{panel}/Card/{field}")!.GetComponent<InputField>()!.Text = text;

    /// <summary>
    /// Opens the home screen again within the same run, so preferences written before are still
    /// there.
    /// </summary>
    static void Reopen(TestGame game)
    {
        game.Open(MainScene.Name);
        game.Settle();
    }

    [Fact]
    public async Task The_name_is_asked_first_then_the_next_home_screen_offers_registration_once_even_when_it_is_closed_unused()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = Home(center, named: false);

        game.Click("Canvas/Header/Chips/Profile");
        game.Step(2);
        Assert.True(Panel(game, "NamePanel").ActiveSelf);
        // U+202E, the right-to-left override, cannot be seen in the text. The name is refused and
        // the panel stays open for the second try below.
        Type(game, "NamePanel", "Input", "Mi\u202Era");
        game.Click("Canvas/NamePanel/Card/Continue");
        Assert.True(game.Shows("invisible formatting"));
        Type(game, "NamePanel", "Input", "  Mira ");
        game.Click("Canvas/NamePanel/Card/Continue");
        // The spaces around the name are trimmed before it is stored. Registration must not follow
        // at once: it waits for the next home screen.
        Assert.Equal(("Mira", false, false),
            (Preferences.GetString(PickNameLoader.ProfileNameKey), Panel(game, "NamePanel").ActiveSelf, Panel(game, "SignUpPanel").ActiveSelf));

        Reopen(game);
        game.Click("Canvas/Header/Chips/Profile");
        game.Step(2);
        Assert.True(Panel(game, "SignUpPanel").ActiveSelf);
        // The flag is already 1 while the panel is still open, so showing the offer is what
        // counts, not using it. That is why closing it with Escape does not bring it back at the
        // third visit.
        Assert.Equal(1, Preferences.GetInt(PlayerName.ShowedSignupKey));
        game.Tap(Key.Escape);
        game.Step(2);
        Assert.False(Panel(game, "SignUpPanel").ActiveSelf);

        Reopen(game);
        game.Click("Canvas/Header/Chips/Profile");
        game.Step(2);
        Assert.False(Panel(game, "SignUpPanel").ActiveSelf);
        Assert.True(Panel(game, "ProfilePanel").ActiveSelf);
    }

    [Fact]
    public async Task The_mailed_code_links_the_address_and_the_back_key_closes_verify_then_sign_up()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = Home(center);
        var finished = 0;
        EventBus.Subscribe(game.Add<Owner>(), SignUpManager.SignupFinishedEvent, _ => { finished++; return true; });
        game.Click("Canvas/Header/Chips/Profile");
        game.Step(2);
        Assert.True(game.Shows(SignupInfo.Unlinked));

        game.Click("Canvas/ProfilePanel/Card/Register");
        game.Step(2);
        var send = game.Runtime.Find("Canvas/SignUpPanel/Card/Buttons/Send")!;
        // Send can be pressed only once the terms box is ticked, and its colour has to follow that
        // state.
        Assert.False(send.GetComponent<Button>()!.Interactable);
        Assert.Equal(Palette.DisabledBackground, send.GetComponent<Image>()!.Color);
        game.Click("Canvas/SignUpPanel/Card/Terms/Box");
        Assert.Equal(Palette.Accent, send.GetComponent<Image>()!.Color);
        // The spaces around the address are deliberate: the session must hold it trimmed, as
        // checked after the code is accepted.
        Type(game, "SignUpPanel", "Email", " mira@example.com ");
        game.Click(send);
        game.Settle(() => Panel(game, "VerifyPanel").ActiveSelf);

        game.Tap(Key.Escape);
        game.Step(2);
        // One press of the back key closes only the topmost panel, so two presses are needed to
        // get from VerifyPanel back to ProfilePanel.
        Assert.Equal((false, true), (Panel(game, "VerifyPanel").ActiveSelf, Panel(game, "SignUpPanel").ActiveSelf));
        game.Tap(Key.Escape);
        game.Step(2);
        Assert.Equal((false, true), (Panel(game, "SignUpPanel").ActiveSelf, Panel(game, "ProfilePanel").ActiveSelf));

        game.Click("Canvas/ProfilePanel/Card/Register");
        game.Step(2);
        // Reopening clears the consent, so the box has to be ticked again. The address is not
        // typed a second time, so the panel must have kept it.
        Assert.False(send.GetComponent<Button>()!.Interactable);
        game.Click("Canvas/SignUpPanel/Card/Terms/Box");
        game.Click(send);
        game.Settle(() => Panel(game, "VerifyPanel").ActiveSelf);
        // Send was pressed twice, so the outbox may hold more than one code. The last one belongs
        // to the latest request.
        Type(game, "VerifyPanel", "Code", Outbox.Codes(center.Folder)[^1]);
        game.Click("Canvas/VerifyPanel/Card/Buttons/Verify");
        game.RunUntilShown(SignUpManager.Registered);

        Assert.Equal("mira@example.com", GameCenter.Session.Email);
        Assert.False(Panel(game, "SignUpPanel").ActiveSelf);
        game.Click(game.Runtime.FindObjectOfType<Popup>()!.GameObject.Find("Card/Button")!);
        game.Step(2);
        // Read only after the popup's button was pressed, and exactly 1: the abandoned first
        // attempt must not have raised the event.
        Assert.Equal(1, finished);
        Assert.True(game.Shows("Linked to mira@example.com"));
        var register = game.Runtime.Find("Canvas/ProfilePanel/Card/Register")!.GetComponent<Button>()!;
        // Once an address is linked, the register button turns into a plain display of the user
        // code that cannot be pressed.
        Assert.Equal((GameCenter.Session.UserCode, false), (register.GetComponentInChildren<Label>()!.Text, register.Interactable));
    }

    [Theory]
    [InlineData("not an address", "Please enter a valid e-mail address.")]
    [InlineData("taken@example.com", "This e-mail address is linked to another account.")]
    public async Task A_refused_sign_up_shows_the_game_centers_reason(string address, string reason)
    {
        await using var center = await ContentGame.StartAsync();
        using (var owner = await center.SignUpAsync())
        {
            var signup = await owner.PostAsync<Wire.SignupEmailResponse>("/user/signup", new Wire.SignupEmailRequest("taken@example.com", "", false));
            await owner.PostAsync<Wire.VerifyEmailResponse>("/user/verify", new Wire.VerifyEmailRequest(signup.SessionId, Outbox.Codes(center.Folder)[0]));
        }
        using var game = Home(center);
        SignUpManager.Current!.OpenSignUpPanel();
        game.Step(2);
        game.Click("Canvas/SignUpPanel/Card/Terms/Box");
        Type(game, "SignUpPanel", "Email", address);
        game.Click("Canvas/SignUpPanel/Card/Buttons/Send");

        Assert.Equal(reason, game.ErrorDialog().Message());
        Assert.False(Panel(game, "VerifyPanel").ActiveSelf);
    }

    /// <summary>
    /// A null problem means the name is allowed; otherwise the text is only a part of the expected
    /// message. U+200D is the zero-width joiner, invisible like the override above. The last name
    /// has 47 characters, 7 over the limit of 40.
    /// </summary>
    [Theory]
    [InlineData("Mira", null)]
    [InlineData("ミラ 🎉", null)]
    [InlineData("", "Please enter a name.")]
    [InlineData("Mira\tJo", "control characters")]
    [InlineData("Mi\u200Dra", "invisible formatting")]
    [InlineData("<color=red>Mira</color>", "< and >")]
    [InlineData("A name that is far too long for anybody to read", "at most 40")]
    public void Name_rules(string name, string? problem)
    {
        if (problem is null) Assert.Null(NameRules.Problem(name));
        else Assert.Contains(problem, NameRules.Problem(name));
    }

    [Theory]
    [InlineData("Jo Lee", null)]
    [InlineData("<b>Jo</b>", "A name cannot hold the characters < and >.")]
    [InlineData("Jo\u2066Lee", "A name cannot hold invisible formatting characters.")]
    public async Task The_display_name_is_set_on_the_game_center_or_its_refusal_shown(string name, string? refusal)
    {
        await using var center = await ContentGame.StartAsync();
        using var game = Home(center);
        var changed = 0;
        EventBus.Subscribe(game.Add<Owner>(), ChangeNameManager.ChangeNameEvent, _ => { changed++; return true; });
        ChangeNameManager.Current!.OpenPanel();
        game.Step(2);
        Type(game, "ChangeNamePanel", "Input", name);
        game.Click("Canvas/ChangeNamePanel/Card/Buttons/Save");

        if (refusal is null)
        {
            // The panel closes only when the request has succeeded, so its closing is the sign to
            // wait for.
            game.Settle(() => !Panel(game, "ChangeNamePanel").ActiveSelf);
            Assert.Equal((name, 1), (GameCenter.Session.Name, changed));
            return;
        }
        Assert.Equal(refusal, game.ErrorDialog().Message());
        // After a refusal the panel stays open for another try and no event is raised. The
        // session's name is still empty although Home stored "Mira", because that preference is
        // separate from the display name.
        Assert.Equal((true, 0, ""), (Panel(game, "ChangeNamePanel").ActiveSelf, changed, GameCenter.Session.Name));
    }

    /// <summary>
    /// Whose code is typed into the invitation. Unknown and UnknownCancelled type the same code and
    /// differ only in the button pressed in the dialog that follows.
    /// </summary>
    public enum Friend { Known, Unknown, UnknownCancelled, Own, Empty }

    [Theory]
    [InlineData(Friend.Known, InviteFriendsManager.Sent, "OK")]
    [InlineData(Friend.Unknown, InviteFriendsManager.NotInstalled, "Invite")]
    [InlineData(Friend.UnknownCancelled, InviteFriendsManager.NotInstalled, "Cancel")]
    [InlineData(Friend.Own, "That is your own code.", "OK")]
    [InlineData(Friend.Empty, InviteFriendsManager.EmptyField, "OK")]
    public async Task An_invitation_says_what_became_of_it(Friend friend, string message, string button)
    {
        await using var center = await ContentGame.StartAsync();
        using var other = await center.SignUpAsync();
        var otherCode = (await other.GetAsync<Wire.SessionInfo>("/session/info")).Code;
        using var game = Home(center);
        var sent = 0;
        EventBus.Subscribe(game.Add<Owner>(), InviteFriendsManager.InvitationSentEvent, _ => { sent++; return true; });
        game.Click("Canvas/Header/Chips/Profile");
        game.Step(2);
        game.Click("Canvas/ProfilePanel/Card/Actions/Invite");
        game.Step(2);
        string typed = friend switch
        {
            Friend.Known => otherCode, Friend.Unknown or Friend.UnknownCancelled => "NOBODY1", Friend.Own => GameCenter.Session.UserCode, _ => "  ",
        };
        // For Friend.Empty the text is two spaces, so a blank entry has to be treated like an
        // empty one.
        Type(game, "InvitePanel", "Input", typed);
        game.Click("Canvas/InvitePanel/Card/Buttons/Send");
        Component? dialog = null;
        // The outcome may come as any of three dialog types, so the condition looks for each in
        // turn and keeps the one it finds. If none appears, the texts on screen become the failure
        // message.
        Assert.True(game.RunUntil(() => (dialog = (Component?)game.Runtime.FindObjectOfType<Popup>() ?? (Component?)game.Runtime.FindObjectOfType<ConfirmPopup>()
            ?? game.Runtime.FindObjectOfType<NetworkError>()) is not null), string.Join(" | ", game.Texts()));
        // Click aims at where an object was drawn in the last frame, so a dialog that has only
        // just appeared needs one more frame before it can be pressed.
        game.Step();
        Assert.Equal(message, dialog!.GameObject.Find("Card/Message")!.GetComponent<Label>()!.Text);
        // A friend who has not the game yet gets a choice: invite, or cancel.
        var pressed = dialog.GameObject.Find("Card/Button") ?? dialog.GameObject.Find($"Card/Buttons/{(button == "Invite" ? "OK" : button)}")!;
        // The confirming button's object is named OK while its label reads "Invite", so the path
        // and the label are checked separately.
        Assert.Equal(button, pressed.Find("Text")!.GetComponent<Label>()!.Text);
        game.Click(pressed);
        game.Step(2);
        switch (friend)
        {
            case Friend.Known:
                Assert.Equal(1, sent);
                // Asked through the other player's own session, which proves that the invitation
                // reached the game center and not just this client.
                Assert.Single((await other.GetAsync<Wire.FriendListResponse>("/friend/list")).Data);
                break;
            case Friend.Unknown:
                // Only the end of the clipboard text is compared: a line break and then the store
                // link with the escaped application identifier.
                Assert.EndsWith("\nhttps://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier),
                    game.Runtime.Clipboard.GetText());
                break;
            case Friend.UnknownCancelled:
                Assert.Null(game.Runtime.FindObjectOfType<ConfirmPopup>());
                Assert.DoesNotContain("NOBODY1", game.Runtime.Clipboard.GetText());
                break;
            case Friend.Empty:
                Assert.True(Panel(game, "InvitePanel").ActiveSelf);
                break;
        }
        // The event stands for an invitation that was really sent, so the other four cases must
        // leave the count at 0.
        if (friend != Friend.Known) Assert.Equal(0, sent);
    }

    [Fact]
    public async Task The_age_notice_once_confirmed_stays_hidden_at_later_starts()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = Home(center);
        Assert.True(Panel(game, "AgeNotice").ActiveSelf);

        game.Click("Canvas/AgeNotice/Bar/Buttons/OK");
        Reopen(game);

        // OK stores the choice as 1, and the newly opened scene must read it and keep the notice
        // hidden.
        Assert.Equal((1, false), (Preferences.GetInt(UserAgeCheck.DontShowKey), Panel(game, "AgeNotice").ActiveSelf));
    }
}
