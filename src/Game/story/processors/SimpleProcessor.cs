using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The handling common to the bubble kinds: announces another conversation, withdraws any offered reply, skips
/// the entries of a branch not taken, shows the entry (with its tone when met live) or, for a player's message met
/// live, offers it as the only reply.
/// </summary>
public abstract class SimpleProcessor : DataProcessor
{
    public const string ReceiveTone = "receiveTone", SendTone = "sendTone";

    /// <summary>Plays the send and receive tones.</summary>
    public AudioSource? audioSource;

    /// <summary>The chat's bubble container.</summary>
    public GameObject? content;

    public abstract GameObject CreateBubble(List<ChatStoryData> datas, int index);

    protected override bool OnRoad(ChatStoryData entry) => entry.meta == "" || entry.meta == Progress.ResumeTag;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        var entry = datas[index];
        var teller = Teller;
        var own = entry.getContact() == teller.currentContact;
        if (!own) EventBus.Post(StoryEvents.CreateContact, [entry]);
        var progress = Progress;
        progress.ForgetOffer();
        if (entry.meta == "") progress.ResumeTag = "";
        if (entry.meta != progress.ResumeTag)
        {
            skip = FindFirstResumeTag(datas, index, progress.ResumeTag) - index;
        }
        else if (firstLoad || fromOption || entry.left || entry.type == ChatDataType.announcement)
        {
            if (!firstLoad && !teller.loading) PlayTone(entry.left ? ReceiveTone : SendTone);
            if (!firstLoad) InterstitialPacing.Delivered(entry);
            if (index >= teller.chatIndex && own)
            {
                CreateBubble(datas, index);
                if (!firstLoad) teller.ScrollDown();
            }
            skip = 1;
        }
        else
        {
            if (!own) return false;
            progress.Offer(entry);
            EventBus.Post(StoryOptions.EVENT_OPTION_REFRESH, []);
            return true;
        }
        teller.SaveToPref(index);
        return false;
    }

    /// <summary>
    /// Where the story resumes after an entry of a branch not taken: the next entry of the main line, of the
    /// current branch, or a tag entry. A reply block is entered at its first reply, so its stored choice is found;
    /// when nothing is left to resume at, the story is past its end.
    /// </summary>
    public int FindFirstResumeTag(List<ChatStoryData> datas, int index, string resumeTag)
    {
        while (index < datas.Count && datas[index].meta != resumeTag && datas[index].meta != "" && datas[index].type != ChatDataType.tag)
            index++;
        if (index >= datas.Count) return datas.Count;
        return datas[index].type == ChatDataType.option ? OptionProcessor.BlockStart(datas, index) : index;
    }

    void PlayTone(string key) =>
        AddressableHelper.LoadAsset<AudioClip>(key).SetCompleteListener(clip =>
        {
            if (audioSource is not { IsAlive: true } player) return;
            player.Stop();
            player.Clip = clip;
            player.Play();
        });

    /// <summary>A copy of the template as the last bubble of the chat, bound to the entry.</summary>
    protected GameObject Bubble(Template template, List<ChatStoryData> datas, int index)
    {
        var bubble = template.Instantiate(content ?? Teller.content);
        if (bubble.GetComponentInChildren<BubbleChat>(includeInactive: true) is { } chat) chat.init(datas[index], index);
        return bubble;
    }
}
