namespace Studio.Varlo;

/// <summary>
/// Assigns a story variable (the conversation appended to its name): unconditionally on the main line or in the
/// branch named by <c>extra</c>, or when a condition holds — the variable named by <c>extra</c>, or the current
/// branch, equal to the trimmed <c>title</c>.
/// </summary>
public sealed class SetProcessor : DataProcessor
{
    public override ChatDataType type => ChatDataType.set;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        var entry = datas[index];
        var condition = (entry.title ?? "").Trim();
        var contact = entry.getContact();
        var progress = Progress;
        var applies = condition.Length == 0 ? entry.extra == progress.ResumeTag
            : !string.IsNullOrEmpty(entry.extra) ? progress.Variable(entry.extra + contact) == condition
            : progress.ResumeTag == condition;
        if (applies && !string.IsNullOrEmpty(entry.meta))
            StoryVariables.Set(Game.name, entry.meta + contact, StoryUtils.ProcessText(Game, entry.message ?? ""));
        return Advance(index);
    }
}

/// <summary>The branch test: resumes at <c>meta</c> when the variable exists (and holds the trimmed title), else at <c>extra</c>.</summary>
public sealed class TagProcessor : DataProcessor
{
    public override ChatDataType type => ChatDataType.tag;

    public override bool DoProcess(List<ChatStoryData> datas, int index, bool firstLoad, bool fromOption)
    {
        var entry = datas[index];
        var variable = entry.message ?? "";
        var expected = (entry.title ?? "").Trim();
        var progress = Progress;
        var exists = variable.Length == 0 || progress.HasVariable(variable);
        var passes = exists && (expected.Length == 0 || progress.Variable(variable) == expected);
        progress.ResumeTag = (passes ? entry.meta : entry.extra) ?? "";
        return Advance(index);
    }
}
