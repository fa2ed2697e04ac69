using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// One shown entry of the chat: fills itself from its entry, keeps its text up to date with the story variables
/// (working the substitution out again only when a variable has changed), loads its picture or voice note lazily,
/// plays voice notes one at a time and opens the interaction lock once half of a voice note or video has played.
/// A picture or voice note that fails to load opens the lock it holds, is logged, and is tried again later.
/// </summary>
public sealed class BubbleChat : Component
{
    public const string ImPlaying = "Im_Playing";

    public ChatStoryData? chat;
    public int chatIndex;

    public Button? playButtton;
    public Label? textMeshPro;
    public Image? soundImage;
    public AudioSource? audio;
    public RawImage? image;
    public Label? timeTextMeshPro;
    public Sprite? VoiceIsPlaying, VoiceIsPaused, UnableToPlayVoice;
    public Slider? VoiceDurationSlider;
    public Label? VoiceDurationText;
    public Template? VideoPrefab;

    public string text = "";
    public string loadUrl = "";
    public string loadedUrl = "";
    public bool loadImage, loadAudio, loading;

    int _textVersion = -1, _keyVersion = -1;
    string _shownText = "", _key = "";
    int _shownSeconds = -1;
    bool _voicePlaying;
    MediaRetry _retry;

    public void init(ChatStoryData chat, int chatIndex)
    {
        this.chat = chat;
        this.chatIndex = chatIndex;
    }

    static Game? Game => StoryTeller.game;

    protected override void OnStart()
    {
        if (chat is null) return;
        switch (chat.type)
        {
            case ChatDataType.image:
                loadUrl = chat.message ?? "";
                break;
            case ChatDataType.video:
                loadUrl = chat.extra ?? "";
                if (GetComponentInChildren<Button>() is { } open)
                {
                    open.OnClick.RemoveAllListeners();
                    open.OnClick.AddListener(OpenVideo);
                }
                break;
            case ChatDataType.voice:
                loadUrl = chat.message ?? "";
                EventBus.Subscribe(this, ImPlaying, OnOtherVoice);
                break;
            default:
                text = chat.message ?? "";
                break;
        }
        if (chat.type != ChatDataType.announcement && timeTextMeshPro is not null) timeTextMeshPro.Text = ClockTime();
        Step();
    }

    protected override void OnUpdate()
    {
        if (chat is not null) Step();
    }

    protected override void OnDestroy() => EventBus.UnSubscribe(this);

    void Step()
    {
        switch (chat!.type)
        {
            case ChatDataType.image or ChatDataType.video:
                doLoadImage(Key());
                break;
            case ChatDataType.voice:
                StepVoice();
                break;
            default:
                if (textMeshPro is not null) textMeshPro.Text = ShownText();
                break;
        }
    }

    /// <summary>The message with the story variables substituted, as of the latest variable change.</summary>
    public string ShownText()
    {
        if (_textVersion != StoryVariables.Version && Game is { } game)
        {
            _shownText = StoryUtils.ProcessText(game, text);
            _textVersion = StoryVariables.Version;
        }
        return _shownText;
    }

    /// <summary>The media key with the story variables substituted, as of the latest variable change.</summary>
    string Key()
    {
        if (_keyVersion != StoryVariables.Version && Game is { } game)
        {
            _key = StoryUtils.ProcessText(game, loadUrl);
            _keyVersion = StoryVariables.Version;
        }
        return _key;
    }

    /// <summary>The printed clock time; "0" stands for the time the bubble was first shown, kept for the story.</summary>
    string ClockTime()
    {
        if (chat!.time != "0") return chat.time ?? "";
        var key = StoryKeys.Of(Game?.name ?? "", StoryKeys.TimeStamp, chatIndex);
        var stamp = Preferences.GetString(key, "");
        if (stamp.Length > 0) return stamp;
        stamp = Time.Now.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        Preferences.SetString(key, stamp);
        return stamp;
    }

    public void doLoadImage(string key)
    {
        if (loadImage)
        {
            if (!loading && loadedUrl != key) loadImage = loading = false;
            return;
        }
        if (loading || !_retry.Due || key.Length == 0) return;
        loading = true;
        AddressableHelper.LoadAsset<Texture>(key)
            .SetCompleteListener(texture =>
            {
                if (!IsAlive) return;
                if (image is not null)
                {
                    image.Texture = texture;
                    image.UvRect = Cover(texture, image.Rect.Size);
                    image.Color = Color.White;
                }
                loadedUrl = key;
                loading = false;
                loadImage = true;
                _retry.Succeeded();
            })
            .SetErrorListener(error =>
            {
                if (!IsAlive) return;
                loading = loadImage = false;
                _retry.Failed();
                Log.Error($"The picture {key} of entry {chatIndex} cannot be shown: {error.desc}");
            });
    }

    /// <summary>The part of a picture that fills a frame of another shape, cut evenly at both sides.</summary>
    public static RectF Cover(Texture texture, System.Numerics.Vector2 frame)
    {
        if (texture.Width <= 0 || texture.Height <= 0 || frame.X <= 0 || frame.Y <= 0) return new RectF(0, 0, 1, 1);
        var picture = (float)texture.Width / texture.Height;
        var wanted = frame.X / frame.Y;
        if (picture > wanted)
        {
            var width = wanted / picture;
            return new RectF((1 - width) / 2, 0, width, 1);
        }
        var height = picture / wanted;
        return new RectF(0, (1 - height) / 2, 1, height);
    }

    void StepVoice()
    {
        if (loadAudio && !loading)
        {
            ShowVoiceProgress();
            if (loadedUrl != Key()) loadAudio = loading = false;
            return;
        }
        if (loading || loadAudio || !_retry.Due) return;
        loading = true;
        var key = Key();
        AddressableHelper.LoadAsset<AudioClip>(key)
            .SetCompleteListener(clip =>
            {
                if (!IsAlive) return;
                loadedUrl = key;
                loadAudio = true;
                loading = false;
                _retry.Succeeded();
                if (audio is not null) audio.Clip = clip;
                SetIcon(VoiceIsPlaying);
                if (playButtton is null) return;
                playButtton.OnClick.RemoveAllListeners();
                playButtton.OnClick.AddListener(TogglePlay);
            })
            .SetErrorListener(error =>
            {
                if (!IsAlive) return;
                SetIcon(UnableToPlayVoice);
                loadAudio = loading = false;
                _retry.Failed();
                Log.Error($"The voice note {key} of entry {chatIndex} cannot be played: {error.desc}");
                OpenOwnLock();
            });
    }

    void ShowVoiceProgress()
    {
        if (audio?.Clip is not { } clip) return;
        // A note that played to its end offers to play again.
        if (_voicePlaying && !audio.IsPlaying && !audio.IsPaused)
        {
            _voicePlaying = false;
            SetIcon(VoiceIsPlaying);
        }
        var length = clip.Length;
        var played = audio.Time;
        VoiceDurationSlider?.SetValueWithoutNotify(length > 0 ? played / length : 0);
        var seconds = (int)(played > 0 ? played : length);
        if (seconds == _shownSeconds || VoiceDurationText is null) return;
        _shownSeconds = seconds;
        VoiceDurationText.Text = VoiceTime(seconds);
    }

    /// <summary>Whole seconds as two-digit minutes and seconds, "mm:ss".</summary>
    public static string VoiceTime(int seconds) => $"{seconds / 60:00}:{seconds % 60:00}";

    /// <summary>The play button of a voice note: pauses a playing note, plays (and pauses any other) otherwise.</summary>
    public void TogglePlay()
    {
        if (audio is null) return;
        if (audio.IsPlaying)
        {
            audio.Pause();
            _voicePlaying = false;
            SetIcon(VoiceIsPlaying);
            return;
        }
        EventBus.Post(ImPlaying, [chat?.message ?? ""], queue: false);
        if (audio.IsPaused) audio.UnPause();
        else audio.Play();
        _voicePlaying = true;
        SetIcon(VoiceIsPaused);
        var half = (audio.Clip?.Length ?? 0) / 2;
        WaitUtil.Wait(half, this, () => StoryTeller.Current?.SetInteract());
    }

    bool OnOtherVoice(object[]? info)
    {
        if (info is [string key, ..] && key != chat?.message && audio is { IsPlaying: true }) TogglePlay();
        return true;
    }

    void SetIcon(Sprite? icon)
    {
        if (soundImage is not null && icon is not null) soundImage.Sprite = icon;
    }

    /// <summary>Media that cannot be played must not keep the story waiting for it.</summary>
    void OpenOwnLock()
    {
        if (StoryTeller.Current is { } teller && teller.IsInteractionPendingAt(chatIndex)) teller.SetInteract();
    }

    /// <summary>Opens the full-screen player on the video; half-way through, the story may go on.</summary>
    public void OpenVideo()
    {
        if (VideoPrefab is null || chat is null || Game is not { } game) return;
        var viewer = VideoPrefab.Instantiate();
        var player = viewer.GetComponentInChildren<VideoPlayer>(includeInactive: true);
        var key = StoryUtils.ProcessText(game, chat.message ?? "");
        AddressableHelper.LoadAsset<VideoClip>(key)
            .SetCompleteListener(clip =>
            {
                if (player is not { IsAlive: true }) return;
                player.Clip = clip;
                player.IsLooping = false;
                player.Play();
                WaitUtil.Wait((float)clip.Length / 2, this, () => StoryTeller.Current?.SetInteract());
            })
            .SetErrorListener(error =>
            {
                Log.Error($"The video {key} of entry {chatIndex} cannot be played: {error.desc}");
                viewer.Destroy();
                UIUtil.ShowPopup("This video cannot be played right now.", "Close");
                if (IsAlive) OpenOwnLock();
            });
    }
}
