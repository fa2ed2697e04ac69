/*
 * Plays comic and picture entries through the story scene and checks what the viewer shows and
 * when the story moves on. Each test builds its own PhonePlayer over the shared PhoneContent;
 * because pictures load in wall time, the tests wait for them with Until or WaitForFrames before
 * judging anything that depends on them. The comic tests press the viewer's own Next and Back
 * buttons and read the outcome as one string of frames and texture names. The zoom test queues raw
 * pointer and wheel events instead, one per frame.
 */
using System.Numerics;
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class ComicViewerTests(PhoneContent content) : IClassFixture<PhoneContent>
{
    const string Viewer = "Canvas/Comic";

    /// <summary>A comic entry as a script holds it: its pages (picture, sound, caption) with "|" for "," and quotes doubled.</summary>
    static ChatStoryData ComicOf(params (string Image, string Sound, string Msg)[] pages) =>
        Of(ChatDataType.comic, "[" + string.Join("|", pages.Select(p => $"{{\"\"image\"\":\"\"{p.Image}\"\"|\"\"sound\"\":\"\"{p.Sound}\"\"|\"\"msg\"\":\"\"{p.Msg}\"\"}}")) + "]");

    static ComicLoader Loader(PhonePlayer phone) => phone.Find(Viewer).GetComponent<ComicLoader>()!;

    /// <summary>Which frames show, and the picture in each shown one.</summary>
    static string Frames(PhonePlayer phone) => string.Join(" ", new[] { "Top", "Bottom", "Whole" }
        .Where(f => phone.Shows($"{Viewer}/{f}"))
        .Select(f => $"{f}:{phone.Find($"{Viewer}/{f}").GetComponent<RawImage>()!.Texture?.Name}"));

    /// <summary>
    /// Polls instead of asserting at once, since a page's picture can arrive later than the page
    /// itself. A shown frame without a texture reads as its name and a colon, so "Top: Bottom:a"
    /// means an empty upper half.
    /// </summary>
    static void WaitForFrames(PhonePlayer phone, string frames) => phone.Until(() => Frames(phone) == frames, $"the viewer shows {frames} (it shows {Frames(phone)})");

    static void Next(PhonePlayer phone) => phone.Click($"{Viewer}/Buttons/Next");

    static void Back(PhonePlayer phone) => phone.Click($"{Viewer}/Buttons/Back");

    /// <summary>Finishes the caption being typed, then turns the page.</summary>
    static void Turn(PhonePlayer phone)
    {
        // Next on a caption still being typed only completes it, so such a page takes two presses
        // and a page with a finished caption takes one.
        if (Loader(phone).Typing) Next(phone);
        Next(phone);
    }

    [Fact]
    public void Top_bottom_and_whole_pages_fill_their_frames_forwards_and_backwards_and_the_last_page_lets_the_story_go_on()
    {
        // The ending of an image name picks the frame and the part before it names the picture:
        // "a_top" puts picture a in Top, "c_whole" puts c in Whole.
        var comic = ComicOf(("a_top", "page_sound", "Every night at three, the phone rings."), ("b_bottom", "", "Nobody answers."), ("c_whole", "", "The end."));
        using var phone = new PhonePlayer(content, [Text("Read this"), comic, Text("After the comic"), Text("Bye", left: false)]);
        Assert.True(phone.Shows(Viewer));
        WaitForFrames(phone, "Top:a");
        // Long enough for some letters but not for the whole 38-character caption, which proves
        // that it is typed out and not set at once.
        phone.Player.Run(0.2);
        var caption = phone.Text($"{Viewer}/CaptionCard/Caption/Viewport/Content/Text");
        Assert.InRange(caption.Length, 1, 12);
        Assert.StartsWith(caption, "Every night at three, the phone rings.");

        // Pressed in mid-caption, so the index must stay 0 and the full text stand there a frame
        // later.
        Next(phone);
        Assert.Equal(0, Loader(phone).PageIndex);
        phone.Game.Step();
        Assert.Equal("Every night at three, the phone rings.", phone.Text($"{Viewer}/CaptionCard/Caption/Viewport/Content/Text"));

        Next(phone);
        WaitForFrames(phone, "Top:a Bottom:b");
        Turn(phone);
        WaitForFrames(phone, "Whole:c");
        // The halves a and b share one view, so going back from index 2 lands on index 0, where
        // that pair starts, and not on index 1.
        Back(phone);
        Assert.Equal(0, Loader(phone).PageIndex);
        WaitForFrames(phone, "Top:a");
        Turn(phone);
        WaitForFrames(phone, "Top:a Bottom:b");
        // The message behind the comic must not come in while the viewer is open, however many
        // pages are turned.
        Assert.Equal(["Read this"], phone.Player.Texts);
        Assert.Equal(("Page 2 of 3", "Next"), (phone.Text($"{Viewer}/Bar/Pages"), phone.Text($"{Viewer}/Buttons/Next/Text")));

        Turn(phone);
        Assert.Equal(("Page 3 of 3", "Close"), (phone.Text($"{Viewer}/Bar/Pages"), phone.Text($"{Viewer}/Buttons/Next/Text")));
        Turn(phone);
        Assert.False(phone.Shows(Viewer));
        phone.Game.Step(3);
        Assert.Equal(["Read this", "After the comic"], phone.Player.Texts);
    }

    [Fact]
    public void Going_back_from_the_second_page_when_the_first_is_a_lower_half_stays_on_the_first()
    {
        using var phone = new PhonePlayer(content, [Text("Read this"), ComicOf(("a_bottom", "", "Low"), ("b_top", "", "High")), Text("Bye", left: false)]);
        // A lower half with no upper half before it still shows Top, only without a picture.
        WaitForFrames(phone, "Top: Bottom:a");
        Turn(phone);
        WaitForFrames(phone, "Top:b");
        Back(phone);
        Assert.Equal(0, Loader(phone).PageIndex);
        // Top keeps b from the page just left; only Bottom belongs to page 0.
        WaitForFrames(phone, "Top:b Bottom:a");
        Back(phone);
        Assert.Equal(0, Loader(phone).PageIndex);
        Assert.Empty(phone.Game.Errors);
    }

    /// <summary>
    /// The cases include a valid list with no pages and a record cut off after its key. Each must
    /// leave the viewer closed and still let the next message through, so that a bad entry cannot
    /// block the story.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("[{\"\"image\"\"")]
    [InlineData("")]
    public void A_comic_whose_pages_cannot_be_read_shows_a_notice_and_holds_nothing(string pages)
    {
        using var phone = new PhonePlayer(content, [Text("Read this"), Of(ChatDataType.comic, pages), Text("After the comic"), Text("Bye", left: false)]);
        phone.Game.Step(3);
        Assert.False(phone.Shows(Viewer));
        Assert.Contains(phone.Game.Runtime.FindObjectsOfType<Label>(), l => l.Text == ComicLoader.Unreadable);
        Assert.Equal(["Read this", "After the comic"], phone.Player.Texts);
        Assert.Contains(phone.Game.Errors, e => e.Contains("comic"));
    }

    [Fact]
    public void The_chat_s_comic_button_reopens_the_comic_and_holds_the_story_where_it_is_until_read_again_and_a_replay_does_not_open_it()
    {
        var entries = new[] { Text("Read this"), ComicOf(("c_whole", "", "")), Text("Again?"), Text("One more", duration: 2), Text("Last") };
        using var phone = new PhonePlayer(content, entries);
        // The only page has no caption to finish, so a single press of Next closes the viewer.
        Turn(phone);
        phone.Game.Step(3);
        Assert.Equal(["Read this", "Again?"], phone.Player.Texts);

        phone.Click("Canvas/Chat/Viewport/Bubbles/ComicButton/Body");
        Assert.True(phone.Shows(Viewer));
        // Six seconds outlast the two-second entry: the message already under way arrives, but
        // Last is held until the comic is closed.
        phone.Player.Run(6);
        Assert.Equal(["Read this", "Again?", "One more"], phone.Player.Texts);
        Turn(phone);
        phone.Player.Run(1);
        Assert.Equal(["Read this", "Again?", "One more", "Last"], phone.Player.Texts);

        // The replay brings back the button and all four messages but must leave the viewer shut.
        phone.Player.Reopen();
        phone.Game.Step(5);
        Assert.False(phone.Shows(Viewer));
        Assert.Equal(4, phone.Player.Texts.Count);
        Assert.True(phone.Shows("Canvas/Chat/Viewport/Bubbles/ComicButton"));
    }

    [Fact]
    public void A_zoomed_picture_zooms_by_the_wheel_pans_within_its_edges_and_closes_on_a_tap()
    {
        using var phone = new PhonePlayer(content, [Text("Look"), Of(ChatDataType.image, "mira"), Text("Bye", left: false)]);
        var bubble = "Canvas/Chat/Viewport/Bubbles/Bubble[1]/Body";
        phone.Until(() => phone.Find(bubble).GetComponentInChildren<RawImage>()!.Texture is not null, "the picture loads");
        phone.Click(bubble);
        phone.Until(() => phone.Game.Runtime.Find("ZoomView/Picture")?.GetComponent<RawImage>()?.Texture?.Name == "mira", "the zoom view shows the picture");
        var picture = phone.Find("ZoomView/Picture");
        var zoom = picture.GetComponent<PinchZoom>()!;
        phone.Game.Step();
        var centre = picture.Rect.LastFrame.Rect.Center;

        // Before any zooming the picture has no room to pan, so the drag must leave it at zero.
        Drag(phone, centre, centre + new Vector2(120, 40));
        Assert.Equal(Vector2.Zero, picture.Rect.AnchoredPosition);
        Assert.True(phone.Shows("ZoomView"), "a drag does not close the view");

        Input(phone, new InputEvent(InputEventKind.Wheel, Amount: 2));
        Assert.Equal(2, zoom.Zoom, 3);
        Input(phone, new InputEvent(InputEventKind.Wheel, Amount: 40));
        Assert.Equal(zoom.zoomOutMax, zoom.Zoom, 3);
        // Counted down from the limit, not from the 40 notches asked for: had the excess been
        // kept, taking 12 off would still leave a zoom far above 2.
        Input(phone, new InputEvent(InputEventKind.Wheel, Amount: -12));
        Assert.Equal(2, zoom.Zoom, 3);

        // At zoom 2 a picture as wide as its parent overhangs it by half the parent's width on
        // either side, so a drag of 5000 must stop at that half.
        Drag(phone, centre, centre + new Vector2(5000, 0));
        var half = picture.Rect.Parent!.Size.X / 2;
        Assert.Equal(half, picture.Rect.AnchoredPosition.X, 1);
        // A short drag back moves the picture at once, which shows that the overshoot of the
        // previous drag was not stored.
        Drag(phone, centre, centre - new Vector2(20, 0));
        Assert.True(picture.Rect.AnchoredPosition.X < half);

        // Press and release at one point make a tap, which closes the view where the drags above
        // did not.
        Input(phone, new InputEvent(InputEventKind.PointerDown, Position: centre));
        Input(phone, new InputEvent(InputEventKind.PointerUp, Position: centre));
        phone.Game.Step();
        Assert.Null(phone.Game.Runtime.Find("ZoomView"));
    }

    /// <summary>
    /// Steps a frame after each event, so that a press, a move and a release are never handled
    /// together in one frame.
    /// </summary>
    static void Input(PhonePlayer phone, InputEvent e)
    {
        phone.Game.Runtime.Input.Queue(e);
        phone.Game.Step();
    }

    /// <summary>
    /// Moves in four equal parts between press and release; a drag by (120, 40) passes (30, 10),
    /// (60, 20) and (90, 30) before its end.
    /// </summary>
    static void Drag(PhonePlayer phone, Vector2 from, Vector2 to)
    {
        Input(phone, new InputEvent(InputEventKind.PointerMove, Position: from));
        Input(phone, new InputEvent(InputEventKind.PointerDown, Position: from));
        for (var i = 1; i <= 4; i++) Input(phone, new InputEvent(InputEventKind.PointerMove, Position: Vector2.Lerp(from, to, i / 4f)));
        Input(phone, new InputEvent(InputEventKind.PointerUp, Position: to));
    }
}
