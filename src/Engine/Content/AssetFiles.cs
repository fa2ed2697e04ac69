namespace Studio.Engine;

/// <summary>What a content file holds, by its extension, and how its bytes become an asset.</summary>
public static class AssetFiles
{
    /// <summary>The asset type of a file name: pictures PNG and JPEG, sounds OGG, WAV and MP3, videos MP4 and WebM, else text.</summary>
    public static AssetType TypeOf(string fileName) => Path.GetExtension(fileName).ToLowerInvariant() switch
    {
        ".png" or ".jpg" or ".jpeg" => AssetType.Texture,
        ".ogg" or ".wav" or ".mp3" => AssetType.AudioClip,
        ".mp4" or ".webm" => AssetType.VideoClip,
        _ => AssetType.TextAsset,
    };

    /// <summary>The key of a file: its name without the extension.</summary>
    public static string KeyOf(string fileName) => Path.GetFileNameWithoutExtension(fileName);

    /// <summary>Decodes an asset's bytes as its type.</summary>
    /// <exception cref="InvalidDataException">The bytes are not what the type needs.</exception>
    public static object Decode(AssetType type, byte[] bytes, string key) => type switch
    {
        AssetType.Texture => Texture.Decode(bytes, key),
        AssetType.AudioClip => AudioClip.Decode(bytes, key),
        AssetType.VideoClip => VideoClip.Load(bytes, key),
        _ => new TextAsset(key, bytes),
    };

    /// <summary>Whether an asset of this type can be loaded as the type asked for (<c>object</c> takes any).</summary>
    public static bool Fits(AssetType type, Type wanted) => wanted == typeof(object) || type switch
    {
        AssetType.Texture => wanted == typeof(Texture),
        AssetType.AudioClip => wanted == typeof(AudioClip),
        AssetType.VideoClip => wanted == typeof(VideoClip),
        _ => wanted == typeof(TextAsset),
    };
}
