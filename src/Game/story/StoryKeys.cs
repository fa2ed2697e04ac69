namespace Studio.Varlo;

/// <summary>
/// The stored-preference keys of a story's progress: the story's name followed by a suffix. Every reader and
/// writer of a story's progress makes its keys here, so a restart knows every key there is.
/// </summary>
public static class StoryKeys
{
    public const string ChatIndex = "_chatIndex";
    public const string Option = "_option_";
    public const string Set = "_set_";
    public const string Call = "_call";
    public const string CallDone = "_call_done";
    public const string CallAudio = "_callAudio";
    public const string CallAudioFor = "_callAudio_";
    public const string Charge = "_charge";
    public const string ChargeDone = "_charge_done";
    public const string BuyCharge = "_buyCharge";
    public const string BuyChargeDone = "_buyCharge_done";
    public const string BuyChargeAudio = "_buyChargeAudio";
    public const string WaitInteract = "_wait_interact";
    public const string WaitInteractDone = "_wait_interact_done";
    public const string Wait = "_wait";
    public const string WaitDone = "_wait_done";
    public const string WaitPaid = "_wait_paid_";
    public const string TimeStamp = "_time_";

    /// <summary>The key of a story's stored value with the given suffix.</summary>
    public static string Of(string storyName, string suffix) => storyName + suffix;

    public static string Of(string storyName, string suffix, int index) => storyName + suffix + index;
}
