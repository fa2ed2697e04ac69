using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A call entry: with a number in <c>meta</c>, the charge lock, opened by dialling the number (which plays the
/// call's audio) or by the operator's charge menu, so it holds with or without audio; with no number, the call
/// lock, opened when the call is made, which a call without audio could never open, so it sets none.
/// </summary>
public sealed class CallProcessor : DataProcessor
{
    public override ChatDataType type => ChatDataType.call;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        var entry = datas[index];
        if (!string.IsNullOrEmpty(entry.meta))
        {
            Progress.Lock(StoryLock.Charge, index);
            Progress.SetCallAudioFor(entry.meta, entry.message ?? "");
        }
        else if (string.IsNullOrEmpty(entry.message))
        {
            Log.Warning($"The call at entry {index} of {Game.name} has no audio: the story does not wait for it.");
        }
        else
        {
            Progress.Lock(StoryLock.Call, index);
            Progress.CallAudio = entry.message;
        }
        return Advance(index);
    }
}

public sealed class ChargeProcessor : DataProcessor
{
    public override ChatDataType type => ChatDataType.charge;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        Progress.Lock(StoryLock.Charge, index);
        return Advance(index);
    }
}

/// <summary>The buy-charge lock, opened by buying credit on the dial pad; without its audio it sets no lock.</summary>
public sealed class BuyChargeProcessor : DataProcessor
{
    public override ChatDataType type => ChatDataType.buyCharge;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        var entry = datas[index];
        if (string.IsNullOrEmpty(entry.message))
        {
            Log.Warning($"The credit purchase at entry {index} of {Game.name} has no audio: the story does not wait for it.");
        }
        else
        {
            Progress.Lock(StoryLock.BuyCharge, index);
            Progress.BuyChargeAudio = entry.message;
        }
        return Advance(index);
    }
}
