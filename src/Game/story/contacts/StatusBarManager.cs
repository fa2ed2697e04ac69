using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The phone's status bar: the battery level, kept up to date (written only when it changes).</summary>
public sealed class StatusBarManager : Component
{
    public Label? BatteryPercentageText;

    int _shown = -1;

    protected override void OnUpdate()
    {
        var percent = BatteryPercentage.Percent();
        if (percent == _shown || BatteryPercentageText is null) return;
        _shown = percent;
        BatteryPercentageText.Text = BatteryPercentage.Format(percent);
    }
}

/// <summary>A label that shows the battery level once, when it is created.</summary>
public sealed class BatteryPercentage : Component
{
    public Label? battery;

    protected override void OnCreate()
    {
        battery ??= GetComponent<Label>();
        if (battery is not null) battery.Text = Format(Percent());
    }

    /// <summary>The device's battery level in whole percent.</summary>
    public static int Percent() => (int)(Device.BatteryLevel * 100);

    public static string Format(int percent) => percent + "%";
}
