using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The conversation list: one button per conversation of the story, the main one from the start, each other one
/// when its first entry is met; tapping a button switches the chat to that conversation.
/// </summary>
public sealed class ContactCreator : SingletonBehaviour<ContactCreator>
{
    public const string EVENT_CREATE_CONTACT = StoryEvents.CreateContact;

    public Template? contactPrefab;
    public List<string> contacts = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        EventBus.Subscribe(this, EVENT_CREATE_CONTACT, info =>
        {
            if (info is [ChatStoryData entry, ..] && entry.getContact() is { Length: > 0 } contact && !contacts.Contains(contact))
                CreateContact(contact);
            return true;
        });
        CreateContact("");
    }

    public void CreateContact(string contact)
    {
        contacts.Add(contact);
        if (contactPrefab is null) return;
        var button = contactPrefab.Instantiate(GameObject);
        if (button.GetComponentInChildren<ProfileManager>(includeInactive: true) is { } profile) profile.contact = contact;
        button.GetComponentInChildren<Button>(includeInactive: true)?.OnClick.AddListener(() => StoryTeller.Current?.ChangeContact(contact));
    }
}
