using Studio.Engine;

namespace Studio.Varlo;

/// <summary>A popup bound to one entry, whose answer becomes the story variable named by the entry's <c>meta</c>.</summary>
public abstract class ChatLoader : Component
{
    public ChatStoryData? chat;

    /// <summary>Fills and starts the popup for <see cref="chat"/>.</summary>
    public abstract void Process();

    /// <summary>Stores the answer under the variable named by the entry's <c>meta</c> (no conversation appended).</summary>
    public void SetMeta(string value)
    {
        if (chat is null || StoryTeller.game is not { } game) return;
        StoryVariables.Set(game.name, chat.meta ?? "", value);
    }

    /// <summary>Closes the popup and lets the story go on.</summary>
    protected void Answered()
    {
        GameObject.SetActive(false);
        StoryTeller.Current?.Refresh(false);
    }
}

/// <summary>
/// An entry answered through a popup: passed over once its variable holds an answer, otherwise the popup opens
/// (in the conversation on screen) and the story waits for the answer.
/// </summary>
public abstract class PopupProcessor<T> : DataProcessor where T : ChatLoader
{
    public GameObject? popupPanel;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        var entry = datas[index];
        if (StoryVariables.Get(Game.name, entry.meta ?? "").Length > 0)
        {
            skip = 1;
        }
        else if (entry.getContact() == Teller.currentContact && popupPanel is not null)
        {
            popupPanel.SetActive(true);
            var loader = popupPanel.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"{popupPanel} has no {typeof(T).Name}.");
            loader.chat = entry;
            loader.Process();
            return false;
        }
        Teller.SaveToPref(index);
        return false;
    }
}

/// <summary>The question popup; a question without a single answer could never be answered, so it is passed over.</summary>
public sealed class QuestionOptionProcessor : PopupProcessor<PopupOptionLoader>
{
    public override ChatDataType type => ChatDataType.question_option;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        if (PopupOptionLoader.Answers(datas[index]).Count > 0) return base.DoProcess(datas, index, firstLoad, fromOption);
        Log.Error($"The question at entry {index} of {Game.name} offers no answer: it is passed over.");
        return Advance(index);
    }
}

public sealed class QuestionPickNameProcessor : PopupProcessor<PickNameLoader>
{
    public override ChatDataType type => ChatDataType.question_pick_name;
}
