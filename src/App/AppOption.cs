using System.Diagnostics.CodeAnalysis;

namespace Studio.Varlo.App;

/// <summary>Reads an option's text into its value; false when the text is not one.</summary>
public delegate bool ValueReader<T>(string text, [MaybeNullWhen(false)] out T value);

/// <summary>One option of the app's command line: its name, its help, and what it changes in <see cref="AppOptions"/>.</summary>
public abstract class AppOption(string name, string? valueName, string description)
{
    public string Name { get; } = name;

    /// <summary>What the value stands for in the help ("N", "FILE"); null for a switch, which takes none.</summary>
    public string? ValueName { get; } = valueName;

    public string Description { get; } = description;

    /// <summary>The options with this one applied, or the one-line error that the value is not one this option takes.</summary>
    public abstract (AppOptions Options, string? Error) Apply(AppOptions options, string? value);

    /// <summary>A switch without a value.</summary>
    public static AppOption Flag(string name, string description, Func<AppOptions, AppOptions> apply) =>
        new FlagOption(name, description, apply);

    /// <summary>An option with a value; a text the reader refuses is the error "NAME EXPECTED; 'TEXT' is not one."</summary>
    public static AppOption Value<T>(string name, string valueName, string description, string expected,
        ValueReader<T> read, Func<AppOptions, T, AppOptions> apply) =>
        new ValueOption<T>(name, valueName, description, expected, read, apply);

    sealed class FlagOption(string name, string description, Func<AppOptions, AppOptions> apply) : AppOption(name, null, description)
    {
        public override (AppOptions, string?) Apply(AppOptions options, string? value) => (apply(options), null);
    }

    sealed class ValueOption<T>(string name, string valueName, string description, string expected, ValueReader<T> read,
        Func<AppOptions, T, AppOptions> apply) : AppOption(name, valueName, description)
    {
        public override (AppOptions, string?) Apply(AppOptions options, string? value) =>
            read(value ?? "", out var parsed) ? (apply(options, parsed), null) : (options, $"{Name} {expected}; '{value}' is not one.");
    }
}
