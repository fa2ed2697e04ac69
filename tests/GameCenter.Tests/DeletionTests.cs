/*
 * Drives account deletion from end to end against a test game center. A player first links an
 * e-mail address, then the page's two unsigned requests follow: "request" answers with an id and
 * mails a code, and "confirm" takes both. LinkedAsync stops after the linking, DeleteAccountAsync
 * goes through the whole path for other tests, and PageAsync sends what the page would. The
 * helpers take the last code in the outbox, so each code has to be read before another mail is
 * written.
 */
using System.Net;
using System.Net.Http.Json;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Endpoints;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

/// <summary>The account-deletion page and the unsigned requests it sends.</summary>
public class DeletionTests
{
    /// <summary>A player whose account is linked to the address.</summary>
    static async Task<(GameClient Player, string Code)> LinkedAsync(TestGameCenter center, string email)
    {
        var player = await center.SignUpAsync();
        var signup = await player.PostAsync<SignupEmailResponse>("/user/signup", new SignupEmailRequest(email, "Mira", false));
        // The code is taken as the last in the outbox, so nothing else may send mail between the
        // sign-up and this line.
        await player.PostAsync<VerifyEmailResponse>("/user/verify", new VerifyEmailRequest(signup.SessionId, Outbox.Codes(center.Folder)[^1]));
        return (player, (await player.GetAsync<SessionInfo>("/session/info")).Code);
    }

    /// <summary>Links an address to the player's account and deletes the account through the page's requests.</summary>
    internal static async Task DeleteAccountAsync(TestGameCenter center, GameClient player)
    {
        // An address can belong to one account only, so it is built from the user name: several
        // players of one center can then be deleted in turn.
        var email = $"{player.Username}@example.com";
        var signup = await player.PostAsync<SignupEmailResponse>("/user/signup", new SignupEmailRequest(email, "Mira", false));
        await player.PostAsync<VerifyEmailResponse>("/user/verify", new VerifyEmailRequest(signup.SessionId, Outbox.Codes(center.Folder)[^1]));
        var code = (await player.GetAsync<SessionInfo>("/session/info")).Code;
        // This request mails a second code, so the last one in the outbox is now the deletion code
        // and no longer the verification code used above.
        var asked = await (await PageAsync(center, "request", new DeletionRequest(code, email))).Content.ReadFromJsonAsync<DeletionResponse>(WireJson.Options);
        (await PageAsync(center, "confirm", new DeletionConfirmRequest(asked!.Id, Outbox.Codes(center.Folder)[^1]))).EnsureSuccessStatusCode();
    }

    /// <summary>What the page's script sends: plain JSON, no game headers.</summary>
    static async Task<HttpResponseMessage> PageAsync(TestGameCenter center, string path, object body)
    {
        using var http = new HttpClient();
        return await http.PostAsJsonAsync(center.BaseAddress + "/deletion/" + path, body, WireJson.Options);
    }

    /// <summary>The game's own static pages, from the repository's content, in the server's content folder.</summary>
    static void ServeSamplePages(TestGameCenter center)
    {
        // Climbs from the folder of the test binaries to the one that holds the solution file, so
        // the tests have to run from somewhere inside the repository.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Varlo.slnx"))) folder = folder.Parent!;
        var target = Path.Combine(center.Folder, center.Options.ContentFolder, "static");
        Directory.CreateDirectory(target);
        // Takes the files directly in the folder, not those in subfolders. File.Copy does not
        // overwrite, so this can run once per center.
        foreach (var page in Directory.GetFiles(Path.Combine(folder.FullName, "content", "static")))
            File.Copy(page, Path.Combine(target, Path.GetFileName(page)));
    }

    [Fact]
    public async Task An_account_deleted_through_its_page_cannot_log_in_and_its_friends_lose_it()
    {
        await using var center = await TestGameCenter.StartAsync();
        ServeSamplePages(center);
        var (player, code) = await LinkedAsync(center, "mira@example.com");
        using var friend = await center.SignUpAsync();
        // The friendship is made before the deletion, so that the empty friend list at the end
        // shows it was removed with the account.
        await friend.PostEmptyAsync("/friend/join", new FriendRequest(code));

        using var http = new HttpClient();
        var page = await http.GetStringAsync(center.BaseAddress + "/static/delete-account.html");
        var asked = await (await PageAsync(center, "request", new DeletionRequest(code, " Mira@Example.com "))).Content
            .ReadFromJsonAsync<DeletionResponse>(WireJson.Options);
        var confirmed = await PageAsync(center, "confirm", new DeletionConfirmRequest(asked!.Id, Outbox.Codes(center.Folder)[^1]));

        Assert.Contains("Player code", page);
        // The confirmation adds no mail after the deletion code, so the last file is still the
        // mail that carried it.
        Assert.Contains("delete your account", File.ReadAllText(Outbox.Files(center.Folder)[^1]));
        Assert.Equal(HttpStatusCode.OK, confirmed.StatusCode);
        Assert.Equal(401, (await Answers.ErrorAsync(player.SendAsync(HttpMethod.Get, "/session/info"))).Status);
        Assert.Equal(401, (await Answers.ErrorAsync(player.SendAsync(HttpMethod.Post, "/session/validate", new { }))).Status);
        // The player code leads nowhere now, so a friend who still knows it gets 404.
        Assert.Equal(404, (await Answers.ErrorAsync(friend.SendAsync(HttpMethod.Post, "/friend/join", new FriendRequest(code)))).Status);
        Assert.Empty((await friend.GetAsync<FriendListResponse>("/friend/list")).Data);
        using var again = await center.SignUpAsync();
        // The address is free again: connecting to it is answered like an address that no account
        // owns.
        Assert.Equal(404, (await Answers.ErrorAsync(again.SendAsync(HttpMethod.Post, "/user/connect", new ConnectRequest("mira@example.com")))).Status);
        player.Dispose();
    }

    [Fact]
    public async Task A_code_with_another_address_gets_the_same_answer_but_no_mail_and_wrong_codes_delete_nothing()
    {
        await using var center = await TestGameCenter.StartAsync();
        var (player, code) = await LinkedAsync(center, "mira@example.com");
        // LinkedAsync returns a tuple, and a deconstruction cannot be a using declaration; this
        // second variable is there to dispose the player.
        using var _ = player;
        // Counted after the linking, which sent a mail of its own, so that the difference below
        // comes from the deletion requests alone.
        var mails = Outbox.Files(center.Folder).Length;

        // The mismatched request goes first; the last code in the outbox after both requests is
        // then the one that belongs to the second.
        var mismatched = await (await PageAsync(center, "request", new DeletionRequest(code, "someone@example.com"))).Content
            .ReadFromJsonAsync<DeletionResponse>(WireJson.Options);
        var asked = await (await PageAsync(center, "request", new DeletionRequest(code, "mira@example.com"))).Content
            .ReadFromJsonAsync<DeletionResponse>(WireJson.Options);
        var right = Outbox.Codes(center.Folder)[^1];
        // A guess that is sure to differ from the real code: "000000", or "111111" when the real
        // code happens to be "000000".
        var wrong = right == "000000" ? "111111" : "000000";
        // A real code sent with the id of the other request is refused, so a code counts only
        // together with its own request.
        var unmailed = await Answers.ErrorAsync(PageAsync(center, "confirm", new DeletionConfirmRequest(mismatched!.Id, right)));
        var wrongCode = await Answers.ErrorAsync(PageAsync(center, "confirm", new DeletionConfirmRequest(asked!.Id, wrong)));
        var empty = await Answers.ErrorAsync(PageAsync(center, "request", new DeletionRequest("", "mira@example.com")));

        // The same message for both requests keeps the page from telling whether a player code and
        // an address belong together.
        Assert.Equal(mismatched.Message, asked.Message);
        Assert.Equal(mails + 1, Outbox.Files(center.Folder).Length);
        Assert.Equal((400, 400, 400), (unmailed.Status, wrongCode.Status, empty.Status));
        Assert.Equal("The code is not right.", wrongCode.ErrorMessage);
        // The player's old credentials still open the session, so none of the refused requests
        // touched the account.
        Assert.Equal(code, (await player.GetAsync<SessionInfo>("/session/info")).Code);
    }
}
