using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Shows one of the 48 backgrounds ("back0" to "back47"), picked at random. One that cannot be loaded is logged and
/// the page colour stays (going back to the menu would load the same screen, and fail, again and again).
/// </summary>
public sealed class BackgroundManager : Component
{
    public const int Count = 48;

    public RawImage? background { get; set; }

    /// <summary>The key of the background for a number from 0 to 47.</summary>
    public static string Key(int number) => "back" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnCreate() =>
        AddressableHelper.LoadAsset<Texture>(Key(Random.Shared.Next(Count)))
            .SetCompleteListener(texture =>
            {
                if (background is { IsAlive: true }) background.Texture = texture;
            })
            .SetErrorListener(error => Log.Error($"The background cannot be shown: {error.desc}"));
}
