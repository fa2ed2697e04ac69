using System.CommandLine;
using System.CommandLine.Parsing;
using System.Diagnostics.CodeAnalysis;

namespace Studio.Varlo.App;

/// <summary>Reads an option's text into its value; false when the text is not one.</summary>
public delegate bool ValueReader<T>(string text, [MaybeNullWhen(false)] out T value);

/// <summary>One option of the app's command line: the parser's symbol and what its value changes in <see cref="AppOptions"/>.</summary>
public abstract class AppOption
{
    public abstract Option Symbol { get; }

    /// <summary>The options with this one's value applied, when the command line gave it.</summary>
    public abstract AppOptions Apply(ParseResult parsed, AppOptions options);

    /// <summary>A switch without a value.</summary>
    public static AppOption Flag(string name, string description, Func<AppOptions, AppOptions> apply) =>
        new FlagOption(new Option<bool>(name) { Description = description }, apply);

    /// <summary>
    /// An option with a value; a text the reader refuses is a usage error "NAME EXPECTED; 'TEXT' is not one."
    /// </summary>
    public static AppOption Value<T>(string name, string valueName, string description, string expected,
        ValueReader<T> read, Func<AppOptions, T, AppOptions> apply)
    {
        var option = new Option<string>(name) { Description = description, HelpName = valueName };
        option.Validators.Add(result =>
        {
            if (Text(result) is { } text && !read(text, out _)) result.AddError($"{name} {expected}; '{text}' is not one.");
        });
        return new ValueOption<T>(option, read, apply);
    }

    static string? Text(OptionResult result) => result.Tokens is [.., var last] ? last.Value : null;

    sealed class FlagOption(Option<bool> option, Func<AppOptions, AppOptions> apply) : AppOption
    {
        public override Option Symbol => option;

        public override AppOptions Apply(ParseResult parsed, AppOptions options) => parsed.GetValue(option) ? apply(options) : options;
    }

    sealed class ValueOption<T>(Option<string> option, ValueReader<T> read, Func<AppOptions, T, AppOptions> apply) : AppOption
    {
        public override Option Symbol => option;

        public override AppOptions Apply(ParseResult parsed, AppOptions options) =>
            parsed.GetValue(option) is { } text && read(text, out var value) ? apply(options, value) : options;
    }
}
