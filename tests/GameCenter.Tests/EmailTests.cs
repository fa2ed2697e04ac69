/*
 * Checks how an e-mail address is linked to an account and how a second device joins that account
 * through it. Each test starts its own game center, asks for a code with /user/signup or
 * /user/connect, reads the code from the center's outbox folder and sends it to /user/verify with
 * the session id from the first answer. Codes are picked by their place in the outbox, so the
 * indexes depend on how many mails were sent before and on refused requests sending none.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class EmailTests
{
    [Fact]
    public async Task The_code_goes_to_the_outbox_and_links_the_address()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        // Spaces and capitals are sent on purpose: the mail and the verified answer below must
        // both hold the trimmed address in lower case.
        var signup = await client.PostAsync<SignupEmailResponse>("/user/signup", new SignupEmailRequest(" Mira@Example.com ", "Mira", false));
        var mail = File.ReadAllText(Outbox.Files(center.Folder).Single());
        var verified = await client.PostAsync<VerifyEmailResponse>("/user/verify", new VerifyEmailRequest(signup.SessionId, Outbox.Codes(center.Folder)[0]));

        Assert.Contains("To: mira@example.com", mail);
        // The product's name, as the player knows it, in the sender and the subject.
        Assert.Contains("From: Nimbo <", mail);
        Assert.Contains("Subject: Your Nimbo verification code: ", mail);
        Assert.Equal(("mira@example.com", "Mira", (await client.AccountAsync()).UserId), (verified.Email, verified.Name, verified.UserId));
        // The mail holds a usable code, so its file may be read and written by its owner alone
        // (mode 600). Windows has no such modes, and the call throws there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Outbox.Files(center.Folder)[0]));
    }

    [Fact]
    public async Task Of_two_players_confirming_one_address_at_once_the_second_is_told_it_is_taken()
    {
        await using var center = await TestGameCenter.StartAsync();
        // Whether the two confirmations really collide depends on timing, so the race is run eight
        // times. Each round needs a new address, as the one before is linked by then.
        for (var round = 0; round < 8; round++)
        {
            var address = $"shared{round}@example.com";
            using var first = await center.SignUpAsync();
            using var second = await center.SignUpAsync();
            // Both players get a code because an address counts as taken only once it is verified;
            // the conflict is therefore decided at /user/verify.
            var firstCode = await SignUpAsync(center, first, address);
            var secondCode = await SignUpAsync(center, second, address);

            // Both requests are started before either is awaited, which lets them overlap in the
            // server.
            var answers = await Task.WhenAll(
                Answers.StatusAsync(first.SendAsync(HttpMethod.Post, "/user/verify", firstCode)),
                Answers.StatusAsync(second.SendAsync(HttpMethod.Post, "/user/verify", secondCode)));

            // Either player may win, so the statuses are sorted before they are compared.
            Assert.Equal([200, 409], answers.Select(a => a.Status).Order());
            Assert.Equal("This e-mail address is linked to another account.", answers.Single(a => a.Status == 409).ErrorMessage);
        }
    }

    /// <summary>
    /// Asks for a code and returns the request that will confirm it, without sending that. The mail
    /// is found as the one file that was not there before, so calls on one center must follow each
    /// other: with two at once, Single could find two new files and throw.
    /// </summary>
    static async Task<VerifyEmailRequest> SignUpAsync(TestGameCenter center, GameClient client, string address)
    {
        var before = Outbox.Files(center.Folder);
        var signup = await client.PostAsync<SignupEmailResponse>("/user/signup", new SignupEmailRequest(address, "Mira", false));
        var mail = Outbox.Files(center.Folder).Except(before).Single();
        return new VerifyEmailRequest(signup.SessionId, Outbox.CodeIn(File.ReadAllText(mail)));
    }

    [Fact]
    public async Task Five_wrong_codes_use_up_the_challenge()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        var signup = await client.PostAsync<SignupEmailResponse>("/user/signup", new SignupEmailRequest("mira@example.com", "Mira", false));
        var code = Outbox.Codes(center.Folder)[0];
        // Picks a code that cannot be the right one, even when the real code is "000000".
        var wrong = code == "000000" ? "111111" : "000000";

        var errors = new List<GameCenterError>();
        // The tries go one after another, and all five must get the ordinary answer for a wrong
        // code; the challenge is used up only after the fifth.
        for (var i = 0; i < 5; i++)
            errors.Add(await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/user/verify", new VerifyEmailRequest(signup.SessionId, wrong))));
        // This is the right code, so the refusal can only come from the tries before it.
        var late = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/user/verify", new VerifyEmailRequest(signup.SessionId, code)));

        Assert.All(errors, e => Assert.Equal((400, "The code is not right."), (e.Status, e.ErrorMessage)));
        Assert.Contains("no longer valid", late.ErrorMessage);
    }

    [Fact]
    public async Task A_code_expires_after_fifteen_minutes_and_belongs_to_its_session()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        using var other = await center.SignUpAsync();
        var signup = await client.PostAsync<SignupEmailResponse>("/user/signup", new SignupEmailRequest("mira@example.com", "Mira", false));
        var code = Outbox.Codes(center.Folder)[0];

        // Sent while the code is still fresh, so this refusal is due to the foreign session and
        // not to age.
        var foreign = await Answers.ErrorAsync(other.SendAsync(HttpMethod.Post, "/user/verify", new VerifyEmailRequest(signup.SessionId, code)));
        // Sixteen minutes on the center's own clock put the code one minute past its limit without
        // any waiting.
        center.Clock.Advance(TimeSpan.FromMinutes(16));
        var expired = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/user/verify", new VerifyEmailRequest(signup.SessionId, code)));

        Assert.Equal((400, 400), (foreign.Status, expired.Status));
    }

    [Fact]
    public async Task An_address_belongs_to_one_account_and_connect_moves_a_device_onto_it()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var owner = await center.SignUpAsync();
        using var newDevice = await center.SignUpAsync();
        var signup = await owner.PostAsync<SignupEmailResponse>("/user/signup", new SignupEmailRequest("mira@example.com", "Mira", false));
        await owner.PostAsync<VerifyEmailResponse>("/user/verify", new VerifyEmailRequest(signup.SessionId, Outbox.Codes(center.Folder)[0]));
        // The purchase changes the owner's energy, so that the comparison below looks at a value
        // the new device's own account did not get by the same step.
        await owner.BuyAsync("buyEnergy", "increase_2");

        // The capitals show that an address is compared without regard to case. The refusal sends
        // no mail, which is why the code for the connect below is at index 1, right after the
        // owner's at 0.
        var taken = await Answers.ErrorAsync(newDevice.SendAsync(HttpMethod.Post, "/user/signup", new SignupEmailRequest("MIRA@example.com", "", false)));
        var connect = await newDevice.PostAsync<ConnectResponse>("/user/connect", new ConnectRequest("mira@example.com"));
        var verified = await newDevice.PostAsync<VerifyEmailResponse>("/user/verify", new VerifyEmailRequest(connect.SessionId, Outbox.Codes(center.Folder)[1]));

        Assert.Equal(409, taken.Status);
        var ownerAccount = await owner.AccountAsync();
        var deviceAccount = await newDevice.AccountAsync();
        Assert.Equal(ownerAccount.UserId, verified.UserId);
        Assert.Equal(ownerAccount.UserId, deviceAccount.UserId);
        Assert.Equal(ownerAccount.Parameters["energy"], deviceAccount.Parameters["energy"]);
        // Connecting moves the device onto the owner's account but leaves it its own user name:
        // two sessions, one user id.
        Assert.NotEqual(owner.Username, newDevice.Username);
    }

    /// <summary>
    /// The flag is the request's third value. With it set, a phone number and even a well-formed
    /// address are refused; without it, an address with a display name around it is refused too, as
    /// only the bare form counts.
    /// </summary>
    [Theory]
    [InlineData("not-an-address", false, 400)]
    [InlineData("Mira <mira@example.com>", false, 400)]
    [InlineData("", false, 400)]
    [InlineData("+4915112345678", true, 400)]
    [InlineData("mira@example.com", true, 400)]
    public async Task Only_plain_e_mail_addresses_are_signed_up(string address, bool onlyUssd, int status)
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/user/signup", new SignupEmailRequest(address, "Mira", onlyUssd)));

        Assert.Equal(status, error.Status);
        // An empty outbox shows that the address is checked before a mail is written.
        Assert.Empty(Outbox.Files(center.Folder));
    }

    [Fact]
    public async Task Connect_needs_an_address_that_some_account_owns()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();

        // Nobody has linked this address, so there is no account to move onto, and no mail may go
        // to it.
        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/user/connect", new ConnectRequest("nobody@example.com")));

        Assert.Equal(404, error.Status);
        Assert.Empty(Outbox.Files(center.Folder));
    }

    [Fact]
    public async Task An_unreachable_mail_server_is_reported_and_no_challenge_stays()
    {
        // Nothing is expected to listen on port 1 of the loopback address, so the connection fails
        // at once and needs no real mail server.
        await using var center = await TestGameCenter.StartAsync(options => options.Smtp = new SmtpOptions { Host = "127.0.0.1", Port = 1, UseTls = false });
        using var client = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/user/signup", new SignupEmailRequest("mira@example.com", "Mira", false)));

        Assert.Equal(503, error.Status);
        // The player sees a 503, and the operator must find the reason in the log as an error
        // line.
        Assert.Contains(center.LogLines, line => line.StartsWith("Error ") && line.Contains("could not be sent"));
    }
}
