using System.Globalization;

namespace Studio.GameCenter.Items;

/// <summary>
/// An item of the price list (the built content's "items/GROUP.json"): what it costs in US dollars (0 for a free
/// item, which the game center grants at once), and what it adds to the account: <c>Amount</c> of the parameter
/// <c>AccountKey</c> ("time", "energy"), a pass of <c>Amount</c> days ("vip_last_change", "vip2_last_change"), or the
/// ad-free item ("vipAd_last_change"). The item named "freeTime" can be claimed once per UTC day.
/// </summary>
public sealed record StoreItem(
    string Id, string Name, string DisplayName, double PriceInUsd, double Discount, long Amount, string AccountKey,
    string Preview = "", bool Limited = false, long? MinGameVersionAvailable = null)
{
    public const string FreeTime = "freeTime";
    public const string RemoveAd = "removeAd";

    public bool IsFree => PriceInUsd <= 0;

    /// <summary>Whether a build of this version may see and buy it.</summary>
    public bool IsAvailableTo(long buildVersion) => MinGameVersionAvailable is not { } minimum || buildVersion >= minimum;

    /// <summary>The price as a player reads it, "$1.99" (the same in every language setting).</summary>
    public string PriceText => IsFree ? "FREE" : "$" + PriceInUsd.ToString("0.00", CultureInfo.InvariantCulture);
}
