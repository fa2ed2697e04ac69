using Studio.ContentTool.Sources;
using Studio.Varlo;

namespace Studio.ContentTool.Explore;

/// <summary>
/// A story to explore: its entries and, when it was written as a source, the line and the branch ("@tag") each
/// entry was written at, so that findings name the line a writer can jump to.
/// </summary>
public sealed class ExploredStory
{
    ExploredStory(string name, string file, List<ChatStoryData> entries, List<int>? lines, List<string>? branches)
    {
        Name = name;
        File = file;
        Entries = entries;
        Lines = lines;
        Branches = branches;
    }

    public string Name { get; }

    /// <summary>The file the entries come from, as shown in findings.</summary>
    public string File { get; }

    public List<ChatStoryData> Entries { get; }

    public List<int>? Lines { get; }

    List<string>? Branches { get; }

    public static ExploredStory FromSource(string name, string file, CompiledStory compiled) =>
        new(name, file, compiled.Entries, compiled.EntryLines, compiled.EntryBranches);

    public static ExploredStory FromScript(string name, string file, List<ChatStoryData> entries) => new(name, file, entries, null, null);

    /// <summary>Where an entry was written: "file:line" for a source, "file: entry N" (from 1) for a script.</summary>
    public string Where(int index) => Lines is { } lines && index < lines.Count ? $"{File}:{lines[index]}" : $"{File}: entry {index + 1}";

    /// <summary>The source line of an entry, or null for a script.</summary>
    public int? LineOf(int index) => Lines is { } lines && index < lines.Count ? lines[index] : null;

    /// <summary>
    /// Whether the entry belongs to the main line as written: in a source, written outside any "@tag"; in a
    /// script, an entry that carries no branch of its own (a bubble or reply of a branch, or a set of one, does).
    /// </summary>
    public bool IsMainLine(int index)
    {
        var entry = Entries[index];
        if (IsBubble(entry.type) || entry.type == ChatDataType.option || (entry.type == ChatDataType.set && !string.IsNullOrEmpty(entry.extra))) return false;
        if (Branches is { } branches && index < branches.Count) return branches[index].Length == 0;
        return true;
    }

    /// <summary>The branch an entry was written in: the source's "@tag", else what the entry itself carries (null: nothing).</summary>
    public string? WrittenBranch(int index)
    {
        if (Branches is { } branches && index < branches.Count) return branches[index];
        var entry = Entries[index];
        return IsBubble(entry.type) ? entry.meta ?? "" : entry.type is ChatDataType.option or ChatDataType.set ? entry.extra ?? "" : null;
    }

    /// <summary>The kinds whose <c>meta</c> is their branch: the story teller skips them in another branch.</summary>
    public static bool IsBubble(ChatDataType kind) =>
        kind is ChatDataType.text or ChatDataType.image or ChatDataType.video or ChatDataType.voice or ChatDataType.announcement;

    /// <summary>The kinds a player sees: bubbles, replies, popups, calls and comics.</summary>
    public static bool IsVisible(ChatDataType kind) =>
        IsBubble(kind) || kind is ChatDataType.option or ChatDataType.comic or ChatDataType.question_option or ChatDataType.question_pick_name
            or ChatDataType.receive_call or ChatDataType.video_call;

    /// <summary>The first line of an entry as a writer would recognise it.</summary>
    public string Caption(int index)
    {
        var entry = Entries[index];
        var text = entry.type switch
        {
            ChatDataType.text or ChatDataType.announcement or ChatDataType.option => entry.message,
            ChatDataType.question_option => entry.title is { Length: > 0 } title ? title : entry.message,
            ChatDataType.set => $"set {entry.meta} = {entry.message}",
            ChatDataType.tag => $"tag {entry.message}{((entry.title ?? "").Trim() is { Length: > 0 } value ? " == " + value : "")}",
            _ => $"{entry.type} {entry.message}",
        };
        text = (text ?? "").Trim();
        return text.Length == 0 ? entry.type.ToString() : text;
    }
}
