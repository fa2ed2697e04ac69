using Studio.Varlo;

namespace Studio.ContentTool.Explore;

/// <summary>
/// Watches the story teller from inside its processor list, right after the gate: it is handed every entry the
/// story steps through live, with the branch in force at that moment, and lets the other processors handle it.
/// </summary>
sealed class RoadProbe : DataProcessor
{
    /// <summary>An entry met live: its index, the branch in force, and whether a chosen reply brought it.</summary>
    public Action<int, string, bool>? Met;

    public override ChatDataType type => ChatDataType.all;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        if (!firstLoad && StoryTeller.Current is { loading: false }) Met?.Invoke(index, StoryTeller.resumeTag, fromOption);
        return true;
    }
}
