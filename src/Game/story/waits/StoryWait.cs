using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The pending wait of a story: its end as UTC ticks under "_wait" (so a change of time zone or daylight saving
/// does not move it), the index of the wait entry that started it under "_wait_done", and the seconds bought off
/// it under "_wait_paid_" + that index, so a purchase holds wherever the story is held when reopened.
/// </summary>
public static class StoryWait
{
    static string Key(string story, string suffix) => StoryKeys.Of(story, suffix);

    public static void Start(string story, int index, long seconds)
    {
        var end = Time.Clock.GetUtcNow().UtcTicks + TimeSpan.FromSeconds(seconds).Ticks;
        Preferences.SetString(Key(story, StoryKeys.Wait), end.ToString(CultureInfo.InvariantCulture));
        Preferences.SetInt(Key(story, StoryKeys.WaitDone), index);
    }

    /// <summary>The index of the last wait entry started, −1 for none.</summary>
    public static int StartedAt(string story) => Preferences.GetInt(Key(story, StoryKeys.WaitDone), -1);

    public static bool Exists(string story) => Preferences.HasKey(Key(story, StoryKeys.Wait));

    /// <summary>Seconds still to wait after what was bought off; 0 or less when the wait is over (or there is none).</summary>
    public static double Remaining(string story)
    {
        if (!long.TryParse(Preferences.GetString(Key(story, StoryKeys.Wait), ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var end))
            return 0;
        var left = TimeSpan.FromTicks(end - Time.Clock.GetUtcNow().UtcTicks).TotalSeconds;
        return left - Paid(story);
    }

    public static int Paid(string story) => Preferences.GetInt(StoryKeys.Of(story, StoryKeys.WaitPaid, StartedAt(story)), 0);

    public static void Pay(string story, int seconds) =>
        Preferences.SetInt(StoryKeys.Of(story, StoryKeys.WaitPaid, StartedAt(story)), Paid(story) + seconds);

    public static void End(string story) => Preferences.DeleteKey(Key(story, StoryKeys.Wait));
}
