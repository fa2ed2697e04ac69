using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The replay button of the details page: lit once the story has been started, it asks to confirm, then forgets
/// the player's progress and opens the story afresh. The script is loaded first and energy charged once it has
/// loaded, and the progress is forgotten only once the charge is through: a failed restart costs nothing and loses
/// nothing. The panel offers to skip what was read: then entries read on an earlier road come without typing pauses.
/// </summary>
public sealed class ReadAgain : Component
{
    public Game? game { get; set; }
    public Image? againButton { get; set; }
    public Label? text { get; set; }
    public Button? readAgain { get; set; }
    public GameObject? restartPanel { get; set; }
    public GameObject? energyPopup { get; set; }

    /// <summary>The panel's offer to skip what was read.</summary>
    public Toggle? skipRead { get; set; }

    bool _restarting;

    protected override void OnUpdate()
    {
        var started = game is not null && StoryTeller.ShouldIShowReadAgain(game.name);
        if (againButton is not null) againButton.Color = started ? Palette.Page : Palette.DisabledBackground;
        if (text is not null) text.Color = started ? Palette.Accent : Palette.DisabledLabel;
        if (readAgain is not null) readAgain.Interactable = started;
    }

    public void OnClick() => restartPanel?.SetActive(true);

    public void OnClickClosePanel() => restartPanel?.SetActive(false);

    public void OnClickRestart()
    {
        restartPanel?.SetActive(false);
        Restart();
    }

    public void Restart()
    {
        if (game is not { } story || _restarting) return;
        _restarting = true;
        UIUtil.ShowLoading();
        StoryUtils.LoadChatStory(story.name, script =>
            AccountManager.ConsumeEnergy(story.name, true)
                .SetCompleteListener(allowed =>
                {
                    _restarting = false;
                    UIUtil.HideLoading();
                    if (!allowed)
                    {
                        energyPopup?.SetActive(true);
                        return;
                    }
                    StoryTeller.Forget(story.name, script.data);
                    ReadEntries.Of(story.name).Skipping = skipRead is { IsOn: true };
                    LoadingManager.Load(story);
                })
                .SetErrorListener(error => Failed(error.desc)),
            (_, description) => Failed(description));
    }

    void Failed(string description)
    {
        _restarting = false;
        UIUtil.HideLoading();
        Log.Error($"The story could not be restarted: {description}");
        UIUtil.ShowNetworkError(description, "Close");
    }
}
