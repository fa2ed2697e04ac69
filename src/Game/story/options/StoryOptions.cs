using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The reply panel at the bottom of the chat: a button per offered reply (text replies show their text, pictures,
/// videos and voice notes a button of their own), the idle send box while nothing is offered. The chat's scroll
/// area ends where the panel begins, so no bubble hides under it.
/// </summary>
public sealed class StoryOptions : SingletonBehaviour<StoryOptions>
{
    public const string EVENT_OPTION_REFRESH = "option_refresh_event";
    public const string EVENT_OPTION_ANIM = "option_anim_event";

    public Template? OptionBubble, DownsideImage, DownsideVideo, DownsideVoice;
    public RectTransform? content;
    public GameObject? downSideSendBox;
    public RectTransform? downSide;
    public RectTransform? defaultContentSize;
    public RectTransform? scrollRect;

    /// <summary>The scroll area's top inset (below the header), kept when its bottom follows the panel.</summary>
    public float scrollTop;

    public bool added;

    float _bottom = float.NaN;

    protected override void OnCreate()
    {
        base.OnCreate();
        content ??= Rect;
        StoryTeller.options.Clear();
        DestroyButtons();
    }

    protected override void OnEnable()
    {
        EventBus.UnSubscribe(this);
        EventBus.Subscribe(this, EVENT_OPTION_REFRESH, _ =>
        {
            ClearAll();
            return true;
        });
        EventBus.Subscribe(this, EVENT_OPTION_ANIM, info =>
        {
            if (info is [ChatStoryData chat, ..]) StoryTeller.Current?.SelectOption(chat);
            return true;
        });
    }

    protected override void OnUpdate()
    {
        if (StoryTeller.options.Count == 0) ClearAll();
        else if (!added) AddButtons();
        FollowHeight();
    }

    void AddButtons()
    {
        foreach (var entry in StoryTeller.options)
        {
            var template = entry.type switch
            {
                ChatDataType.text or ChatDataType.option => OptionBubble,
                ChatDataType.image => DownsideImage,
                ChatDataType.voice => DownsideVoice,
                ChatDataType.video => DownsideVideo,
                _ => null,
            };
            if (template is null || content is null) continue;
            var button = template.Instantiate(content.GameObject);
            if (entry.type is ChatDataType.text or ChatDataType.option && button.GetComponentInChildren<Label>() is { } label && StoryTeller.game is { } game)
                label.Text = StoryUtils.ProcessText(game, entry.message ?? "");
            button.GetComponentInChildren<OnClickBubble>(includeInactive: true)?.SetChat(entry);
            button.SetActive(true);
        }
        downSideSendBox?.SetActive(false);
        added = true;
    }

    /// <summary>Removes the reply buttons and shows the send box.</summary>
    public void ClearAll()
    {
        if (added)
        {
            DestroyButtons();
            downSideSendBox?.SetActive(true);
        }
        added = false;
    }

    void DestroyButtons()
    {
        if (content is null) return;
        foreach (var child in content.GameObject.Children) child.Destroy();
    }

    void FollowHeight()
    {
        if (downSide is null || content is null) return;
        var height = Math.Max(added ? content.Height : 0, defaultContentSize?.Height ?? 0);
        if (height == _bottom) return;
        _bottom = height;
        downSide.SetSize(Axis.Vertical, height);
        scrollRect?.Stretch(0, height, 0, scrollTop);
    }
}

/// <summary>A reply button: tapping it chooses its entry.</summary>
public sealed class OnClickBubble : Component
{
    public ChatStoryData? chat;

    public void SetChat(ChatStoryData chat) => this.chat = chat;

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        if (chat is not null) EventBus.Post(StoryOptions.EVENT_OPTION_ANIM, [chat]);
    }
}
