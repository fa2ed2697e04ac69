using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// One shown entry of the chat: fills itself from its entry, keeps its text up to date with the story variables
/// (working the substitution out again only when a variable has changed), loads its picture or voice note once it
/// comes near the view (<see cref="MediaNearView"/>),
/// plays voice notes one at a time and opens the interaction lock once half of a voice note or video has played.
/// A picture or voice note that fails to load opens the lock it holds, is logged, and is tried again later.
/// It runs nothing per frame: it acts when it starts, when a variable it names changes, when a load ends and, while
/// a voice note plays, to show its progress.
/// </summary>
public sealed class BubbleChat : Component
{
    public const string ImPlaying = "Im_Playing";

    public ChatStoryData? chat;
    public int chatIndex;

    // Spelled so on purpose: the name is fixed by what the game's scenes and content call it.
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
    Routine? _following;
    bool _mediaStarted;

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
        if (!HasMedia) Step();
        else if (GameObject.GetComponentInParent<MediaNearView>() is { } nearView) nearView.Add(this);
        else StartMedia();
        if (StoryUtils.NamesVariables(text) || StoryUtils.NamesVariables(loadUrl)) VariableReaders.Add(this);
    }

    protected override void OnDestroy()
    {
        EventBus.UnSubscribe(this);
        VariableReaders.Remove(this);
    }

    bool HasMedia => chat?.type is ChatDataType.image or ChatDataType.video or ChatDataType.voice;

    /// <summary>The bubble came near the view: its picture or voice note loads now.</summary>
    internal void StartMedia()
    {
        _mediaStarted = true;
        if (IsAlive && chat is not null) Step();
    }

    /// <summary>A story variable changed: the text or the media this bubble shows may be another now.</summary>
    internal void VariablesChanged()
    {
        if (chat is not null && (_mediaStarted || !HasMedia)) Step();
    }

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
                ShowText();
                break;
        }
    }

    void ShowText()
    {
        if (textMeshPro is null) return;
        var shown = ShownText();
        if (ReferenceEquals(shown, textMeshPro.Text)) return;
        textMeshPro.Text = shown;
        GetComponent<Fitter>()?.Refit();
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
        var progress = StoryProgress.Of(Game?.name ?? "");
        var stamp = progress.Stamp(chatIndex);
        if (stamp.Length > 0) return stamp;
        stamp = Time.Now.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        progress.SetStamp(chatIndex, stamp);
        return stamp;
    }

    public void doLoadImage(string key)
    {
        if (loading || key.Length == 0 || (loadImage && loadedUrl == key)) return;
        loading = true;
        loadImage = false;
        AddressableHelper.LoadAsset<Texture>(key)
            .SetCompleteListener(texture =>
            {
                if (!IsAlive) return;
                if (image is not null)
                {
                    image.Texture = texture;
                    image.UvRect = Cover(texture, image.Rect.Size);
                    image.Color = Palette.Untinted;
                }
                loadedUrl = key;
                loading = false;
                loadImage = true;
                _retry.Succeeded();
                // The key may have moved on while this one loaded.
                doLoadImage(Key());
            })
            .SetErrorListener(error =>
            {
                if (!IsAlive) return;
                loading = loadImage = false;
                Log.Error($"The picture {key} of entry {chatIndex} cannot be shown: {error.desc}");
                TryAgainLater();
            });
    }

    /// <summary>A failed load is tried again after a growing pause, not on every frame.</summary>
    void TryAgainLater()
    {
        _retry.Failed();
        StartRoutine(AfterRealSeconds(_retry.Wait, Step));
    }

    static System.Collections.IEnumerator AfterRealSeconds(float seconds, Action then)
    {
        yield return new WaitForRealSeconds(seconds);
        then();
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
        var key = Key();
        if (loading || key.Length == 0 || (loadAudio && loadedUrl == key)) return;
        loading = true;
        loadAudio = false;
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
                ShowVoiceProgress();
                if (playButtton is not null)
                {
                    playButtton.OnClick.RemoveAllListeners();
                    playButtton.OnClick.AddListener(TogglePlay);
                }
                StepVoice();
            })
            .SetErrorListener(error =>
            {
                if (!IsAlive) return;
                SetIcon(UnableToPlayVoice);
                loadAudio = loading = false;
                Log.Error($"The voice note {key} of entry {chatIndex} cannot be played: {error.desc}");
                OpenOwnLock();
                TryAgainLater();
            });
    }

    /// <summary>Shows the progress of the playing note on every frame until it stops or is paused.</summary>
    System.Collections.IEnumerator FollowPlaying()
    {
        while (audio is { IsPlaying: true })
        {
            ShowVoiceProgress();
            yield return null;
        }
        ShowVoiceProgress();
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
        StopRoutine(_following);
        _following = StartRoutine(FollowPlaying());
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
