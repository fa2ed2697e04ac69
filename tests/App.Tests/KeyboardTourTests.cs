/*
 * Writes one long script of keys and expectations, runs the app with it in a window on a virtual
 * display, and passes when the app exits with code 0. The script's expect lines hold it until the
 * story has reached the text they name, so a key goes to a screen that is ready for it. The order
 * of the lines therefore follows the story's own order, and a change to the tour's texts, bubbles
 * or widget names has to be carried over here. The app's data goes to a temporary folder, the
 * pictures to one that stays.
 */
using Studio.Testing;

namespace Studio.Varlo.App.Tests;

/// <summary>
/// The tour story played to its end from the keyboard alone, in the window: each widget is reached with Tab (a
/// `focus` line presses Tab until the widget has the focus, and fails if a round of the screen never gets there),
/// pressed with Enter or Space, replies and the question's answers chosen with the digit keys, the chat scrolled
/// with PageUp and End. The screenshots, written to keyboard-tour/ beside the test build, show the focus ring on
/// the name popup, the replies, a bubble, the ad, the wait, the header, the conversation list, the video, the comic,
/// the dial pad, the operator menu's keypad and the end's dialog.
/// </summary>
public sealed class KeyboardTourTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// Holds the script and the app's data folder. It is new for each run, so the story starts from
    /// its beginning with no saved progress or name.
    /// </summary>
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("keyboard-tour-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// The folder lies outside the temporary one, so the pictures outlive Dispose. It is created,
    /// or left as it is, on each call; the calls happen while the script text is put together, so
    /// it exists before the app writes its first picture. A later run reuses the same names.
    /// </summary>
    static string Shot(string name) => Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "keyboard-tour")).FullName, name + ".png");

    [SkippableFact]
    public async Task The_tour_plays_to_its_end_with_the_keyboard_alone()
    {
        // Checked before the script is written or the app started, because the whole test needs a
        // window and so a display.
        Dependency.Require(display.Missing);
        var script = Path.Combine(_folder.FullName, "keys.txt");
        // Bubble[10], Bubble[16] and Bubble[6] are positions in a chat, so a message added before
        // them shifts the number. On the dial pad the script enters *182#, calls, and presses 2 in
        // the menu; the second call needs no new entry because the number is still there, and this
        // time it presses 1. The five presses of Delete then remove exactly the five characters of
        // *182#, and 0, 9, 9, 1 are entered, with the second 9 needing only another Enter on the
        // focused key. Changing the first number means changing the count of Delete presses too.
        await File.WriteAllTextAsync(script, $"""
            timeout 60
            expect Lumen 99.1
            expect what should I call you
            wait 1
            focus PickName/Card/NameInput
            type Sam
            shot {Shot("name")}
            key enter
            expect Honestly? A bit nervous
            wait 0.5
            focus "Excited! I've wanted this for ages"
            shot {Shot("replies")}
            key enter
            expect The booth on the left
            wait 1
            focus Canvas/Chat/Viewport/Bubbles/Bubble[10]/Body
            shot {Shot("bubble")}
            key enter
            wait 1.5
            shot {Shot("zoom")}
            focus ZoomView/Back
            key enter
            expect Send the photo
            key 1
            expect typing this on a tram
            expect 00:19
            focus Canvas/Chat/Viewport/Bubbles/Bubble[16]/Body/PlayButton
            key space
            wait 3
            shot {Shot("voice")}
            expect Black coffee
            key 1
            expect Give me a minute
            expect The story goes on in
            expect Ad
            focus AdManager/HouseAd/Close
            shot {Shot("ad")}
            key enter
            expect-not Close
            expect Your time: 29 min
            focus "Skip the wait"
            shot {Shot("wait")}
            key enter
            expect Back. Sorry!
            focus AdManager/HouseAd/Close
            key enter
            expect Call me?
            focus Canvas/Header/Profile
            key enter
            wait 1
            shot {Shot("profile")}
            focus ProfilePanel/Card/Close
            key enter
            focus Canvas/Header/Call
            key enter
            wait 2
            shot {Shot("call")}
            expect Theo will say hi
            focus Canvas/CallScreen/Screen/Actions/HangUp/Button
            key enter
            wait 3
            focus Canvas/Header/Chats
            key enter
            expect mira says you're Sam
            focus "Theo Marsh"
            shot {Shot("chats")}
            key enter
            expect Hi Theo! Big fan of the show
            key 1
            expect here, this is what you'll be looking at
            wait 2
            focus Canvas/Chat/Viewport/Bubbles/Bubble[6]/Body
            key enter
            wait 2
            shot {Shot("video")}
            wait 3
            focus VideoViewer/Close
            key enter
            expect Incoming call
            expect-not Connecting
            focus Canvas/ReceiveCall/Ringing/Screen/Actions/Answer/Button
            key enter
            wait 2
            shot {Shot("incall")}
            focus "It sounds cozy"
            key enter
            expect mira's got the next bit
            focus Canvas/Header/Chats
            key enter
            expect Now. Has anyone told
            focus "Mira Sol"
            key enter
            expect No... what three o'clock caller?
            key 1
            expect Our intern drew
            expect the request line rings.
            focus Canvas/Comic/Buttons/Next
            key enter
            expect The line just hums.
            key enter
            expect still waiting for her song.
            wait 0.5
            shot {Shot("comic")}
            key enter
            expect Dial *182# and press 2
            focus Canvas/Header/Keypad
            key enter
            focus Canvas/DialPad/Keys/Key*
            key enter
            focus Canvas/DialPad/Keys/Key1
            key enter
            focus Canvas/DialPad/Keys/Key8
            key enter
            focus Canvas/DialPad/Keys/Key2
            key enter
            focus Canvas/DialPad/Keys/Key#
            key enter
            focus Canvas/DialPad/Keys/Call
            shot {Shot("dialpad")}
            key enter
            wait 1.5
            focus Canvas/DialPad/InCall/Screen/Actions/Keypad/Button
            key enter
            wait 0.5
            focus Canvas/DialPad/InCall/Screen/InnerKeypad/InnerKeys/Key2
            shot {Shot("operator")}
            key enter
            expect Top-up worked
            focus Canvas/DialPad/InCall/Screen/Actions/HangUp/Button
            key enter
            expect press 1 this time
            wait 1
            focus Canvas/DialPad/Keys/Call
            key enter
            wait 1.5
            focus Canvas/DialPad/InCall/Screen/Actions/Keypad/Button
            key enter
            focus Canvas/DialPad/InCall/Screen/InnerKeypad/InnerKeys/Key1
            key enter
            expect we're back online
            focus Canvas/DialPad/InCall/Screen/Actions/HangUp/Button
            key enter
            expect Call it before it stops ringing
            focus Canvas/DialPad/Keys/Delete
            key enter
            key enter
            key enter
            key enter
            key enter
            focus Canvas/DialPad/Keys/Key0
            key enter
            focus Canvas/DialPad/Keys/Key9
            key enter
            key enter
            focus Canvas/DialPad/Keys/Key1
            key enter
            focus Canvas/DialPad/Keys/Call
            key enter
            expect Someone was actually on the line
            focus Canvas/DialPad/InCall/Screen/Actions/HangUp/Button
            key enter
            focus Canvas/DialPad/Bar/Close
            key enter
            focus AdManager/HouseAd/Close
            key enter
            expect Yes, put it on right now
            key 1
            expect I want to see your face
            expect Incoming video call
            expect-not Connecting
            focus Canvas/VideoCall/VideoCallPanel/Ringing/Screen/Actions/Answer/Button
            key enter
            wait 3
            shot {Shot("videocall")}
            expect Same time tomorrow?
            expect You reached the end
            wait 1
            focus Share/Card/Buttons/Close
            shot {Shot("end")}
            key enter
            wait 0.5
            key pageup
            key pageup
            expect-not Tour complete
            wait 0.5
            shot {Shot("pageup")}
            key end
            expect Tour complete
            wait 0.5
            shot {Shot("end-of-chat")}
            quit
            """);

        // There is no --headless here, and the display is passed on, so the keys go through the
        // real window. The story is named on the command line, which spares the script the way to
        // it. The limit of ten minutes covers the whole story, including its waits, calls and ads;
        // a longer story may need a higher one.
        var result = await AppProcess.RunAsync(
            ["--data-dir", Path.Combine(_folder.FullName, "data"), "--story", "tour", "--script", script], display.Display, TimeSpan.FromMinutes(10));

        // The exit code is the only check, so a failed expect or focus line has to show in it. The
        // message carries the errors and at most the last 3000 characters of the output, where a
        // failed run stopped. Math.Min keeps the range valid for short output: with 500 characters
        // it starts at ^500 and takes everything, and with none it gives an empty text.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}\n{result.Output[^Math.Min(3000, result.Output.Length)..]}");
    }
}
