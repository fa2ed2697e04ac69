namespace Studio.Varlo;

/// <summary>
/// The class-wide state of the game's services lives for the whole process; a process that runs a second engine
/// after the first (the test suite does) starts them afresh through this.
/// </summary>
internal static class ClassState
{
    internal static void Reset()
    {
        EventBus.ResetClassState();
        Dispatcher.ResetClassState();
        Network.ResetClassState();
        AnswerLimits.ResetClassState();
        GameCenter.ResetClassState();
        UIUtil.ResetClassState();
        AssetManager.ResetClassState();
        AddressableQueues.ResetClassState();
        Story.ResetClassState();
        PopupManager.ResetClassState();
        LoaderDetail.ResetClassState();
        AppRating.ResetClassState();
        LoadingManager.ResetClassState();
        StoryTeller.ResetClassState();
        AdManager.ResetClassState();
        InterstitialPacing.ResetClassState();
        CreateCards.ResetClassState();
        Dim.ResetClassState();
        IAP.ResetClassState();
        SubscriptionButton.ResetClassState();
        DesktopStore.ResetClassState();
        RabbitUtil.ResetClassState();
        FirebaseManager.ResetClassState();
        ReaderSettings.ResetClassState();
        Palette.ResetClassState();
        SettingsPanel.OpenOnNextBuild = false;
        TypingPause.ResetClassState();
        AnalyticsLog.UserId = "";
    }
}
