using Studio.Engine;

namespace Studio.Varlo;

/// <summary>A one-shot sound, queued so that of many in quick succession (as in a replay) only the last plays.</summary>
public sealed class SoundProcessor : DataProcessor
{
    public AudioSource? soundAudioSource;

    public override ChatDataType type => ChatDataType.sound;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        QueueSoundManager.Current?.Play(new QueueSoundObject(soundAudioSource, StoryUtils.ProcessText(Game, datas[index].message ?? ""), false));
        return Advance(index);
    }
}

/// <summary>The background loop; an entry without a key stops it.</summary>
public sealed class LoopSoundProcessor : DataProcessor
{
    public AudioSource? loopSoundAudioSource;

    public override ChatDataType type => ChatDataType.loop_sound;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        QueueSoundManager.Current?.Play(new QueueSoundObject(loopSoundAudioSource, StoryUtils.ProcessText(Game, datas[index].message ?? ""), true));
        return Advance(index);
    }
}

/// <summary>A vibration, felt only when met live.</summary>
public sealed class VibrationProcessor : DataProcessor
{
    public override ChatDataType type => ChatDataType.vibration;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        if (!firstLoad)
        {
            VibrationHelper.VibrateHeavyClick(datas[index].duration * 1000);
            Teller.SaveToPref(index);
        }
        skip = 1;
        return false;
    }
}
