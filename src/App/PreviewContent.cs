using Studio.ContentTool;
using Studio.ContentTool.Build;
using Studio.Engine;

namespace Studio.Varlo.App;

/// <summary>
/// The content a live preview plays: the content folder the previewed source lies in, packaged afresh into the data
/// folder at start, so that a story not yet built into the app (a new one, new media, a changed catalogue) opens
/// without rebuilding the app.
/// </summary>
static class PreviewContent
{
    /// <summary>The content folder of a source in its "sources" folder, or null for a source anywhere else.</summary>
    public static string? FolderOf(string? source)
    {
        if (source is null) return null;
        var folder = Path.GetDirectoryName(Path.GetFullPath(source))!;
        var content = Path.GetDirectoryName(folder);
        return Path.GetFileName(folder) == ContentSources.SourcesFolder && content is not null
            && File.Exists(Path.Combine(content, ContentSources.DefaultLabel, "category.json")) ? content : null;
    }

    /// <summary>Packages the folder into DATA/preview-content; null (with the reason logged) when it cannot be packaged.</summary>
    public static string? Build(string content, DataFolder data)
    {
        var output = data.Combine("preview-content");
        try
        {
            if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
            // The game runs in this process: no explorer may reset its class-wide state to count endings.
            var catalog = new ContentBuilder(ContentSources.Scan(content), output) { CountEndings = false }.Build();
            Log.Info($"Live preview: packaged {content} ({catalog.Packages.Count} packages) into {output}");
            return output;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Live preview: the content folder {content} cannot be packaged ({error.Message}); the content built with the app is served.");
            return null;
        }
    }
}
