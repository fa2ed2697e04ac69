using System.Text.Json;

namespace Studio.Varlo;

/// <summary>Which part of the comic viewer a page's picture fills, read from the end of its key.</summary>
public enum ComicFrame { None, Top, Bottom, Whole }

/// <summary>One comic page: a picture key, a sound key played when it opens (empty: none) and its caption.</summary>
public sealed class Comic
{
    public string image = "";
    public string sound = "";
    public string msg = "";

    /// <summary>The frame the picture fills: a key ending in "top", "bottom" or "whole"; any other ending shows nothing.</summary>
    public ComicFrame Frame =>
        image.EndsWith("top", StringComparison.Ordinal) ? ComicFrame.Top
        : image.EndsWith("bottom", StringComparison.Ordinal) ? ComicFrame.Bottom
        : image.EndsWith("whole", StringComparison.Ordinal) ? ComicFrame.Whole
        : ComicFrame.None;

    /// <summary>The picture's key without a final "_top", "_bottom" or "_whole", before variable substitution.</summary>
    public string PictureKey
    {
        get
        {
            foreach (var suffix in Suffixes)
                if (image.EndsWith(suffix, StringComparison.Ordinal)) return image[..^suffix.Length];
            return image;
        }
    }

    static readonly string[] Suffixes = ["_top", "_bottom", "_whole"];

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// The pages of a comic entry's <c>message</c>: a JSON array written with "|" for every "," and every quote
    /// doubled (the form a spreadsheet cell gives).
    /// </summary>
    /// <exception cref="StoryFormatException">The text is not such a list of pages, or a page's text is null.</exception>
    public static List<Comic> ParsePages(string message)
    {
        var json = message.Replace("|", ",").Replace("\"\"", "\"");
        try
        {
            var pages = JsonSerializer.Deserialize<List<Comic?>>(json, Json);
            if (pages is null || pages.Contains(null)) throw new StoryFormatException("The comic page list is not a list of page objects.");
            for (var p = 0; p < pages.Count; p++)
            {
                var page = pages[p]!;
                var missing = page.image is null ? "image" : page.sound is null ? "sound" : page.msg is null ? "msg" : null;
                if (missing is not null) throw new StoryFormatException($"Comic page {p + 1}: \"{missing}\" must be a text, not null.");
            }
            return pages!;
        }
        catch (JsonException error)
        {
            throw new StoryFormatException($"The comic page list does not parse: {error.Message}", error);
        }
    }
}
