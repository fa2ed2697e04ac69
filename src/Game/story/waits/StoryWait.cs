namespace Studio.Varlo;

/// <summary>The pending wait of a story by the story's name (kept by <see cref="StoryProgress"/>).</summary>
public static class StoryWait
{
    public static void Start(string story, int index, long seconds) => StoryProgress.Of(story).StartWait(index, seconds);

    /// <summary>The index of the last wait entry started, −1 for none.</summary>
    public static int StartedAt(string story) => StoryProgress.Of(story).WaitStartedAt;

    public static bool Exists(string story) => StoryProgress.Of(story).HasWait;

    /// <summary>Seconds still to wait after what was bought off; 0 or less when the wait is over (or there is none).</summary>
    public static double Remaining(string story) => StoryProgress.Of(story).WaitRemaining();

    public static int Paid(string story) => StoryProgress.Of(story).WaitPaid;

    public static void Pay(string story, int seconds) => StoryProgress.Of(story).PayWait(seconds);

    public static void End(string story) => StoryProgress.Of(story).EndWait();
}
