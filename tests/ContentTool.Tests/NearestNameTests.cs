using Studio.ContentTool.Validation;

namespace Studio.ContentTool.Tests;

public class NearestNameTests
{
    /// <summary>Each case: a name as typed, the names known, and the one meant (null: none is near enough to say).</summary>
    public static TheoryData<string, string[], string?> Cases => new()
    {
        { "sett", ["set", "tag", "wait"], "set" },
        { "@Contact", ["@contact", "@tag"], "@contact" },
        { "<imgg", ["<img", ">img", "<video"], "<img" },
        { "Teho", ["Theo", "Mira"], "Theo" },
        { "x", ["!", "<", "*"], null },
        { "mood", ["mood", "food"], "food" },
        { "coffee", ["cafe", "tea"], null },
        { "feel_nervus", ["feel_nervous", "feel_ready"], "feel_nervous" },
        { "abc", [], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_name_meant_is_the_nearest_within_a_third_of_its_letters(string typed, string[] known, string? meant) =>
        Assert.Equal(meant, NearestName.Of(typed, known));
}
