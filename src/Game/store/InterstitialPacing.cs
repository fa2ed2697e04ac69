using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The pace of interstitials between a story's messages. Each message delivered live counts once (the history a
/// reopened story replays counts nothing); from <see cref="MessagesPerInterstitial"/> on, each further message asks
/// for an interstitial (<see cref="Due"/>) unless the player is on a screen that holds them (a call, the operator's
/// menu, a popup: <see cref="HoldsInterstitials"/>) or replied less than <see cref="QuietAfterReplySeconds"/> ago.
/// An interstitial that opened, and a story given to the story teller, start the count afresh.
/// </summary>
public static class InterstitialPacing
{
    public const int MessagesPerInterstitial = 30;
    /// <summary>Seconds of game time, the clock the story's own pauses run on.</summary>
    public const double QuietAfterReplySeconds = 2;

    static readonly HashSet<HoldsInterstitials> Holding = [];
    static double _repliedAt = double.NegativeInfinity;

    /// <summary>Messages delivered live since the count last started.</summary>
    public static int Count { get; private set; }

    /// <summary>Raised when a message finds an interstitial due and nothing holding it.</summary>
    public static event Action? Due;

    /// <summary>Whether an interstitial must not open now.</summary>
    public static bool Held => Holding.Count > 0 || Time.ScaledTimeAsDouble - _repliedAt < QuietAfterReplySeconds;

    public static void Restart() => Count = 0;

    /// <summary>A message has reached the chat live: the player's own (their reply) or a character's.</summary>
    public static void Delivered(ChatStoryData entry)
    {
        if (!DataProcessor.IsMessage(entry.type)) return;
        if (!entry.left) _repliedAt = Time.ScaledTimeAsDouble;
        if (++Count >= MessagesPerInterstitial && !Held) Due?.Invoke();
    }

    internal static void Hold(HoldsInterstitials screen) => Holding.Add(screen);

    internal static void Release(HoldsInterstitials screen) => Holding.Remove(screen);

    internal static void ResetClassState()
    {
        Count = 0;
        _repliedAt = double.NegativeInfinity;
        Holding.Clear();
        Due = null;
    }
}

/// <summary>Marks a screen (a call, the operator's menu, a popup) during which no interstitial opens between messages, while it shows.</summary>
public sealed class HoldsInterstitials : Component
{
    protected override void OnEnable() => InterstitialPacing.Hold(this);

    protected override void OnDisable() => InterstitialPacing.Release(this);

    protected override void OnDestroy() => InterstitialPacing.Release(this);
}
