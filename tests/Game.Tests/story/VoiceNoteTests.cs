/*
 * Plays a voice note in a phone conversation and checks that its button's icon follows the audio,
 * from loading to the end of the clip.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class VoiceNoteTests(PhoneContent content) : IClassFixture<PhoneContent>
{
    [Fact]
    public void A_voice_note_shows_pause_while_it_plays_and_play_again_once_it_has_played_to_its_end()
    {
        using var phone = new PhonePlayer(content, [Of(ChatDataType.voice, "call_mira"), Text("Did you hear it?")]);
        var note = phone.Player.Content.GetComponentsInChildren<BubbleChat>().First(b => b.chat?.type == ChatDataType.voice);
        phone.Until(() => note.loadAudio, "the note's audio arrives");
        Sprite Icon() => note.soundImage!.Sprite!;
        // The sprites are named against what one expects: VoiceIsPlaying is shown while the note
        // is silent, VoiceIsPaused while it sounds.
        Assert.Same(note.VoiceIsPlaying, Icon());

        phone.Game.Step();
        phone.Game.Click(note.playButtton!.GameObject);
        Assert.Same(note.VoiceIsPaused, Icon());
        phone.Player.Run(note.audio!.Clip!.Length + 0.3);
        Assert.False(note.audio.IsPlaying);
        Assert.Same(note.VoiceIsPlaying, Icon());
    }
}
