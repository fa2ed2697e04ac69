/*
 * Turns game moments such as purchases, level-ups and ad views into pairs of event lines. Each
 * public method builds two dictionaries from the same arguments, one per service, and hands them
 * to Send, which appends the attribution line and then the analytics line through AnalyticsLog.
 * The methods are static and keep no state, so they need no component instance. The user on each
 * line is whatever AnalyticsLog.UserId holds at that moment, which OnEnable sets, so earlier
 * events carry an empty user.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The analytics front: each operation sends one event to the attribution service (text values) and one to the
/// analytics service (its standard event and parameters, numbers kept as numbers), each in its own guard so that
/// a failure of one is ignored and does not stop the other.
/// </summary>
public sealed partial class FirebaseManager : Component
{
    public static void AdImpression(double? revenue, string currency, string source, string unitName)
    {
        // A null revenue sends nothing to either service, while a revenue of 0 is still sent.
        if (revenue is not { } value) return;
        // A revenue of 0.0125 goes to attribution as the text "0.0125" and to analytics as the
        // number 0.0125. NaN or infinity would still pass as text, but the JSON serializer rejects
        // it as a number, so only the analytics line would be dropped.
        Send("ad_impression", new() { ["currency"] = currency, ["value"] = AnalyticsLog.Text(value), ["ad_source"] = source, ["ad_unit_name"] = unitName },
            "ad_impression", new() { ["currency"] = currency, ["value"] = value, ["ad_source"] = source, ["ad_unit_name"] = unitName });
    }

    public static void SelectContent(string contentType, string contentId) =>
        Send("select_content", new() { ["contentType"] = contentType, ["contentId"] = contentId },
            "select_content", new() { ["content_type"] = contentType, ["item_id"] = contentId });

    /// <summary>
    /// The caller's name goes unchanged to both services, and the value stays text even for
    /// analytics.
    /// </summary>
    public static void LogEvent(string eventName, string value) =>
        Send(eventName, new() { ["value"] = value }, eventName, new() { ["value"] = value });

    /// <summary>
    /// The event names differ here, and analytics gets the item name under "destination".
    /// </summary>
    public static void BeginCheckout(string currency, string itemName, double value) =>
        Send("checkout", new() { ["currency"] = currency, ["value"] = AnalyticsLog.Text(value), ["itemName"] = itemName },
            "begin_checkout", new() { ["destination"] = itemName, ["value"] = value, ["currency"] = currency });

    /// <summary>
    /// Analytics gets the item name under "affiliation", not under an item key.
    /// </summary>
    public static void Purchase(string currency, string itemName, double value) =>
        Send("purchase", new() { ["currency"] = currency, ["value"] = AnalyticsLog.Text(value), ["itemName"] = itemName },
            "purchase", new() { ["affiliation"] = itemName, ["value"] = value, ["currency"] = currency });

    public static void SpentCoin(string coinName, string itemName, double value) =>
        Send("spent", new() { ["coinName"] = coinName, ["value"] = AnalyticsLog.Text(value), ["itemName"] = itemName },
            "spend_virtual_currency", new() { ["item_name"] = itemName, ["value"] = value, ["virtual_currency_name"] = coinName });

    public static void Share(string contentType, string contentId) =>
        Send("share", new() { ["contentType"] = contentType, ["contentId"] = contentId },
            "share", new() { ["content_type"] = contentType, ["item_id"] = contentId });

    public static void EarnMoney(string coinName, double value) =>
        Send("earn", new() { ["coinName"] = coinName, ["value"] = AnalyticsLog.Text(value) },
            "earn_virtual_currency", new() { ["value"] = value, ["virtual_currency_name"] = coinName });

    /// <summary>
    /// The level is a long, so the integer overload of Text runs: 12 becomes "12" for attribution
    /// and stays 12 for analytics.
    /// </summary>
    public static void LevelUp(string character, long level) =>
        Send("levelup", new() { ["character"] = character, ["level"] = AnalyticsLog.Text(level) },
            "level_up", new() { ["character"] = character, ["level"] = level });

    public static void AddToCart(long quantity, string itemId, string itemCategory, string itemName) =>
        Send("add_to_cart", new() { ["quantity"] = AnalyticsLog.Text(quantity), ["itemId"] = itemId, ["itemCategory"] = itemCategory, ["itemName"] = itemName },
            "add_to_cart", new() { ["quantity"] = quantity, ["item_id"] = itemId, ["item_category"] = itemCategory, ["item_name"] = itemName });

    /// <summary>
    /// Empty dictionaries still produce two lines, each with an empty parameters object.
    /// </summary>
    public static void TutorialBegin() => Send("tutorial_begin", new(), "tutorial_begin", new());

    public static void TutorialComplete() => Send("tutorial_complete", new(), "tutorial_complete", new());

    public static void UnlockAchievement(string achievementId) =>
        Send("unlock_achievement", new() { ["achievementId"] = achievementId },
            "unlock_achievement", new() { ["achievement_id"] = achievementId });

    public static void JoinGroup(string groupId) =>
        Send("join_group", new() { ["groupId"] = groupId }, "join_group", new() { ["group_id"] = groupId });

    public static void PostScore(string character, long score, long level) =>
        Send("post_score", new() { ["character"] = character, ["score"] = AnalyticsLog.Text(score), ["level"] = AnalyticsLog.Text(level) },
            "post_score", new() { ["score"] = score, ["character"] = character, ["level"] = level });

    static void Send(string attributionEvent, Dictionary<string, object?> attributionValues,
        string analyticsEvent, Dictionary<string, object?> analyticsParameters)
    {
        // Append catches its own exceptions, so the analytics call below runs even when this one
        // fails; moving that catch out of Append would break this.
        AnalyticsLog.Append(AnalyticsLog.Attribution, attributionEvent, attributionValues);
        AnalyticsLog.Append(AnalyticsLog.Analytics, analyticsEvent, analyticsParameters);
    }
}
