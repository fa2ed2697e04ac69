using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The engine's addressable content, fetched from the game center this run talks to.</summary>
internal static class AddressableContent
{
    /// <summary>The running engine's content system, aimed at <see cref="AssetManager.AssetBundleUrl"/>.</summary>
    public static Addressables System
    {
        get
        {
            var content = Runtime.Require().Addressables;
            var root = AssetManager.AssetBundleUrl;
            if (content.RemoteRoot != root) content.RemoteRoot = root;
            return content;
        }
    }

    public static NetworkException Failure(ContentException? error) =>
        new(error?.Code ?? 0, error?.Message ?? "The content operation failed.");
}
