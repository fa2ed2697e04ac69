using Studio.Engine;
using Studio.Testing;

namespace Studio.Varlo.App.Tests;

/// <summary>
/// The tour story played to its end as a person plays it, in the window, from a fresh data folder with the game
/// center inside the app: `--story tour` through the loading screen, the name popup, replies, the zoomed picture, the
/// interstitial ads closed once their countdown ends, a voice note, the wait bought off with time credit, the profile,
/// the call button (the call hung up with Esc), the conversation list, a video, an incoming call answered, the comic, the dial pad with the
/// operator menu ("*182#" then 2, then 1), a dialled number, the video call, the end bubble and the share panel; then
/// the app started again on the same data folder shows both conversations rebuilt. The screenshots under story-tour/
/// beside this file, one of each kind of screen, are the reference a person looks at after a change to these screens.
/// </summary>
public sealed class StoryTourTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("story-tour-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    string File(string name) => Path.Combine(_folder.FullName, name);

    /// <summary>Screenshots go beside the test build (story-tour/), where they stay after the run to be looked at.</summary>
    static string Shot(string name) => Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "story-tour")).FullName, name + ".png");

    [SkippableFact]
    public async Task The_tour_plays_to_its_end_through_its_ads_and_wait_and_reopens_with_both_conversations_rebuilt()
    {
        Dependency.Require(display.Missing);
        // Interstitials come when a wait starts and ends, and every thirty messages delivered live (never during a
        // call or a popup, nor just after a reply). Each is closed where it comes, with the close button once its
        // countdown ends.
        await Play("tour.txt", $"""
            timeout 60
            expect Lumen 99.1
            expect what should I call you
            wait 1
            shot {Shot("name")}
            click PickName/Card/NameInput
            type Sam
            click "OK"
            expect Honestly? A bit nervous
            wait 0.5
            shot {Shot("replies")}
            click "Excited! I've wanted this for ages"
            expect The booth on the left
            wait 1
            click Canvas/Chat/Viewport/Bubbles/Bubble[10]/Body
            wait 1.5
            shot {Shot("zoom")}
            click ZoomView/Back
            click "Send the photo"
            expect typing this on a tram
            expect 00:19
            click Canvas/Chat/Viewport/Bubbles/Bubble[16]/Body/PlayButton
            wait 3
            shot {Shot("voice")}
            click "Black coffee"
            expect Give me a minute
            expect The story goes on in
            expect Ad
            shot {Shot("ad")}
            click AdManager/HouseAd/Close
            expect Your time: 29 min
            shot {Shot("wait")}
            click "Skip the wait"
            expect Back. Sorry!
            click AdManager/HouseAd/Close
            expect Call me?
            click Canvas/Header/Profile
            wait 1
            shot {Shot("profile")}
            click ProfilePanel/Card/Close
            click Canvas/Header/Call
            wait 2
            shot {Shot("call")}
            expect Theo will say hi
            key escape
            expect-not Speaker
            expect Theo will say hi
            shot {Shot("call-hung-up")}
            wait 2
            click Canvas/Header/Chats
            expect mira says you're Sam
            shot {Shot("chats")}
            click "Theo Marsh"
            click "Hi Theo! Big fan of the show"
            expect here, this is what you'll be looking at
            wait 2
            click Canvas/Chat/Viewport/Bubbles/Bubble[6]/Body
            wait 2
            shot {Shot("video")}
            wait 3
            click VideoViewer/Close
            expect Incoming call
            expect-not Connecting
            click Canvas/ReceiveCall/Ringing/Screen/Actions/Answer/Button
            wait 2
            shot {Shot("incall")}
            click "It sounds cozy"
            expect mira's got the next bit
            click Canvas/Header/Chats
            expect Now. Has anyone told
            click "Mira Sol"
            click "No... what three o'clock caller?"
            expect Our intern drew
            expect the request line rings.
            click Canvas/Comic/Buttons/Next
            expect The line just hums.
            click Canvas/Comic/Buttons/Next
            expect still waiting for her song.
            wait 0.5
            shot {Shot("comic")}
            click Canvas/Comic/Buttons/Next
            expect Dial *182# and press 2
            click Canvas/Header/Keypad
            click Canvas/DialPad/Keys/Key*
            click Canvas/DialPad/Keys/Key1
            click Canvas/DialPad/Keys/Key8
            click Canvas/DialPad/Keys/Key2
            click Canvas/DialPad/Keys/Key#
            shot {Shot("dialpad")}
            click Canvas/DialPad/Keys/Call
            wait 1.5
            click Canvas/DialPad/InCall/Screen/Actions/Keypad/Button
            wait 0.5
            shot {Shot("operator")}
            click Canvas/DialPad/InCall/Screen/InnerKeypad/InnerKeys/Key2
            expect Top-up worked
            click Canvas/DialPad/InCall/Screen/Actions/HangUp/Button
            expect press 1 this time
            wait 1
            click Canvas/DialPad/Keys/Call
            wait 1.5
            click Canvas/DialPad/InCall/Screen/Actions/Keypad/Button
            click Canvas/DialPad/InCall/Screen/InnerKeypad/InnerKeys/Key1
            expect we're back online
            click Canvas/DialPad/InCall/Screen/Actions/HangUp/Button
            expect Call it before it stops ringing
            click Canvas/DialPad/Keys/Delete
            click Canvas/DialPad/Keys/Delete
            click Canvas/DialPad/Keys/Delete
            click Canvas/DialPad/Keys/Delete
            click Canvas/DialPad/Keys/Delete
            click Canvas/DialPad/Keys/Key0
            click Canvas/DialPad/Keys/Key9
            click Canvas/DialPad/Keys/Key9
            click Canvas/DialPad/Keys/Key1
            click Canvas/DialPad/Keys/Call
            expect Someone was actually on the line
            click Canvas/DialPad/InCall/Screen/Actions/HangUp/Button
            click Canvas/DialPad/Bar/Close
            click AdManager/HouseAd/Close
            click "Yes, put it on right now"
            expect I want to see your face
            expect Incoming video call
            expect-not Connecting
            click Canvas/VideoCall/VideoCallPanel/Ringing/Screen/Actions/Answer/Button
            wait 3
            shot {Shot("videocall")}
            expect Same time tomorrow?
            expect You reached the end
            wait 1
            shot {Shot("end")}
            click Share/Card/Buttons/Close
            wait 0.5
            shot {File("ended.png")}
            """);

        // The same data folder again: the story opens on its conversation rebuilt, the end included (its panel, shown
        // once already, not again), and so does Theo's.
        await Play("again.txt", $"""
            timeout 60
            expect Same time tomorrow?
            expect Lumen 99.1 · End of the night shift
            expect THE END
            expect Tour complete. You found every button on the phone, and Mrs Adair got her song.
            expect Yes, put it on right now
            expect Should we play it for her, Sam?
            wait 2
            expect-not You reached the end
            shot {Shot("rebuilt")}
            click Canvas/Header/Chats
            click "Theo Marsh"
            expect It sounds cozy
            expect i leave that mic open
            """);

        // The conversation comes back as it was left: the chat under the header looks the same, bubble for bubble.
        var (ended, rebuilt) = (Decode(File("ended.png")), Decode(Shot("rebuilt")));
        Assert.Equal((ended.Width, ended.Height), (rebuilt.Width, rebuilt.Height));
        var (top, differing, compared) = (ended.Height * 140 / 1110, 0, 0);
        for (var y = top; y < ended.Height; y += 2)
            for (var x = 0; x < ended.Width; x += 2, compared++)
                if (ended.GetPixel(x, y) != rebuilt.GetPixel(x, y)) differing++;
        Assert.True(differing < compared / 100, $"{differing} of {compared} pixels of the chat differ after reopening");

        // The dial pad's call button is crimson; the incoming call's screen is the light page with the caller's
        // round picture in the middle.
        var dialPad = Decode(Shot("dialpad"));
        var call = dialPad.GetPixel(dialPad.Width / 2, dialPad.Height * 858 / 1110);
        Assert.True(call.R8 > 150 && call.G8 < 60, $"the call button's crimson: {call}");
        var inCall = Decode(Shot("incall"));
        Assert.Equal(Palette.Page, inCall.GetPixel(10, inCall.Height / 2));
        Assert.NotEqual(Palette.Page, inCall.GetPixel(inCall.Width / 2, inCall.Height * 300 / 1110));
    }

    async Task Play(string name, string script)
    {
        await System.IO.File.WriteAllTextAsync(File(name), script);
        var result = await AppProcess.RunAsync(
            ["--data-dir", File("data"), "--story", "tour", "--script", File(name)], display.Display, TimeSpan.FromMinutes(10));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}\n{result.Output[^Math.Min(3000, result.Output.Length)..]}");
        Assert.DoesNotContain("cannot be played", result.Output);
    }

    static Texture Decode(string path) => Texture.Decode(System.IO.File.ReadAllBytes(path));
}
