using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The front of the player's account at the game center: energy (spent to open a story), time credit in minutes
/// (spent to cut a wait short), two VIP tiers and the ad-free flag. The game center owns the values; the game reads
/// the cached copy, changes them through asset purchases and reads them again after each change.
/// </summary>
public static class AccountManager
{
    public const long VIP1_DURATION = 604800000;
    public const long VIP2_DURATION = 2592000000;
    public const long ONE_HOURLY_DURATION = 7200000;
    public const long ENERGY_CONSUME_DURATION = 3600000;
    public const long DayMillis = 86400000;
    const string TimerKey = "_timer";

    /// <summary>The account parameters as the game center sends them.</summary>
    public sealed class AccountStruct
    {
        public int time;
        public int energy;
        public long vip_last_change;
        public long vip2_last_change;
        public long vipAd_last_change;
        public long freeTime_last_change;

        public bool IsVip()
        {
            var now = Time.UnixMilliseconds;
            return now - vip_last_change < VIP1_DURATION || now - vip2_last_change < VIP2_DURATION;
        }

        public bool IsVipAd() => vipAd_last_change > 0;

        public bool ShouldShowAd() => !IsVip() && vipAd_last_change <= 0;

        /// <summary>Whether the daily free time item was claimed on this UTC day.</summary>
        public bool HasFreeTimeBoughtToday() =>
            freeTime_last_change >= 1 && Time.UnixMilliseconds / DayMillis == freeTime_last_change / DayMillis;

        /// <summary>
        /// The ticks (100 ns) from now to the end of this UTC day, when the daily free time can be claimed again: the
        /// game center counts claims by the UTC day, in every time zone.
        /// </summary>
        public long TillNextBuy() => (DayMillis - Time.UnixMilliseconds % DayMillis) * TimeSpan.TicksPerMillisecond;
    }

    /// <summary>The cached account, read afresh each time; an empty or unreadable cache reads as all zero.</summary>
    public static AccountStruct account => GameCenter.GetAccount<AccountStruct>() ?? new AccountStruct();

    public static void Sync() => GameCenter.Current?.SyncAccount<AccountStruct>().NoCallbacks();

    public static Network.AsyncTask<EmptyResponse> AddEnergy(int energy) =>
        AssetManager.BuyAsset("buyEnergy", "increase_" + Decimal(energy), false);

    /// <summary>
    /// Whether the story may be opened, charging 1 energy when it was not paid for within the hour (with
    /// <paramref name="force"/>, whenever energy is left). VIP players open every story free.
    /// </summary>
    public static Network.AsyncTask<bool> ConsumeEnergy(string name, bool force)
    {
        var task = new Network.AsyncTask<bool>("ConsumeEnergy-" + name);
        if (GameCenter.Current is not { } gameCenter)
        {
            task.Error(-3, "No game center to ask.");
            return task;
        }
        gameCenter.GetInfo().SetCompleteListener(info =>
        {
            var now = info.t;
            var key = name + "_energy_consume";
            // The paid time is kept as a 32-bit float, so it is compared as one: a present-day time is held to 131072 ms.
            var recentlyPaid = !force && (float)((float)now - Preferences.GetFloat(key, 0)) <= (float)ENERGY_CONSUME_DURATION;
            var current = account;
            if (current.IsVip()) task.Complete(true);
            else if (current.energy <= 0) task.Complete(recentlyPaid);
            else if (recentlyPaid) task.Complete(true);
            else
                AssetManager.BuyAsset("consumeEnergy", "decrease_1", false)
                    .SetCompleteListener(_ =>
                    {
                        Preferences.SetFloat(key, now);
                        Sync();
                        task.Complete(true);
                    })
                    .SetErrorListener(task.Error);
        }).SetErrorListener(task.Error);
        return task;
    }

    /// <summary>Spends 1 to 15 minutes of time credit; any other amount is ignored (neither callback runs).</summary>
    public static void ConsumeTime(int amount, Action? onComplete, Action<int, string>? onError)
    {
        if (amount is < 1 or > 15) return;
        AssetManager.BuyAsset("buyTime", Decimal(amount), false)
            .SetCompleteListener(_ =>
            {
                onComplete?.Invoke();
                Sync();
            })
            .SetErrorListener(error => onError?.Invoke(error.status, error.desc));
    }

    /// <summary>
    /// The timed energy refill, once per start after login: with 2 energy or less, 1 energy after 2 hours since
    /// the last refill, 2 after 4 hours, 3 after 6. The timer moves before the energy is added. Failures end it quietly.
    /// </summary>
    public static void BonusEnergy()
    {
        if (GameCenter.Current is not { } gameCenter) return;
        gameCenter.SyncAccount<AccountStruct>().SetCompleteListener(synced =>
            gameCenter.GetInfo().SetCompleteListener(info =>
            {
                if ((synced?.energy ?? 0) > 2) return;
                var now = info.t;
                gameCenter.GetGlobal(GameCenter.Session.Username, TimerKey).SetCompleteListener(timer =>
                {
                    if (string.IsNullOrEmpty(timer?.value))
                    {
                        Refill(gameCenter, now, 1);
                        return;
                    }
                    if (!long.TryParse(timer.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var last))
                    {
                        gameCenter.SetGlobal(TimerKey, "0").NoCallbacks();
                        return;
                    }
                    var gap = now - last;
                    if (gap < ONE_HOURLY_DURATION) return;
                    Refill(gameCenter, now, gap >= 3 * ONE_HOURLY_DURATION ? 3 : gap >= 2 * ONE_HOURLY_DURATION ? 2 : 1);
                });
            }));
    }

    static void Refill(GameCenter gameCenter, long now, int energy) =>
        gameCenter.SetGlobal(TimerKey, Decimal(now)).SetCompleteListener(_ => AddEnergy(energy).SetCompleteListener(_ => Sync()));

    static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
