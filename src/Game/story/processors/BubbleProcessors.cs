/*
 * Builds the chat bubbles for text, picture, video, voice and announcement entries. Each class
 * names its entry kind through `type`, which the base processor compares with the entry before
 * handling it, and `CreateBubble` picks the template for `Bubble` to fill. Video and voice also
 * lock the story.
 */
using Studio.Engine;

namespace Studio.Varlo;

public sealed class TextProcessor : SimpleProcessor
{
    public Template? storyBubble, playerBubble;

    public override ChatDataType type => ChatDataType.text;

    public override GameObject CreateBubble(List<ChatStoryData> datas, int index)
    {
        // A left entry takes the story's template, any other the player's; `!` checks nothing, so
        // both must be assigned.
        var bubble = Bubble(datas[index].left ? storyBubble! : playerBubble!, datas, index);
        bubble.SetActive(true);
        return bubble;
    }
}

public sealed class ImageProcessor : SimpleProcessor
{
    public Template? imageBubbleLeft, imageBubbleRight;

    public override ChatDataType type => ChatDataType.image;

    public override GameObject CreateBubble(List<ChatStoryData> datas, int index) =>
        Bubble(datas[index].left ? imageBubbleLeft! : imageBubbleRight!, datas, index);
}

/// <summary>A video bubble; the story waits at the next entry until half of the video has been watched.</summary>
public sealed class VideoProcessor : SimpleProcessor
{
    public Template? videoBubbleLeft, videoBubbleRight;

    public override ChatDataType type => ChatDataType.video;

    public override GameObject CreateBubble(List<ChatStoryData> datas, int index)
    {
        var bubble = Bubble(datas[index].left ? videoBubbleLeft! : videoBubbleRight!, datas, index);
        // Locks at this entry's own index, where −1 would mean wherever the teller is. Coming
        // after `Bubble`, it is not reached if that throws.
        Teller.LockInteract(index);
        return bubble;
    }
}

/// <summary>A voice-note bubble; the story waits at the next entry until half of the note has been heard.</summary>
public sealed class VoiceProcessor : SimpleProcessor
{
    public Template? voiceBubbleLeft, voiceBubbleRight;

    public override ChatDataType type => ChatDataType.voice;

    public override GameObject CreateBubble(List<ChatStoryData> datas, int index)
    {
        var bubble = Bubble(datas[index].left ? voiceBubbleLeft! : voiceBubbleRight!, datas, index);
        Teller.LockInteract(index);
        return bubble;
    }
}

/// <summary>
/// One template serves both sides. `IsMessage` excludes this kind, so it brings no reply delay and
/// no interstitial count.
/// </summary>
public sealed class AnnouncementProcessor : SimpleProcessor
{
    public Template? announcementBubble;

    public override ChatDataType type => ChatDataType.announcement;

    public override GameObject CreateBubble(List<ChatStoryData> datas, int index) => Bubble(announcementBubble!, datas, index);
}
