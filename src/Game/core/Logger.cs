using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Echoes log lines into an on-screen text, when one is set.</summary>
public sealed class Logger : Component
{
    public Label? DebugText { get; set; }

    public void Log(string msg)
    {
        Studio.Engine.Log.Info(msg);
        if (DebugText is not null) DebugText.Text += msg + "\n";
    }
}
