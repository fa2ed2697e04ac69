/*
 * Describes achievements as the backend reports them, singly or as a page whose item list stays
 * null until it is filled.
 */
namespace Studio.Varlo;

public sealed class AchievementResponse : Network.IResponse
{
    public string? id;
    public string? title;
    public string? description;
    public bool dailyTask;
    public bool completed;
    /// <summary>
    /// Holds a plain int, so progress that was never filled in looks the same as 0.
    /// </summary>
    public int progress;
    public int progressCondition;
    public string? progressKeyCondition;
    public string? priceKey;
    public long priceValue;
    public string? keyCondition;
    public long valueCondition;
}

public sealed class AchievementListResponse : PageResponse<AchievementResponse>;
