/*
 * Exercises GameCenter.Session, which holds the player's identity, secret and profile, and the
 * account cached in the preferences. The session is reached through static members, so each test
 * first creates a TestGame and disposes it at the end. Tests then set session properties and look
 * at what follows from them: the signed token, the stored values, the flags that ask for a new
 * sign-up, or the events on the bus. Where time or platform matters, RuntimeOptions supplies a
 * manual clock or other settings.
 */
using System.Security.Cryptography;
using System.Text;
using Studio.Engine;

namespace Studio.Varlo.Tests.backend;

public class SessionTests
{
    const string Secret = "0A110173DC586A545E0035576DD5151241C4AF7B81602D099D7080B50ADA0C3E";
    /// <summary>
    /// The token carries this instant as Unix milliseconds: noon UTC on this day is 1772366400000,
    /// the number in the expected JSON.
    /// </summary>
    static readonly DateTimeOffset Now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void The_token_is_the_base64_of_the_compact_json_and_its_hmac_under_the_secret()
    {
        var clock = new ManualClock(Now);
        using var game = new TestGame(new RuntimeOptions { Clock = clock });
        GameCenter.Session.Username = "p\"1";
        Assert.Equal("", GameCenter.Session.Token);
        // Set only after the token has been read once, so the test covers the token both without
        // and with a secret.
        GameCenter.Session.Secret = Secret;

        var token = GameCenter.Session.Token;
        var json = $$"""{"username":"p\u00221","deviceUid":"Android-{{Device.UniqueIdentifier}}","time":1772366400000}""";
        Assert.Equal(json, Encoding.UTF8.GetString(Convert.FromBase64String(token.Split('.')[0])));
        // The part after the dot is the uppercase hexadecimal HMAC-SHA256 of the JSON bytes, not
        // of their base64 form. The key is the secret decoded from hexadecimal: 64 digits give 32
        // bytes.
        Assert.Equal(Convert.ToHexString(HMACSHA256.HashData(Convert.FromHexString(Secret), Encoding.UTF8.GetBytes(json))), token.Split('.')[1]);

        // The token is built at each read, not cached: one millisecond later its time ends in 001.
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Contains("\"time\":1772366400001}", Util.Base64Decode(GameCenter.Session.Token.Split('.')[0]));
    }

    [Fact]
    public void The_secret_lives_in_the_credential_store_and_one_left_in_the_preferences_is_moved_there()
    {
        using var game = new TestGame();
        // Written straight to the preferences, past the Secret property, to set up a secret that
        // has yet to be moved.
        Preferences.SetString("_gc_secret", Secret);

        // Reading the property is what moves the secret, so this read must come before the two
        // checks on where it is stored.
        Assert.Equal(Secret, GameCenter.Session.Secret);
        Assert.False(Preferences.HasKey("_gc_secret"));
        Assert.Equal(Secret, game.Runtime.Credentials.Get("_gc_secret"));

        // Clearing the secret removes the entry from the credential store, so Get returns null,
        // and the player counts as not signed up.
        GameCenter.Session.Secret = "";
        Assert.Null(game.Runtime.Credentials.Get("_gc_secret"));
        Assert.True(GameCenter.Session.ShouldSignup);
    }

    [Fact]
    public void Logging_out_forgets_the_account_but_keeps_the_name_picture_and_push_registration()
    {
        using var game = new TestGame();
        GameCenter.Session.Username = "p1";
        GameCenter.Session.Secret = Secret;
        GameCenter.Session.UserId = "u1";
        GameCenter.Session.UserCode = "C1";
        GameCenter.Session.Email = "mira@example.com";
        GameCenter.Session.Name = "Mira";
        GameCenter.Session.NameForUser = "M";
        GameCenter.Session.ProfilePic = 4;
        GameCenter.Session.FcmId = "push-1";

        GameCenter.Session.Logout();

        Assert.Equal(("", "", "", "", ""), (GameCenter.Session.Username, GameCenter.Session.Secret, GameCenter.Session.UserId,
            GameCenter.Session.UserCode, GameCenter.Session.Email));
        Assert.Equal(("Mira", "M", 4, "push-1"), (GameCenter.Session.Name, GameCenter.Session.NameForUser, GameCenter.Session.ProfilePic,
            GameCenter.Session.FcmId));
        // The flags follow from the cleared account. ShouldSendFcm is true although "push-1" is
        // still held, so keeping the registration does not count as having sent it.
        Assert.True(GameCenter.Session.ShouldSignup);
        Assert.True(GameCenter.Session.ShouldConnect);
        Assert.True(GameCenter.Session.ShouldSendFcm);
    }

    [Fact]
    public void The_name_shown_falls_back_from_the_name_to_the_user_name_the_code_and_the_username()
    {
        // The values are set from the lowest rank to the highest, so each one must displace the
        // one before. Setting Name first would hide the others.
        using var game = new TestGame();
        GameCenter.Session.Username = "p1";
        Assert.Equal("p1", GameCenter.Session.NameToDisplay);
        GameCenter.Session.UserCode = "C1";
        Assert.Equal("C1", GameCenter.Session.NameToDisplay);
        GameCenter.Session.NameForUser = "Mira M";
        Assert.Equal("Mira M", GameCenter.Session.NameToDisplay);
        GameCenter.Session.Name = "Mira";
        Assert.Equal("Mira", GameCenter.Session.NameToDisplay);

        Assert.Equal("Bo", new GameCenter.Player(1, "p2", "Bo").NameToDisplay);
        Assert.Equal("p2", new GameCenter.Player(1, "p2", "").NameToDisplay);
    }

    /// <summary>
    /// The last three characters give way to three asterisks: "abcd" keeps only "a". With three
    /// characters or fewer nothing would remain to show, so no asterisks are written either.
    /// </summary>
    [Theory]
    [InlineData("abcd", "a***")]
    [InlineData("abc", "")]
    [InlineData("", "")]
    [InlineData("mira@example.com", "mira@example.***")]
    public void The_hidden_email_drops_the_last_three_characters(string email, string hidden)
    {
        using var game = new TestGame();
        GameCenter.Session.Email = email;
        Assert.Equal(hidden, GameCenter.Session.HiddenEmail);
    }

    [Fact]
    public void The_device_is_named_by_platform_identifier_and_facts()
    {
        // The platform's enum name becomes the prefix of the device identifier; with default
        // settings, as in the token test, it is Android.
        using var game = new TestGame(new RuntimeOptions { Settings = new EngineSettings { Platform = RuntimePlatform.IPhonePlayer } });
        Assert.Equal("IPhonePlayer-" + Device.UniqueIdentifier, GameCenter.Session.DeviceUid);
        Assert.Equal($"DeviceName:{Device.Name} DeviceModel:{Device.Model} OS:{Device.OperatingSystem} OSFamily:{Device.OperatingSystemFamily}",
            GameCenter.Session.DeviceInfo);
    }

    [Fact]
    public void Changing_the_name_picture_or_push_registration_tells_the_bus()
    {
        using var game = new TestGame();
        var owner = game.Add<Owner>();
        var heard = new List<string>();
        EventBus.Subscribe(owner, GameCenter.EVENT_NAME_CHANGED, _ => { heard.Add("name"); return true; });
        EventBus.Subscribe(owner, GameCenter.EVENT_FCMID_CHANGED, _ => { heard.Add("fcm"); return true; });

        // Name and ProfilePic both raise EVENT_NAME_CHANGED, hence "name" twice in the expected
        // list, while Email raises neither event.
        GameCenter.Session.Name = "Mira";
        GameCenter.Session.ProfilePic = 2;
        GameCenter.Session.FcmId = "push";
        GameCenter.Session.Email = "not announced";
        // Runs a frame before the list is read, so an event delivered only then is counted too.
        game.Step();

        Assert.Equal(["name", "name", "fcm"], heard);
    }

    /// <summary>
    /// The property names are lowercase to equal the JSON keys, energy being the one the test reads
    /// back.
    /// </summary>
    sealed class Parameters
    {
        public int time { get; set; }
        public int energy { get; set; }
    }

    /// <summary>
    /// Broken JSON yields null instead of an exception, so a damaged cache looks the same to the
    /// caller as a missing one.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("{broken", null)]
    [InlineData("""{"time":30,"energy":3}""", 3)]
    public void The_cached_account_is_read_or_counts_as_absent(string cached, int? energy)
    {
        using var game = new TestGame();
        Preferences.SetString("gc_account", cached);
        Assert.Equal(energy, GameCenter.GetAccount<Parameters>()?.energy);
    }
}
