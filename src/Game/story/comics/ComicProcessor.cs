using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A comic entry: met live it opens the comic viewer and holds the story until the comic is read to its end; in
/// the chat it leaves a button that opens the comic again (holding the story where it then is).
/// </summary>
public sealed class ComicProcessor : DataProcessor
{
    public GameObject? comicPanel;
    public Template? comicButton;
    public GameObject? content;

    public override ChatDataType type => ChatDataType.comic;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        var entry = datas[index];
        var teller = Teller;
        if (entry.getContact() == teller.currentContact)
        {
            if (!firstLoad) Open(entry, index);
            if (comicButton is not null)
            {
                var button = comicButton.Instantiate(content ?? teller.content);
                if (button.GetComponentInChildren<Button>() is { } tap)
                {
                    tap.OnClick.RemoveAllListeners();
                    tap.OnClick.AddListener(() => Open(entry, -1));
                }
                teller.ScrollDown();
            }
        }
        return Advance(index);
    }

    /// <summary>
    /// Shows the viewer on the comic and holds the story at the index (−1: where the story teller is). A comic whose
    /// pages cannot be read gets a notice instead and holds nothing.
    /// </summary>
    void Open(ChatStoryData entry, int lockIndex)
    {
        if (comicPanel is null || StoryTeller.Current is not { } teller) return;
        if (!ComicLoader.TryRead(entry, out _))
        {
            UIUtil.ShowPopup(ComicLoader.Unreadable, "Close");
            return;
        }
        var loader = comicPanel.GetComponentInChildren<ComicLoader>(includeInactive: true) ?? throw new InvalidOperationException($"{comicPanel} has no comic viewer.");
        loader.chat = entry;
        teller.LockInteract(lockIndex);
        comicPanel.SetActive(false);
        comicPanel.SetActive(true);
    }
}
