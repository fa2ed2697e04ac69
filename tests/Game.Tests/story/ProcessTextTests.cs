/*
 * Exercises variable substitution in story text and the storing of variables. Tests that touch
 * stored values open their own TestGame first, then write through Preferences or StoryVariables
 * and read back through static calls. The shared Game is named "tour", the same name the tests
 * pass to VariableKey and StoryVariables.Set, and that match is what lets ProcessText find the
 * values. The last test only splits a string and needs no game.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests;

public class ProcessTextTests
{
    static readonly Game Story = new() { name = "tour" };

    /// <summary>
    /// In "Hi __name, welcome" the variable is the whole rest of the line, "name, welcome". Nothing
    /// is stored under that, so it falls back to its own name and only the underscores go. In
    /// "{{name}}" only the inner pair is replaced, and a line break inside braces leaves them as
    /// text.
    /// </summary>
    [Theory]
    [InlineData("Hello {name}!", "Hello Sara!")]
    [InlineData("Hello {city}!", "Hello city!")]
    [InlineData("Hi __name, welcome", "Hi name, welcome")]
    [InlineData("__name", "Sara")]
    [InlineData("{name} and {name}", "Sara and Sara")]
    [InlineData("{name}{shared}", "SaraEveryone")]
    [InlineData("{empty}", "Everywhere")]
    [InlineData("no variables", "no variables")]
    [InlineData("{}", "{}")]
    [InlineData("{{name}}", "{Sara}")]
    [InlineData("{na\nme} {name", "{na\nme} {name")]
    [InlineData("{{{{{{{name} {", "{{{{{{Sara {")]
    [InlineData("__", "__")]
    [InlineData("a__\n__name", "a__\nSara")]
    [InlineData("", "")]
    public void Variables_are_substituted_from_the_story_then_shared_preferences_else_their_own_name(string text, string expected)
    {
        using var game = new TestGame();
        Preferences.SetString(StoryUtils.VariableKey("tour", "name"), "Sara");
        Preferences.SetString("shared", "Everyone");
        Preferences.SetString(StoryUtils.VariableKey("tour", "empty"), "");
        Preferences.SetString("empty", "Everywhere");
        Assert.Equal(expected, StoryUtils.ProcessText(Story, text));
    }

    /// <summary>
    /// The null row skips the first Set, so the variable goes from not held to held, which must
    /// count as a change.
    /// </summary>
    [Theory]
    [InlineData("Sara", "Sara", false)]
    [InlineData("Sara", "Ana", true)]
    [InlineData(null, "", true)]
    public void Storing_a_variable_makes_substituted_texts_stale_only_when_it_changes_what_the_variable_holds(string? held, string stored, bool stale)
    {
        using var game = new TestGame();
        if (held is not null) StoryVariables.Set("tour", "name", held);
        // Read after the first Set, so that only the second one can move it.
        var version = StoryVariables.Version;
        StoryVariables.Set("tour", "name", stored);
        Assert.Equal(stale, StoryVariables.Version != version);
        Assert.True(StoryVariables.Has("tour", "name"));
        Assert.Equal(stored, StoryVariables.Get("tour", "name"));
    }

    [Fact]
    public void An_underscore_variable_runs_to_the_end_of_its_line_only()
    {
        using var game = new TestGame();
        Preferences.SetString(StoryUtils.VariableKey("tour", "hero"), "Ana");
        Assert.Equal("Ana\nsecond x", StoryUtils.ProcessText(Story, "__hero\nsecond {x}"));
    }

    [Fact]
    public void A_variable_longer_than_its_bound_is_cut_to_it_and_a_warning_logged()
    {
        using var game = new TestGame();
        var warnings = new List<string>();
        void Record(LogLevel level, string line)
        {
            if (level == LogLevel.Warning) warnings.Add(line);
        }
        Log.Written += Record;
        try
        {
            StoryVariables.Set("tour", "v", "ab");
            // Each round doubles the text: two characters doubled 30 times would reach 2^31, so
            // the bound must cut in on the way.
            for (var i = 0; i < 30; i++) StoryVariables.Set("tour", "v", StoryUtils.ProcessText(Story, "{v}{v}"));
        }
        finally
        {
            // The event is static, so the handler has to come off even when a round throws.
            Log.Written -= Record;
        }
        Assert.Equal(StoryVariables.MaxLength, StoryVariables.Get("tour", "v").Length);
        Assert.Contains(warnings, w => w.Contains("\"v\"") && w.Contains($"cut to {StoryVariables.MaxLength}"));
    }

    [Fact]
    public void A_variable_cut_at_its_bound_keeps_no_half_of_a_surrogate_pair()
    {
        using var game = new TestGame();
        // The emoji takes two UTF-16 units, so the bound falls between its halves. Keeping the
        // first half would leave broken text, hence one character less than the maximum.
        StoryVariables.Set("tour", "v", new string('a', StoryVariables.MaxLength - 1) + "😀");
        Assert.Equal(new string('a', StoryVariables.MaxLength - 1), StoryVariables.Get("tour", "v"));
    }

    /// <summary>
    /// One bar anywhere turns commas into plain text, as in "Yes, of course|No".
    /// </summary>
    [Theory]
    [InlineData("Yes,No", new[] { "Yes", "No" })]
    [InlineData("Yes, of course|No", new[] { "Yes, of course", "No" })]
    [InlineData("Only", new[] { "Only" })]
    public void Question_answers_split_on_bars_when_there_is_one_else_on_commas(string extra, string[] answers) =>
        Assert.Equal(answers, StoryUtils.Answers(extra));
}
