using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

public static partial class Story
{
    const string ViewsSuffix = "_views";
    const string CountedSuffix = "_addViews";

    // Stories whose view is being counted: a reading while the count is on its way does not count again.
    static readonly HashSet<string> _counting = [];

    /// <summary>The story's total view count at the game center; a failed request calls nothing.</summary>
    public static void ViewsCount(string name, Action<int> onComplete)
    {
        if (GameCenter.Current is not { } gameCenter) return;
        gameCenter.DBGet(name + ViewsSuffix).SetCompleteListener(answer => onComplete(CountOf(answer?.value)));
        FirebaseManager.SelectContent("Views", name);
        FirebaseManager.SelectContent("Story", "View");
    }

    /// <summary>The integer part of a stored count; an empty value or one that is not a number counts 0.</summary>
    internal static int CountOf(string? value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var count) && double.IsFinite(count)
            ? (int)Math.Clamp(Math.Truncate(count), int.MinValue, int.MaxValue)
            : 0;

    /// <summary>
    /// Counts this device's view of the story at the game center once (a failed count is tried again at the next
    /// reading); every reading is reported to analytics.
    /// </summary>
    public static void AddView(string name)
    {
        if (Preferences.GetInt(name + CountedSuffix, -1) == -1 && GameCenter.Current is { } gameCenter && _counting.Add(name))
            gameCenter.DBChange(name + ViewsSuffix, 1)
                .SetCompleteListener(_ =>
                {
                    Preferences.SetInt(name + CountedSuffix, 1);
                    _counting.Remove(name);
                })
                .SetErrorListener(_ => _counting.Remove(name));
        FirebaseManager.SelectContent("Read", name);
        FirebaseManager.SelectContent("Story", "Read");
        FirebaseManager.LogEvent("View_" + name, "");
    }

    internal static void ResetClassState() => _counting.Clear();
}
