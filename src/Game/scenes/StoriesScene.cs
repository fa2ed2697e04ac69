/*
 * Assembles the messaging screen for the story held in StoryTeller.game and wires its parts
 * together. Build works from the inside out: the chat column and sound sources, then the reply
 * panel, header and calls, then the popups, and at the end the processors and the StoryTeller
 * component that receives them. The parts find each other through references passed on here, so a
 * builder must run before the code that uses its result. The chat's insets, the header and the
 * send box share the same height constants, and the reply panel resizes the chat while replies are
 * offered.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The story player, a phone's messaging screen: the header with the conversation's picture, name and status,
/// the chat, the reply panel at the bottom, and the popups, the wait panel, the end of the story and the banner of
/// other conversations over it. It plays the story given to <see cref="StoryTeller.Init"/>.
/// </summary>
public static partial class StoriesScene
{
    public const string Name = "Stories";

    /// <summary>
    /// Header and send box take their sizes from these, and so do the chat's insets; a change here
    /// moves all of them together.
    /// </summary>
    public const float HeaderHeight = 210, SendBoxHeight = 150;

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        UiKit.Panel(canvas, Palette.Page);
        // Without a story there is nothing to play, so only a notice and the quit dialog are
        // built, and the reader can still leave. The code further down can rely on a game being
        // set.
        if (StoryTeller.game is null)
        {
            UiKit.Text(canvas, "Notice", "No story is open.", UiKit.BodySize, TextAnchor.MiddleCenter, Palette.SecondaryText);
            QuitDialog.Build(canvas, "Leave the game?");
            return;
        }
        var chat = UiKit.Fill("Chat", canvas);
        VibrationHelper.Register(chat.Rect);
        chat.AddComponent<TapToContinue>();
        chat.AddComponent<NewestInView>();
        // The insets are left, bottom, right and top. The chat ends at the send box below and at
        // the header above, so bubbles do not scroll under either.
        chat.Rect.Stretch(0, SendBoxHeight, 0, StatusBarHeight + HeaderHeight);
        // MakeColumn makes chat itself the scroll view and returns the column inside it. Bubbles
        // go into content, while scrolling and resizing act on chat.
        var content = ScrollView.MakeColumn(chat, new Padding(RowInset, RowInset, 32, 32));
        chat.AddComponent<MediaNearView>();
        content.Name = "Bubbles";
        content.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;

        var sounds = new GameObject("Sounds", canvas);
        // Three separate sources let a loop keep running while message tones and single sounds
        // play over it. The loop is on the music channel; the other two keep the default channel.
        var tones = sounds.AddComponent<AudioSource>();
        var loop = new GameObject("Loop", sounds).AddComponent(new AudioSource { Channel = SoundChannel.Music });
        var oneShots = new GameObject("OneShots", sounds).AddComponent<AudioSource>();

        var options = ReplyPanel(canvas, chat);
        var (header, blink) = Header(canvas);
        var calls = Calls(canvas, header);
        StatusBar(canvas);
        Contacts(canvas, header, blink);

        // Built before the end-of-story script and the processors, since both receive dialog roots
        // in their initializers.
        var popups = Popups();
        var panels = new GameObject("Story", canvas);
        panels.AddComponent<QueueSoundManager>();
        panels.AddComponent<StoryConversations>();
        panels.AddComponent(new EndInfoProcessor { prefabBubble = EndBubble, content = content, sharePanel = popups.Share });
        // Works on the same marker that was passed to Contacts.
        panels.AddComponent(new ChangeContactBlink { circle = blink });
        Notification(canvas);

        var processors = Processors(content, tones, oneShots, loop, popups, calls);
        // This is the same sum as the chat's top inset. StoryOptions changes the chat's rectangle
        // when replies open, so the two must stay equal or the chat's upper edge would shift.
        options.scrollTop = StatusBarHeight + HeaderHeight;
        AdOffer.Build(canvas);
        QuitDialog.Build(canvas, "Leave the story?");
        StoryMenu.Build(canvas, header);
        // Created last because it takes the finished processor list, the chat's scroll view and
        // the ring sources, and by then each panel a story entry may open exists.
        new GameObject("StoryTeller", canvas).AddComponent(new StoryTeller
        {
            content = content, ScrollView = chat.GetComponent<ScrollView>(), processors = processors, callRing = calls.Ring, keypadRing = calls.KeypadRing,
        });
    }

    /// <summary>The entry processors: the gate first, then one per kind. A processor of a new kind is one more line.</summary>
    static List<DataProcessor> Processors(GameObject content, AudioSource tones, AudioSource oneShots, AudioSource loop, StoryPopups popups, StoryCalls calls)
    {
        // The processors share one node under the top object of the content's hierarchy, apart
        // from the bubbles they create.
        var host = new GameObject("Processors", content.Root);
        // Returns the component that was added, so the list and the node refer to the same
        // instances, in the same order.
        T Add<T>(T processor) where T : DataProcessor => host.AddComponent(processor);
        // The wait dialog goes to WaitSubscriptionProcessor at the head of the list, while
        // WaitProcessor further down gets no panel. OptionProcessor reuses the bubble of the
        // player's own texts, so a chosen reply looks like any sent message. The comic viewer is
        // built as a side effect of the last entry.
        return
        [
            Add(new WaitSubscriptionProcessor { WaitPanel = popups.Wait }),
            Add(new TextProcessor { storyBubble = LeftText, playerBubble = RightText, content = content, audioSource = tones }),
            Add(new ImageProcessor { imageBubbleLeft = LeftImage, imageBubbleRight = RightImage, content = content, audioSource = tones }),
            Add(new VideoProcessor { videoBubbleLeft = LeftVideo, videoBubbleRight = RightVideo, content = content, audioSource = tones }),
            Add(new VoiceProcessor { voiceBubbleLeft = LeftVoice, voiceBubbleRight = RightVoice, content = content, audioSource = tones }),
            Add(new AnnouncementProcessor { announcementBubble = Announcement, content = content, audioSource = tones }),
            Add(new OptionProcessor { playerBubble = RightText, content = content }),
            Add(new QuestionOptionProcessor { popupPanel = popups.Question }),
            Add(new QuestionPickNameProcessor { popupPanel = popups.PickName }),
            Add(new SetProcessor()),
            Add(new TagProcessor()),
            Add(new CallProcessor()),
            Add(new ChargeProcessor()),
            Add(new BuyChargeProcessor()),
            Add(new SoundProcessor { soundAudioSource = oneShots }),
            Add(new LoopSoundProcessor { loopSoundAudioSource = loop }),
            Add(new VibrationProcessor()),
            Add(new WaitProcessor()),
            Add(new ReceiveCallProcessor { popupPanel = calls.ReceiveCall }),
            Add(new VideoCallProcessor { popupPanel = calls.VideoCall }),
            Add(new ComicProcessor { comicPanel = ComicViewer(content.Root), comicButton = ComicButton, content = content }),
        ];
    }

    /// <summary>The header: picture, name and status of the conversation; the marker of news elsewhere.</summary>
    static (GameObject Header, GameObject Blink) Header(GameObject canvas)
    {
        var header = new GameObject("Header", canvas);
        header.Rect.AnchorMin = new Vector2(0, 1);
        header.Rect.AnchorMax = Vector2.One;
        header.Rect.Pivot = new Vector2(0.5f, 1);
        header.Rect.SizeDelta = new Vector2(0, HeaderHeight);
        // The pivot is on the upper edge, so this moves the whole header down by the height of the
        // status bar.
        header.Rect.AnchoredPosition = new Vector2(0, -StatusBarHeight);
        UiKit.Panel(header, Palette.Card);
        var rule = new GameObject("Rule", header);
        rule.Rect.AnchorMin = Vector2.Zero;
        rule.Rect.AnchorMax = new Vector2(1, 0);
        rule.Rect.SizeDelta = new Vector2(0, 3);
        UiKit.Panel(rule, Palette.SecondaryButton);

        var avatarFrame = new GameObject("Avatar", header);
        avatarFrame.Rect.Place(new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(132, 132));
        avatarFrame.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent.WithAlpha(0.2f) });
        // Transparent until a picture is set, so the tinted circle behind it serves as the
        // placeholder.
        var avatar = UiKit.Fill("Picture", avatarFrame).AddComponent(new RawImage { Color = Color.Clear });

        var name = UiKit.Text(header, "Name", "", UiKit.TitleSize * 0.85f, TextAnchor.LowerLeft, bold: true);
        name.Wrap = false;
        // Name and status split the height of 210. The name keeps 101 free below and 28 above, the
        // status 28 below and 111 above, so the two are 2 apart. The left inset of 212 clears the
        // avatar (48 + 132) by 32, and the right inset of 370 leaves room for header buttons.
        name.Rect.Stretch(212, HeaderHeight / 2 - 4, 370, 28);
        var status = UiKit.Text(header, "Status", ChatHeader.LastSeen, UiKit.SmallSize, TextAnchor.UpperLeft, Palette.SecondaryText);
        status.Rect.Stretch(212, 28, 370, HeaderHeight / 2 + 6);
        header.AddComponent(new ChatHeader { avatar = avatar, contactName = name, status = status });

        var blink = new GameObject("Blink", header);
        blink.Rect.Place(new Vector2(0, 0.5f), new Vector2(106, 34), new Vector2(36, 36));
        blink.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent });
        // Hidden until there is news in another conversation; the caller passes it to the code
        // that switches it.
        blink.SetActive(false);
        return (header, blink);
    }

    /// <summary>The bottom of the chat: the idle send box, or the offered replies, which push the chat up.</summary>
    static StoryOptions ReplyPanel(GameObject canvas, GameObject chat)
    {
        // The background is a node of its own, separate from the send box and the replies, so it
        // can stay and change height while one replaces the other.
        var bottom = new GameObject("BottomArea", canvas);
        AtBottom(bottom, SendBoxHeight);
        UiKit.Panel(bottom, Palette.Card);

        var sendBox = new GameObject("SendBox", canvas);
        AtBottom(sendBox, SendBoxHeight);
        var field = new GameObject("Field", sendBox);
        field.Rect.Stretch(40, 28, 170, 28);
        // The field is 94 high (150 less 28 above and below), so a radius of 47 makes its ends
        // fully round.
        UiKit.Panel(field, Palette.Page, 47);
        UiKit.Text(field, "Hint", "Message", UiKit.BodySize, TextAnchor.MiddleLeft, Palette.SecondaryText).Rect.Stretch(40, 0, 40, 0);
        var send = new GameObject("Send", sendBox);
        send.Rect.Place(new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(100, 100));
        send.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.DisabledLabel });
        var arrow = UiKit.Fill("Icon", send, 26).AddComponent(new Image { Sprite = StoryIcons.Load(StoryIcons.Play), Color = Palette.OnAccent });
        arrow.Rect.AnchoredPosition = new Vector2(4, 0);

        var replies = new GameObject("Replies", canvas);
        // Starts with no height; the size fitter then sets it from the replies inside. Two media
        // replies give 28 + 112 + 20 + 112 + 28 = 300.
        AtBottom(replies, 0);
        replies.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(40, 40, 28, 28), Spacing = 20, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true,
        });
        replies.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        replies.AddComponent<NumberedChoices>();
        // StoryOptions gets both states of the bottom area, the send box and the replies, and the
        // chat's rectangle to shorten or restore. The send box also serves as the size to go back
        // to.
        return replies.AddComponent(new StoryOptions
        {
            content = replies.Rect, OptionBubble = ReplyButton, DownsideImage = MediaReply("Send the photo"),
            DownsideVideo = MediaReply("Send the video"), DownsideVoice = MediaReply("Send the voice message"),
            downSideSendBox = sendBox, downSide = bottom.Rect, defaultContentSize = sendBox.Rect, scrollRect = chat.Rect,
        });
    }

    /// <summary>
    /// Stretches a node along the lower edge with the pivot on that edge, so a larger height grows
    /// upward and the bottom stays in place.
    /// </summary>
    static void AtBottom(GameObject node, float height)
    {
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = new Vector2(1, 0);
        node.Rect.Pivot = new Vector2(0.5f, 0);
        node.Rect.SizeDelta = new Vector2(0, height);
    }

    /// <summary>
    /// The padding and layout group let the button grow with its text, so a long reply wraps
    /// instead of being cut. Rich text is off because the words come from the story and must appear
    /// as written.
    /// </summary>
    static readonly Template ReplyButton = new("Option", node =>
    {
        UiKit.Panel(node, Palette.Accent, 44);
        node.AddComponent(new VerticalLayoutGroup { Padding = new Padding(48, 48, 30, 30), ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        var label = ReaderText.On(UiKit.Text(node, "Text", "", UiKit.BodySize, TextAnchor.MiddleCenter, Palette.OnAccent, bold: true));
        label.RichText = false;
        node.AddComponent<Button>();
        node.AddComponent<OnClickBubble>();
    });

    /// <summary>
    /// Each call makes a new template with its own fixed label, which the builder captures. The
    /// height is fixed at 112 since these labels are short. It has the same name, Button and
    /// OnClickBubble as ReplyButton, so both kinds can be handled alike.
    /// </summary>
    static Template MediaReply(string text) => new("Option", node =>
    {
        UiKit.Panel(node, Palette.Accent, 44);
        node.AddComponent(new LayoutElement { PreferredHeight = 112, MinHeight = 112 });
        UiKit.Text(node, "Text", text, UiKit.BodySize, TextAnchor.MiddleCenter, Palette.OnAccent, bold: true);
        node.AddComponent<Button>();
        node.AddComponent<OnClickBubble>();
    });
}
