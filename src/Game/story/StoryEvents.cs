namespace Studio.Varlo;

/// <summary>The bus events of the story player.</summary>
public static class StoryEvents
{
    public const string CreateContact = "event_create_contact";

    /// <summary>The queued events of a story, withdrawn when its scene closes so none reaches the next story.</summary>
    public static readonly IReadOnlySet<string> Queued = new HashSet<string>(StringComparer.Ordinal)
    {
        StoryTeller.EVENT_IS_TYPING, StoryTeller.EVENT_LAST_MESSAGE, StoryTeller.EVENT_SHOULD_CHANGE_CONTACT,
        CreateContact, NotificationManager.EVENT_NOTIF, StoryOptions.EVENT_OPTION_REFRESH, StoryOptions.EVENT_OPTION_ANIM,
    };
}
