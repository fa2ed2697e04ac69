/*
 * Rewrites a refusal by matching the exception's message against patterns of the framework's
 * wording, and takes names and values from the named groups. A message that no pattern fits is
 * returned unchanged, so a new wording in the framework brings its own text back instead of an
 * error.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Studio.GameCenter.Hosting;

/// <summary>
/// What is wrong with a request that the framework refused while binding it, in the game center's own words: the
/// framework's messages name C# types and parameters ("Failed to read parameter \"ConsumeRequest request\"").
/// </summary>
internal static partial class RequestProblem
{
    /// <summary>
    /// For "int count" from "abc", the name is count and the value abc. Singleline lets the value
    /// contain line breaks.
    /// </summary>
    [GeneratedRegex("""^Failed to bind parameter "[^"]* (?<name>\w+)" from "(?<value>.*)"\.$""", RegexOptions.Singleline)]
    private static partial Regex WrongValue();

    [GeneratedRegex("""^Required parameter "[^"]* (?<name>\w+)" was not provided from (?<source>[\w ]+)\.$""")]
    private static partial Regex MissingValue();

    [GeneratedRegex("""^Failed to read parameter "[^"]*" from the request body""")]
    private static partial Regex UnreadableBody();

    [GeneratedRegex("""^Implicit body inferred for parameter|^Required parameter "[^"]*" was not provided from the request body""")]
    private static partial Regex MissingBody();

    [GeneratedRegex("""^Expected a supported JSON media type""")]
    private static partial Regex NotJson();

    public static string Describe(BadHttpRequestException refused)
    {
        var message = refused.Message;
        if (UnreadableBody().IsMatch(message)) return BodyProblem(refused.InnerException as JsonException);
        // Must precede MissingValue, whose pattern can also fit a parameter "not provided from the
        // request body."
        if (MissingBody().IsMatch(message)) return "The request has no body; it takes a JSON object.";
        if (NotJson().IsMatch(message)) return "The request body must be JSON (Content-Type: application/json).";
        if (WrongValue().Match(message) is { Success: true } wrong)
            return $"'{Shown(wrong.Groups["value"].Value)}' is not a valid {wrong.Groups["name"].Value}.";
        if (MissingValue().Match(message) is { Success: true } missing)
            return $"The request needs a value for {missing.Groups["name"].Value} in its {missing.Groups["source"].Value}.";
        return message;
    }

    static string BodyProblem(JsonException? json)
    {
        // The path "$" is the document's root and tells nothing; a longer one such as "$.items[0]"
        // is shown.
        var at = json?.Path is { Length: > 1 } path ? $" (at {path})" : "";
        // Without a JsonException the comparison is false, which gives the "not valid JSON" text.
        return json?.Message.Contains("could not be converted", StringComparison.Ordinal) == true
            ? $"The request body holds a value of the wrong kind{at}."
            : $"The request body is not valid JSON{at}.";
    }

    /// <summary>
    /// Keeps a long value from filling the answer: 41 characters become the first 40 and an
    /// ellipsis.
    /// </summary>
    static string Shown(string value) => value.Length <= 40 ? value : value[..40] + "…";
}
