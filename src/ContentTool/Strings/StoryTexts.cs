using Studio.ContentTool.Sources;
using Studio.ContentTool.Validation;
using Studio.Varlo;

namespace Studio.ContentTool.Strings;

/// <summary>
/// The texts of a story a player reads, and the story with them translated: bubbles and announcements, replies,
/// question titles, questions and answers, names, profile details and end texts, the values of variables that
/// texts show, and comic captions. An answer is one text wherever it stands, so a branch test or a condition that
/// compares a variable with it compares with its translation.
/// </summary>
public static class StoryTexts
{
    static readonly HashSet<string> ShownVariables = ["_infoName", "_infoDetails", "_infoEnd"];

    /// <summary>Each text with the entry that holds it, in the order of the story.</summary>
    public static List<(int Entry, string Text)> Of(IReadOnlyList<ChatStoryData> entries)
    {
        var shown = ShownByTexts(entries);
        var texts = new List<(int, string)>();
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            void Add(string? text)
            {
                if (!string.IsNullOrWhiteSpace(text)) texts.Add((i, text));
            }
            switch (e.type)
            {
                case ChatDataType.text or ChatDataType.announcement or ChatDataType.option:
                    Add(e.message);
                    break;
                case ChatDataType.question_option:
                    Add(e.title);
                    Add(e.message);
                    foreach (var answer in StoryUtils.Answers(e.extra)) Add(answer);
                    break;
                case ChatDataType.set when ShownVariables.Contains(e.meta ?? "") || shown.Contains(e.meta ?? ""):
                    Add(e.message);
                    break;
                case ChatDataType.comic:
                    foreach (var page in Pages(e.message)) Add(page.msg);
                    break;
            }
        }
        return texts;
    }

    /// <summary>The entries with every text that has a translation translated; the others as written.</summary>
    public static List<ChatStoryData> Translated(IReadOnlyList<ChatStoryData> entries, Func<string, string?> translation)
    {
        var shown = ShownByTexts(entries);
        string T(string? text) => string.IsNullOrWhiteSpace(text) ? text ?? "" : translation(text) is { Length: > 0 } done ? done : text;
        return entries.Select(e =>
        {
            var copy = new ChatStoryData
            {
                message = e.message, title = e.title, type = e.type, meta = e.meta, time = e.time, left = e.left, duration = e.duration,
                extra = e.extra, contact = e.contact,
            };
            switch (e.type)
            {
                case ChatDataType.text or ChatDataType.announcement or ChatDataType.option:
                    copy.message = T(e.message);
                    break;
                case ChatDataType.question_option:
                    copy.title = T(e.title);
                    copy.message = T(e.message);
                    var bar = e.extra?.Contains('|') == true ? "|" : ",";
                    copy.extra = string.Join(bar, StoryUtils.Answers(e.extra).Select(T));
                    break;
                case ChatDataType.set:
                    if (ShownVariables.Contains(e.meta ?? "") || shown.Contains(e.meta ?? "")) copy.message = T(e.message);
                    // A condition compares a variable, which an answer may have set, with a value.
                    if (!string.IsNullOrWhiteSpace(e.title) && !string.IsNullOrEmpty(e.extra)) copy.title = T(e.title);
                    break;
                case ChatDataType.tag when !string.IsNullOrWhiteSpace(e.title):
                    copy.title = T(e.title);
                    break;
                case ChatDataType.comic:
                    copy.message = StoryCompiler.ComicMessage(Pages(e.message).Select(p => new[] { p.image, p.sound, T(p.msg) }).ToList());
                    break;
            }
            return copy;
        }).ToList();
    }

    /// <summary>The variables some text of the story shows ("{name}" or "__name").</summary>
    static HashSet<string> ShownByTexts(IReadOnlyList<ChatStoryData> entries) =>
        entries.Where(e => e.type is ChatDataType.text or ChatDataType.announcement or ChatDataType.option or ChatDataType.question_option)
            .SelectMany(e => ScriptRules.ReadsIn(e.message).Concat(ScriptRules.ReadsIn(e.title))).ToHashSet();

    static List<Comic> Pages(string? message)
    {
        try
        {
            return Comic.ParsePages(message ?? "");
        }
        catch (StoryFormatException)
        {
            return [];
        }
    }
}
