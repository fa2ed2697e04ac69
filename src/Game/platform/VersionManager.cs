using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Shows the application's version in its label.</summary>
public sealed class VersionManager : Component
{
    public Label? versionText;

    protected override void OnUpdate()
    {
        if (versionText is not null) versionText.Text = Application.Version;
    }
}
