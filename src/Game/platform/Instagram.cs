using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The button to the studio's page on social media, opened in the system's browser.</summary>
public sealed class Instagram : Component
{
    public string pageAddress = "https://www.instagram.com/nimbo.stories/";

    public void OnClick()
    {
        Log.Info("Is Clicked?");
        Runtime.Browser.Open(pageAddress);
    }
}
