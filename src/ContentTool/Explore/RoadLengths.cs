namespace Studio.ContentTool.Explore;

/// <summary>
/// How long the roads to a place are to read: the fewest and the most messages and words on any of them. Each
/// extreme is taken on its own, so the road with the most messages need not be the one with the most words.
/// </summary>
public readonly record struct RoadLengths(int FewestMessages, int MostMessages, int FewestWords, int MostWords)
{
    /// <summary>A reader's pace for an estimate of the reading time.</summary>
    public const double WordsPerMinute = 200;

    public static RoadLengths Of(int messages, int words) => new(messages, messages, words, words);

    public RoadLengths Plus(int messages, int words) =>
        new(FewestMessages + messages, MostMessages + messages, FewestWords + words, MostWords + words);

    public RoadLengths Or(RoadLengths other) => new(Math.Min(FewestMessages, other.FewestMessages), Math.Max(MostMessages, other.MostMessages),
        Math.Min(FewestWords, other.FewestWords), Math.Max(MostWords, other.MostWords));

    /// <summary>"6 to 9 messages, 40 to 61 words, 12 s to 18 s to read" (one figure where both ends agree).</summary>
    public override string ToString() =>
        $"{Range(FewestMessages, MostMessages, "message")}, {Range(FewestWords, MostWords, "word")}, " +
        $"{Range(ReadingTime(FewestWords), ReadingTime(MostWords))} to read";

    static string Range(string fewest, string most) => fewest == most ? most : $"{fewest} to {most}";

    static string Range(int fewest, int most, string unit) => fewest == most ? ToolOutput.Count(most, unit) : $"{fewest} to {most} {unit}s";

    /// <summary>An estimate of the time the words take to read: "40 s", "7.5 min".</summary>
    public static string ReadingTime(int words)
    {
        var minutes = words / WordsPerMinute;
        return minutes < 1 ? $"{Math.Ceiling(minutes * 60)} s" : $"{minutes:0.#} min";
    }

    /// <summary>The words of a text a player reads, as written (a variable counts as one word).</summary>
    public static int WordsIn(string? text) => string.IsNullOrWhiteSpace(text) ? 0 : text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Length;
}
