using System.Text.Json;
using System.Text.RegularExpressions;

namespace Studio.ContentTool.Validation;

/// <summary>A JSON file that does not read, reported at its line and column counted from 1, as an editor counts them.</summary>
internal static partial class JsonErrors
{
    [GeneratedRegex(@"\s*\|?\s*LineNumber: \d+ \| BytePositionInLine: \d+\.$")]
    private static partial Regex ReaderPosition();

    public static void Report(FileFindings report, string what, JsonException error)
    {
        var message = $"{what} does not parse: {ReaderPosition().Replace(error.Message, "").TrimEnd('.')}.";
        if (error.LineNumber is { } line) report.ErrorAtLine((int)line + 1, (int)(error.BytePositionInLine ?? 0) + 1, message);
        else report.Error(null, message);
    }
}
