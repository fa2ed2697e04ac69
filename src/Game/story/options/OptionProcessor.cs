using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A reply block (consecutive option entries): offered while no choice is stored for it, re-applied from the stored
/// choice otherwise — the chosen reply becomes the player's bubble and its tag the current branch.
/// </summary>
public sealed class OptionProcessor : DataProcessor
{
    public Template? playerBubble;
    public GameObject? content;

    public override ChatDataType type => ChatDataType.option;

    protected override bool OnRoad(ChatStoryData entry) => entry.extra == StoryTeller.resumeTag;

    /// <summary>The index of the first reply of the block that holds the index.</summary>
    public static int BlockStart(List<ChatStoryData> datas, int index)
    {
        while (index > 0 && index < datas.Count && datas[index - 1].type == ChatDataType.option && datas[index].type == ChatDataType.option) index--;
        return index;
    }

    static int BlockEnd(List<ChatStoryData> datas, int index)
    {
        while (index + 1 < datas.Count && datas[index + 1].type == ChatDataType.option) index++;
        return index;
    }

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        var entry = datas[index];
        if (entry.extra != StoryTeller.resumeTag) return Advance(index);
        var teller = Teller;
        var first = BlockStart(datas, index);
        var last = BlockEnd(datas, index);
        var own = entry.getContact() == teller.currentContact;
        // A stored empty tag is a choice too: the reply that leads back to the main line.
        if (!Progress.HasChoice(first))
        {
            if (own) Offer(datas, index);
            teller.SaveToPref(index);
            return false;
        }
        var chosen = Progress.Choice(first);
        Progress.ForgetOffer();
        Progress.ResumeTag = chosen;
        skip = last - index + 1;
        if (!own) return false;
        var reply = first;
        for (var i = first; i <= last; i++)
            if (datas[i].meta == chosen)
            {
                reply = i;
                break;
            }
        var bubble = playerBubble!.Instantiate(content ?? teller.content);
        bubble.GetComponentInChildren<BubbleChat>(includeInactive: true)?.init(datas[reply], reply);
        teller.ScrollDown();
        teller.SaveToPref(reply);
        return false;
    }

    static void Offer(List<ChatStoryData> datas, int index)
    {
        Progress.ForgetOffer();
        for (var i = index; i < datas.Count && datas[i].type == ChatDataType.option; i++) Progress.Offer(datas[i]);
        EventBus.Post(StoryOptions.EVENT_OPTION_REFRESH, []);
    }
}
