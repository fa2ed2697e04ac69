/*
 * Builds the Markdown hover for the variable under the cursor in a story source. At finds the
 * symbol, selects the compiled entries that set it, and words each one through Describe and its
 * possible values through Values. Nothing is played here: the values roads read come from an
 * exploration result the caller passes in, and without one that section is left out.
 */
using System.Text;
using Studio.ContentTool.Explore;
using Studio.ContentTool.Sources;
using Studio.Varlo;

namespace Studio.ContentTool.Lsp;

/// <summary>
/// What a hover over a variable shows: every line that sets it and the values it can take there, and once the
/// explorer has played the text, the values it held where roads read it.
/// </summary>
public static class VariableHover
{
    public static Hover? At(StoryDocument document, Position position, ExploreResult? explored)
    {
        if (document.SymbolAt(position) is not { Kind: SymbolKind.Variable } symbol) return null;
        var text = new StringBuilder($"**{symbol.Name}**\n\n");
        // The index is kept because EntryLines runs parallel to Entries and gives the source line
        // of each.
        var setting = document.Compiled.Entries.Select((entry, index) => (entry, index)).Where(x => Sets(x.entry, symbol.Name)).ToList();
        if (setting.Count == 0) text.Append("Never set in this story.");
        foreach (var (entry, index) in setting)
            text.Append($"- line {document.Compiled.EntryLines[index]}: {Describe(entry)}\n");
        var values = setting.SelectMany(x => Values(x.entry)).Distinct().ToList();
        if (values.Count > 0) text.Append($"\nValues: {string.Join(", ", values.Select(Quoted))}\n");
        if (explored is not null)
        {
            // A variable missing from ValuesRead yields an empty list, which with no unset read
            // either becomes "No road reads it."
            var read = explored.ValuesRead.GetValueOrDefault(symbol.Name)?.Select(Quoted).ToList() ?? [];
            if (explored.ReadUnset.Contains(symbol.Name)) read.Add("not set");
            text.Append(read.Count == 0 ? "\nNo road reads it." : $"\nWhere roads read it: {string.Join(", ", read)}");
        }
        return new Hover(new MarkupContent("markdown", text.ToString().TrimEnd()), StoryDocument.RangeOf(symbol));
    }

    static string Quoted(string value) => $"`{value}`";

    /// <summary>
    /// The type must be checked too, because meta holds a variable only for these types; a text,
    /// for example, keeps its branch there. The "or" chain is one pattern, so the name test applies
    /// to all of them.
    /// </summary>
    static bool Sets(ChatStoryData entry, string name) => entry.meta == name && entry.type is ChatDataType.set or ChatDataType.question_option
        or ChatDataType.question_pick_name or ChatDataType.receive_call or ChatDataType.video_call;

    /// <summary>
    /// Arm order matters: a conditional set has both title and extra filled, so testing extra first
    /// would describe it as a branch.
    /// </summary>
    static string Describe(ChatStoryData entry) => entry.type switch
    {
        ChatDataType.set when !string.IsNullOrWhiteSpace(entry.title) => $"set to \"{entry.message}\" when {entry.extra} is \"{entry.title}\"",
        ChatDataType.set when !string.IsNullOrEmpty(entry.extra) => $"set to \"{entry.message}\" in the branch {entry.extra}",
        ChatDataType.set => $"set to \"{entry.message}\"",
        ChatDataType.question_option => $"the answer to \"{entry.message}\"",
        ChatDataType.question_pick_name => "the name the player gives",
        _ => "\"done\" once the call is answered",
    };

    static IEnumerable<string> Values(ChatStoryData entry) => entry.type switch
    {
        ChatDataType.set => [entry.message ?? ""],
        ChatDataType.question_option => StoryUtils.Answers(entry.extra),
        ChatDataType.receive_call or ChatDataType.video_call => ["done"],
        _ => [],
    };
}
