namespace Studio.Varlo;

/// <summary>
/// The conversations of the story open in the scene, as its events announce them: each conversation met and its
/// last message from the story's side. The conversation list shows them; keeping them here consumes the events,
/// which would otherwise be offered again every frame.
/// </summary>
public sealed class StoryConversations : SingletonBehaviour<StoryConversations>
{
    readonly List<string> _contacts = [""];
    readonly Dictionary<string, ChatStoryData> _last = [];

    /// <summary>The conversations in the order they were met; the main conversation first.</summary>
    public IReadOnlyList<string> Contacts => _contacts;

    public ChatStoryData? LastMessage(string contact) => _last.GetValueOrDefault(contact);

    protected override void OnCreate()
    {
        base.OnCreate();
        EventBus.Subscribe(this, StoryEvents.CreateContact, info =>
        {
            if (info is [ChatStoryData entry, ..] && !_contacts.Contains(entry.getContact())) _contacts.Add(entry.getContact());
            return true;
        });
        EventBus.Subscribe(this, StoryTeller.EVENT_LAST_MESSAGE, info =>
        {
            if (info is [ChatStoryData entry, ..]) _last[entry.getContact()] = entry;
            return true;
        });
    }
}
