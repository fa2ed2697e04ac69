using Studio.Engine;
using Studio.GameCenter;

namespace Studio.Varlo.App.Tests;

/// <summary>
/// The tour story played as a person plays it, from a fresh data folder against a game center serving the sample
/// content, in the window: the name popup, replies, the zoomed picture, a voice note, the profile, the call button, the
/// conversation list, a video, an incoming call answered, the comic, the dial pad with the operator menu ("*182#"
/// then 2, then 1), a dialled number and the video call. The screenshots under story-tour/ beside this file are
/// the reference a person looks at after a change to these screens.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class StoryTourTests(VirtualDisplay display) : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("story-tour-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    string File(string name) => Path.Combine(_folder.FullName, name);

    [SkippableFact]
    public async Task The_tour_plays_through_its_calls_comic_dial_pad_and_media_screens()
    {
        Skip.If(display.Missing is not null, display.Missing);
        // A player without ads: interstitials would cover the screens at moments a script cannot foresee.
        var options = new GameCenterOptions
        {
            ListenAddress = "127.0.0.1", Port = 0, DataFolder = File("center"), ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
        };
        options.StartingAccount["vipAd_last_change"] = 1;
        await using var center = await GameCenterServer.StartAsync(options);
        await System.IO.File.WriteAllTextAsync(File("tour.txt"), $"""
            timeout 60
            click "Lumen 99.1"
            click "Read"
            click PickName/Card/NameInput
            type Sam
            shot {File("name.png")}
            click "OK"
            click "Excited! I've wanted this for ages"
            expect The booth on the left
            wait 1
            click Canvas/Chat/Viewport/Bubbles/Bubble[10]/Body
            wait 1.5
            shot {File("zoom.png")}
            click ZoomView/Back
            click "Send the photo"
            expect Okay, voice note incoming
            expect 00:19
            click Canvas/Chat/Viewport/Bubbles/Bubble[16]/Body/PlayButton
            wait 3
            shot {File("voice.png")}
            click "Black coffee"
            expect Give me a few seconds
            wait 10
            expect Call me?
            click Canvas/Header/Profile
            wait 1
            shot {File("profile.png")}
            click ProfilePanel/Card/Close
            click Canvas/Header/Call
            wait 2
            shot {File("call.png")}
            expect Theo will say hi
            click Canvas/CallScreen/Screen/Actions/HangUp/Button
            wait 3
            click Canvas/Header/Chats
            wait 1
            shot {File("chats.png")}
            click "Theo Marsh"
            click "Hi Theo! Big fan of the show"
            expect here, this is what you'll be looking at
            wait 2
            click Canvas/Chat/Viewport/Bubbles/Bubble[6]/Body
            wait 2
            shot {File("video.png")}
            wait 3
            click VideoViewer/Close
            click Canvas/ReceiveCall/Ringing/Screen/Actions/Answer/Button
            wait 2
            shot {File("incall.png")}
            click "It sounds cozy"
            expect mira's got the next bit
            click Canvas/Header/Chats
            click "Mira Sol"
            click "No... what three o'clock caller?"
            expect Our intern drew
            wait 1
            shot {File("comic-typing.png")}
            expect the request line rings.
            click Canvas/Comic/Buttons/Next
            expect The line just hums.
            wait 0.5
            shot {File("comic2.png")}
            click Canvas/Comic/Buttons/Next
            expect still waiting for her song.
            wait 0.5
            shot {File("comic3.png")}
            click Canvas/Comic/Buttons/Next
            expect Dial *182# and press 2
            click Canvas/Header/Keypad
            click Canvas/DialPad/Keys/Key*
            click Canvas/DialPad/Keys/Key1
            click Canvas/DialPad/Keys/Key8
            click Canvas/DialPad/Keys/Key2
            click Canvas/DialPad/Keys/Key#
            shot {File("dialpad.png")}
            click Canvas/DialPad/Keys/Call
            wait 1.5
            click Canvas/DialPad/InCall/Screen/Actions/Keypad/Button
            wait 0.5
            shot {File("operator.png")}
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
            wait 2
            shot {File("dialled.png")}
            expect Someone was actually on the line
            click Canvas/DialPad/InCall/Screen/Actions/HangUp/Button
            click Canvas/DialPad/Bar/Close
            click "Yes, put it on right now"
            expect I want to see your face
            wait 3
            shot {File("videocall-ringing.png")}
            click Canvas/VideoCall/VideoCallPanel/Ringing/Screen/Actions/Answer/Button
            wait 3
            shot {File("videocall.png")}
            expect Same time tomorrow?
            wait 4
            shot {File("end.png")}
            """);
        var result = await AppProcess.RunAsync(
            ["--data-dir", File("data"), "--game-center", center.BaseAddress.ToString(), "--script", File("tour.txt")], display.Display, TimeSpan.FromMinutes(12));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output}\n{result.Errors}");
        Assert.DoesNotContain("cannot be played", result.Output);

        // The dial pad's call button is crimson; the operator's call screen keeps the number above its keypad.
        var dialPad = Shot("dialpad.png");
        var call = dialPad.GetPixel(dialPad.Width / 2, dialPad.Height * 858 / 1110);
        Assert.True(call.R8 > 150 && call.G8 < 60, $"the call button's crimson: {call}");
        // The incoming call's screen is the light page with the caller's round picture in the middle.
        var inCall = Shot("incall.png");
        Assert.Equal(Palette.Page, inCall.GetPixel(10, inCall.Height / 2));
        Assert.NotEqual(Palette.Page, inCall.GetPixel(inCall.Width / 2, inCall.Height * 300 / 1110));
    }

    Texture Shot(string name) => Texture.Decode(System.IO.File.ReadAllBytes(File(name)));
}
