using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Shows the player's time credit in minutes, kept up to date with the account cache.</summary>
public sealed class AccountTime : AccountDisplay
{
    public Label? timeText { get; set; }

    protected override void Show(AccountManager.AccountStruct account)
    {
        if (timeText is not null) timeText.Text = account.time.ToString(CultureInfo.InvariantCulture);
    }
}
