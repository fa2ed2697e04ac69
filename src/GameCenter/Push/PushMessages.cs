using System.Text.Json;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.Push;

/// <summary>
/// Push messages as the game reads them: "g:", an id of their own, ":" and a JSON object with the "command" (the
/// game posts "Q_" + command) and the payload in "msg". The id lets the game drop a second copy of one message.
/// </summary>
public static class PushMessages
{
    public const string NotificationCommand = "notification";

    public static string Create(string command, object? msg) =>
        "g:" + Ids.Opaque() + ":" + JsonSerializer.Serialize(new { command, msg });

    /// <summary>A message the game shows as a card: its title names a story to open, its link a page to open.</summary>
    public static string Notification(string title, string message, string link = "") =>
        Create(NotificationCommand, new { title, message, link });

    public static string Notification(Reminder reminder) => Notification(reminder.Title, reminder.Message);
}
