using Studio.Engine;

namespace Studio.Varlo;

/// <summary>One named sound: a clip given with the scene, or the addressable asset that holds it.</summary>
public sealed class MapToAudioClip
{
    public string name = "";
    public AudioClip? audioClip;
    public AssetReference? asset;

    /// <summary>A sound loaded from the asset of the same key.</summary>
    public static MapToAudioClip FromAsset(string key) => new() { name = key, asset = new AssetReference(key) };
}
