namespace Studio.GameCenter.Items;

/// <summary>What an item does to the account when it is granted or credited.</summary>
public abstract record ItemEffect
{
    public const string VipPass = "vip_last_change", LongVipPass = "vip2_last_change", AdFree = "vipAd_last_change",
        FreeTimeClaim = "freeTime_last_change";

    const long DayMillis = 86_400_000;

    /// <summary>Adds an amount to a balance ("time", "energy").</summary>
    public sealed record Add(string Parameter, long Amount) : ItemEffect;

    /// <summary>
    /// A pass of a length: its parameter is the start of a pass that runs <c>Length</c> milliseconds. A pass bought
    /// while one runs starts when that one ends, so the two lengths add up.
    /// </summary>
    public sealed record Pass(string Parameter, long Length) : ItemEffect;

    /// <summary>Owned once: the parameter holds the time it was bought, 0 before.</summary>
    public sealed record OwnOnce(string Parameter) : ItemEffect;

    /// <summary>The daily free item: adds to a balance at most once per UTC day, the day of the claim kept in <see cref="FreeTimeClaim"/>.</summary>
    public sealed record DailyClaim(string Parameter, long Amount) : ItemEffect;

    public static ItemEffect Of(StoreItem item) => item switch
    {
        { Name: StoreItem.FreeTime } => new DailyClaim(item.AccountKey, item.Amount),
        { AccountKey: VipPass or LongVipPass } => new Pass(item.AccountKey, item.Amount * DayMillis),
        { AccountKey: AdFree } => new OwnOnce(item.AccountKey),
        _ => new Add(item.AccountKey, item.Amount),
    };
}

public enum ItemGrantOutcome { Granted, AlreadyOwned, ClaimedToday }

public enum ReceiptCreditOutcome { Credited, AlreadyCredited, CreditedToAnotherPlayer }
