using System.Text.Json;
using System.Text.Json.Serialization;

namespace Studio.Varlo;

/// <summary>
/// One house ad of the content: the ad unit it fills ("interstitial", "rewardedvideo" or "banner"), the picture or
/// the video it shows (asset keys), how many seconds a picture stays before it can be closed, the revenue an
/// impression reports, and the story it promotes (by name; none for an ad of the game as a whole), whose details page
/// its call-to-action button opens.
/// </summary>
public sealed record HouseAd(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("unit")] string Unit,
    [property: JsonPropertyName("picture")] string? Picture = null,
    [property: JsonPropertyName("video")] string? Video = null,
    [property: JsonPropertyName("seconds")] float Seconds = HouseAd.DefaultSeconds,
    [property: JsonPropertyName("revenue")] double? Revenue = null,
    [property: JsonPropertyName("story")] string? Story = null)
{
    public const float DefaultSeconds = 5;

    public bool IsVideo => !string.IsNullOrEmpty(Video);
}

/// <summary>The house ads the content offers: the text asset "houseAds", <c>{"ads": [HouseAd, ...]}</c>.</summary>
public sealed record HouseAdCatalogue([property: JsonPropertyName("ads")] IReadOnlyList<HouseAd> Ads)
{
    public const string Key = "houseAds";

    /// <exception cref="InvalidDataException">The text is no catalogue of house ads, or an ad shows nothing.</exception>
    public static HouseAdCatalogue Read(string json)
    {
        HouseAdCatalogue? catalogue;
        try
        {
            catalogue = JsonSerializer.Deserialize<HouseAdCatalogue>(json);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"The house ads cannot be read: {error.Message}", error);
        }
        if (catalogue?.Ads is null) throw new InvalidDataException("The house ads list no \"ads\".");
        foreach (var ad in catalogue.Ads)
        {
            if (ad?.Id is null || ad.Unit is null) throw new InvalidDataException("A house ad needs an \"id\" and a \"unit\".");
            if (string.IsNullOrEmpty(ad.Picture) == string.IsNullOrEmpty(ad.Video))
                throw new InvalidDataException($"The house ad {ad.Id} ({ad.Unit}) needs a picture or a video, not both.");
            if (ad.Unit == HouseAdNetwork.Banner && ad.IsVideo) throw new InvalidDataException($"The banner {ad.Id} must be a picture.");
            if (!float.IsFinite(ad.Seconds) || ad.Seconds < 0) throw new InvalidDataException($"The house ad {ad.Id} has a bad number of seconds.");
        }
        return catalogue;
    }

    public IEnumerable<HouseAd> Of(string unit) => Ads.Where(ad => ad.Unit == unit);
}
