/*
 * Checks how a story's contacts appear around the chat: the list of conversations with its names,
 * pictures, previews and indicator colours, the header, the profile panel and the status bar.
 * Several tests describe a contact through set entries, whose variables belong to one
 * conversation, then play the story on a simulated phone and read the screen. Switching
 * conversation replays the script for the new contact, so the list has to recognise the contacts
 * it already holds.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class ContactTests(PhoneContent content) : IClassFixture<PhoneContent>
{
    const string List = "Canvas/Conversations/Panel/List";

    /// <summary>
    /// The variable's name travels in meta and its value in the message. The contact decides whose
    /// variable it is, so "_infoName" can be Mira in one conversation and Ali in another.
    /// </summary>
    static ChatStoryData Set(string variable, string value, string contact = "") =>
        Of(ChatDataType.set, value, meta: variable, contact: contact);

    static List<ProfileManager> Buttons(PhonePlayer phone) =>
        phone.Find(List).Children.Select(c => c.GetComponent<ProfileManager>()!).ToList();

    static string Label(Label? label) => label?.Text ?? "";

    /// <summary>
    /// The closed drawer stays in the scene and its buttons can still be read, so whether it is
    /// open is judged by whether it takes taps.
    /// </summary>
    static bool DrawerShown(PhonePlayer phone) => phone.Find("Canvas/Conversations").GetComponent<CanvasGroup>()!.BlocksRaycasts;

    [Fact]
    public void The_list_has_the_main_conversation_from_the_start_and_one_more_button_per_conversation_met_named_by_its_variables()
    {
        var entries = new[]
        {
            Set("_infoName", "Mira"), Set("_infoImage", "mira"), Text("Hi, I'm Mira"),
            Set("_infoName", "Ali", "Ali"), Text("Again Ali", contact: "Ali"), Text("Ali here, and this line is long", contact: "Ali"),
            Of(ChatDataType.image, "b"), Text("Bye", left: false),
        };
        using var phone = new PhonePlayer(content, entries);
        phone.Player.Run(3);
        var buttons = Buttons(phone);
        Assert.Equal(["", "Ali"], buttons.Select(b => b.contact));
        Assert.Equal(["Mira", "Ali"], buttons.Select(b => Label(b.profileNameText)));
        // Each preview is the last message of its own conversation. The image names no contact and
        // so belongs to the first, and "Bye" is a reply the player has not given yet. Ali's line
        // is cut after 20 characters.
        Assert.Equal(["Photo", "Ali here, and this l..."], buttons.Select(b => Label(b.lastMessage)));
        phone.Until(() => buttons[0].profilePicture!.Texture is not null, "the main conversation's picture shows");
        Assert.Equal("Mira", phone.Text("Canvas/Header/Name"));

        phone.Player.Run(5);
        phone.Click("Canvas/Header/Chats");
        phone.Player.Run(0.4);
        Assert.True(DrawerShown(phone));
        phone.Game.Click(buttons[1].GameObject);
        phone.Player.Run(0.5);
        Assert.Equal("Ali", phone.Teller.currentContact);
        Assert.False(DrawerShown(phone), "switching the conversation closes the list");
        Assert.Equal("Ali", phone.Text("Canvas/Header/Name"));
        Assert.Equal(["Again Ali", "Ali here, and this line is long"], phone.Player.Texts);
        // The switch replayed Ali's messages, and still no second button was added for that
        // contact.
        Assert.Equal(2, Buttons(phone).Count);
    }

    [Fact]
    public void A_message_in_another_conversation_lights_its_button_and_the_header_mark_until_switched_there()
    {
        var entries = new[] { Text("Main"), Text("Psst", contact: "Ali"), Text("What?", left: false, contact: "Ali") };
        using var phone = new PhonePlayer(content, entries);
        phone.Player.Run(3);
        var ali = Buttons(phone)[1];
        Assert.Equal(ali.onIndicator, ali.indicator!.Color);
        Assert.Equal(Buttons(phone)[0].offIndicator, Buttons(phone)[0].indicator!.Color);

        phone.Teller.ChangeContact("Ali");
        phone.Player.Run(1);
        Assert.Equal(ali.offIndicator, ali.indicator.Color);
    }

    /// <summary>
    /// Twenty characters are shown whole; a twenty-first turns the text into its first twenty and
    /// three dots. The null for a sound means that it gives no preview.
    /// </summary>
    [Theory]
    [InlineData(ChatDataType.image, "pic", "Photo")]
    [InlineData(ChatDataType.video, "clip", "Video")]
    [InlineData(ChatDataType.voice, "note", "Voice")]
    [InlineData(ChatDataType.text, "Exactly twenty chars", "Exactly twenty chars")]
    [InlineData(ChatDataType.text, "Twenty-one characters", "Twenty-one character...")]
    [InlineData(ChatDataType.text, "Hi {who}!", "Hi Sam!")]
    [InlineData(ChatDataType.sound, "ding", null)]
    public void The_last_message_preview_names_the_kind_or_cuts_the_text(ChatDataType kind, string message, string? preview)
    {
        using var game = new TestGame();
        var story = new Game { name = "previews" };
        // Variables are kept under the story's name, so this must be the name of the story handed
        // to Preview, or {who} would not be filled in.
        StoryVariables.Set(story.name, "who", "Sam");
        Assert.Equal(preview, ProfileManager.Preview(story, Of(kind, message)));
    }

    [Fact]
    public void A_contact_picture_that_cannot_be_loaded_is_tried_again_after_growing_pauses_and_shows_once_it_can()
    {
        using var phone = new PhonePlayer(content, [Set("_infoImage", "missing_face"), Text("Hello"), Text("Bye", left: false)]);
        var main = Buttons(phone)[0];
        phone.Player.Run(10);
        var attempts = phone.Game.Errors.Count(e => e.Contains("missing_face") && e.Contains("conversation list"));
        // At least 2 shows that a failed load is tried again; at most 6 in ten seconds shows that
        // the pauses grow, as tries one second apart would come to about ten.
        Assert.InRange(attempts, 2, 6);
        Assert.Null(main.profilePicture!.Texture);

        StoryVariables.Set(StoryPlayer.Story, "_infoImage", "ali");
        phone.Until(() => main.profilePicture.Texture is not null, "the picture shows once its key can be loaded");
    }

    [Fact]
    public void The_profile_panel_shows_the_full_picture_name_and_description_of_the_conversation_on_screen()
    {
        var entries = new[]
        {
            Set("_infoName", "Mira"), Set("_infoImageFull", "mira_full"), Set("_infoDetails", "Producer at the station."), Text("Hi"),
            Text("Bye", left: false),
        };
        using var phone = new PhonePlayer(content, entries);
        phone.Game.Step(2);
        phone.Click("Canvas/Header/Profile");
        Assert.True(phone.Shows("ProfilePanel"));
        phone.Game.Step();
        Assert.Equal("Mira", phone.Text("ProfilePanel/Card/Name"));
        Assert.Equal("Producer at the station.", phone.Text("ProfilePanel/Card/Details"));
        phone.Until(() => phone.Find("ProfilePanel/Card/Picture/Image").GetComponent<RawImage>()!.Texture?.Name == "mira_full", "the full picture shows");
    }

    [Fact]
    public void The_status_bar_shows_the_battery_and_the_list_shows_the_player_s_name()
    {
        using var game = content.StartGame();
        // The name is saved before the story opens, so it is there when the list is built. Its tag
        // must come out as typed, hence the check below that RichText is off.
        Preferences.SetString(PickNameLoader.ProfileNameKey, "Sam <b>");
        using var player = new StoryPlayer([Text("Hi"), Text("Bye", left: false)], game: game);
        game.Step(2);
        // The battery level is a fraction, and the cast drops anything beyond whole percents:
        // 0.559 gives 55.
        Assert.Equal(BatteryPercentage.Format((int)(Device.BatteryLevel * 100)), game.Runtime.Find("Canvas/StatusBar/Battery")!.GetComponent<Label>()!.Text);
        var name = game.Runtime.Find("Canvas/Conversations/Panel/PlayerName")!.GetComponent<Label>()!;
        Assert.Equal(("Sam <b>", false), (name.Text, name.RichText));
    }
}
