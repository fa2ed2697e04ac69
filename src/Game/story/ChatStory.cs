namespace Studio.Varlo;

/// <summary>A story script: its entries in playing order, each addressed by its 0-based index.</summary>
public sealed class ChatStory
{
    public List<ChatStoryData> data = [];
}

/// <summary>
/// One entry of a script. Texts a kind does not read are written as empty strings; an absent <c>meta</c> or
/// <c>extra</c> stays null, which compares unequal to the empty branch tag.
/// </summary>
public sealed class ChatStoryData
{
    public string? message;
    public string? title;
    public ChatDataType type;
    public string? meta;
    public string? time;
    public bool left;
    public long duration;
    public string? extra;
    public string? contact;

    /// <summary>The conversation the entry belongs to; an absent one becomes (and stays) the main conversation "".</summary>
    public string getContact() => contact ??= "";

    public override string ToString() => $"{type} \"{message}\" meta=\"{meta}\"";
}
