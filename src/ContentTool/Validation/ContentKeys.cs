using Studio.Engine;

namespace Studio.ContentTool.Validation;

/// <summary>Which keys the content holds, of what type and in which label.</summary>
internal sealed class ContentKeys(IEnumerable<SourceFile> files)
{
    readonly ILookup<string, SourceFile> _byKey = files.ToLookup(f => f.Key);

    /// <summary>Why the key cannot serve as an asset of that type for a story, or null when it can.</summary>
    public string? ProblemOf(string key, AssetType type, string story, string what)
    {
        var held = _byKey[key].ToList();
        if (held.Count == 0) return $"the {what} \"{key}\" is not in the content.";
        var file = held[0];
        if (file.Type != type) return $"the {what} \"{key}\" is {Describe(file.Type)} ({file.FileName}), not {Describe(type)}.";
        if (file.Label != ContentSources.DefaultLabel && file.Label != story)
            return $"the {what} \"{key}\" belongs to the story {file.Label}, whose content is not downloaded with this one.";
        return null;
    }

    public bool IsIn(string key, string label) => _byKey[key].Any(f => f.Label == label);

    static string Describe(AssetType type) => type switch
    {
        AssetType.Texture => "a picture",
        AssetType.AudioClip => "a sound",
        AssetType.VideoClip => "a video",
        _ => "a text",
    };
}
