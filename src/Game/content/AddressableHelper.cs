using System.Collections;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The game's one road to addressable content: <see cref="LoadAsset{T}"/> loads an asset by key through the
/// queue of its type, <see cref="DownloadAll(Component, string)"/> makes sure a label's packages are on the device.
/// As a scene component it loads its <see cref="asset"/> once, when first enabled, into a picture or a sound player.
/// </summary>
public sealed class AddressableHelper : Component
{
    public const string SizeKey = "__size__";

    public object? asset;
    public bool isTexture;
    public bool isAudio;
    public RawImage? image;
    public bool withFadeAnimation;
    public AudioSource? audioSource;
    public bool playAfterLoad = true;
    public AddressabeEvent? callbackAfterLoad;

    bool _acted;

    /// <summary>Loads one asset of type T by key (a string or an <see cref="AssetReference"/>).</summary>
    public static Network.AsyncTask<T> LoadAsset<T>(object assetReference) where T : class =>
        AddressableQueue<T>.Enqueue(assetReference);

    public static Network.AsyncTask<object> DownloadAll(Component behaviour, string label) => DownloadAll(behaviour, [label]);

    /// <summary>
    /// Downloads every package that holds content of the labels and is not on the device yet, reporting "" with 0
    /// while the size is worked out, "__size__" with the bytes to fetch, then the completed fraction.
    /// </summary>
    public static Network.AsyncTask<object> DownloadAll(Component behaviour, List<string> labels)
    {
        var task = new Network.AsyncTask<object>("addressable_" + string.Join(",", labels));
        AddressableContent.System.LoadResourceLocations(labels).Completed += found =>
        {
            if (!found.Succeeded) task.Error(AddressableContent.Failure(found.Error));
            else behaviour.StartRoutine(Download(found.Result!, task));
        };
        return task;
    }

    public static IEnumerator Download(IReadOnlyList<ResourceLocation> locations, Network.AsyncTask<object> asyncTask)
    {
        var content = AddressableContent.System;
        var size = content.GetDownloadSize(locations);
        while (!size.IsDone)
        {
            asyncTask.Progress("", 0);
            yield return null;
        }
        if (!size.Succeeded)
        {
            asyncTask.Error(AddressableContent.Failure(size.Error));
            yield break;
        }
        asyncTask.Progress(SizeKey, size.Result);
        var download = content.DownloadDependencies(locations);
        var text = $"[{locations.Count} locations]";
        while (!download.IsDone)
        {
            asyncTask.Progress(text, download.PercentComplete);
            yield return null;
        }
        if (!download.Succeeded) asyncTask.Error(AddressableContent.Failure(download.Error));
        else asyncTask.Complete(null!);
    }

    protected override void OnEnable()
    {
        if (_acted || asset is null) return;
        _acted = true;
        if (isTexture) LoadAsset<Texture>(asset).SetCompleteListener(ShowTexture);
        else if (isAudio) LoadAsset<AudioClip>(asset).SetCompleteListener(PutClip);
        else if (callbackAfterLoad is { ConfiguredCount: > 0 } callback) LoadAsset<object>(asset).SetCompleteListener(callback.Invoke);
    }

    void ShowTexture(Texture texture)
    {
        if (image is not null && image.IsAlive)
        {
            image.Texture = texture;
            if (withFadeAnimation) Tween.Alpha(image, 1, 0.5f);
        }
        callbackAfterLoad?.Invoke(texture);
    }

    void PutClip(AudioClip clip)
    {
        if (audioSource is not null && audioSource.IsAlive)
        {
            audioSource.Clip = clip;
            if (playAfterLoad) audioSource.Play();
        }
        callbackAfterLoad?.Invoke(clip);
    }
}
