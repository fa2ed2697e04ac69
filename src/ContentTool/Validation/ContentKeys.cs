using Studio.Engine;

namespace Studio.ContentTool.Validation;

/// <summary>Which keys the content holds, of what type and in which label.</summary>
internal sealed class ContentKeys(IEnumerable<SourceFile> files)
{
    readonly ILookup<string, SourceFile> _byKey = files.ToLookup(f => f.Key);

    /// <summary>Why the key cannot serve as an asset of that type for a story, and the key meant when one is plain; null when it can.</summary>
    public KeyProblem? ProblemOf(string key, AssetType type, string story, string what)
    {
        var held = _byKey[key].ToList();
        if (held.Count == 0) return Missing(key, type, story, what);
        var file = held[0];
        if (file.Type != type) return new($"the {what} \"{key}\" is {Describe(file.Type)} ({file.FileName}), not {Describe(type)}.");
        if (file.Label != ContentSources.DefaultLabel && file.Label != story)
            return new($"the {what} \"{key}\" belongs to the story {file.Label}, whose content is not downloaded with this one.");
        return null;
    }

    /// <summary>The keys of that type the story may use: its own and the default content's.</summary>
    public IEnumerable<string> KeysFor(string story, AssetType type) =>
        _byKey.Where(g => g.Any(f => f.Type == type && (f.Label == story || f.Label == ContentSources.DefaultLabel))).Select(g => g.Key);

    KeyProblem Missing(string key, AssetType type, string story, string what)
    {
        var bare = AssetFiles.KeyOf(key);
        if (bare != key && AssetFiles.TypeOf(key) != AssetType.TextAsset)
            return new($"the {what} \"{key}\" is named with its file's extension: a key is written without it, \"{bare}\".", bare);
        var nearest = NearestName.Of(key, KeysFor(story, type));
        return new($"the {what} \"{key}\" is not in the content.", nearest, NearestName.Hint(nearest));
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

/// <summary>Why a key cannot serve; the one key meant when it is plain, and the hint naming a near key for a writer to weigh.</summary>
internal sealed record KeyProblem(string Message, string? Fix = null, string Hint = "");
