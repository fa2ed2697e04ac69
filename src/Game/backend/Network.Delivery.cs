using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo;

public sealed partial class Network
{
    /// <summary>
    /// Sends a request that must reach the game center even when the game quits right after (such as the reminder
    /// set when quitting): it belongs to no scene or component, so quitting does not abort it, and quitting waits a
    /// short while for it to end (<see cref="Runtime.FinishBeforeQuit"/>). Nobody hears its outcome; a failure is
    /// logged. Returns the running request; null when it cannot be made (logged).
    /// </summary>
    public static TimeoutWWW? Deliver(IRequest param, string api, string method = "POST")
    {
        TimeoutWWW www;
        try
        {
            www = Prepare(param, api, method);
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or ArgumentException or FormatException)
        {
            Log.Error($"The request to {api} cannot be made: {error.Message}");
            return null;
        }
        Log.Info("Delivering " + www.Url);
        www.SendWebRequest();
        Runtime.Require().FinishBeforeQuit(www);
        return www;
    }
}
