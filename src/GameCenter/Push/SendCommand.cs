using System.Data.Common;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Storage.Sql;

namespace Studio.GameCenter.Push;

/// <summary>
/// The operator's "send" verb: <c>send (--to USERCODE | --all) --title TITLE [--message TEXT] [--link URL]</c> puts a
/// "notification" message into the database's outbox; the running game center delivers it.
/// </summary>
public static class SendCommand
{
    public const string Usage = "usage: send (--to USERCODE | --all) --title TITLE [--message TEXT] [--link URL]";

    public static async Task<int> RunAsync(GameCenterOptions options, string[] args, TextWriter output, TextWriter error)
    {
        if (Parse(args) is not var (to, title, message, link))
        {
            await error.WriteLineAsync(Usage);
            return 2;
        }
        try
        {
            await using var store = SqlStore.Open(options, new ServerMetrics());
            await store.InitializeAsync(options.KeyValueSeeds, CancellationToken.None);
            var sessions = await PushSender.QueueAsync(
                store, store, TimeProvider.System, to, PushMessages.Notification(title, message, link), CancellationToken.None);
            if (sessions == 0)
            {
                await error.WriteLineAsync($"No player has the user code {Shown(to)}.");
                return 1;
            }
            await output.WriteLineAsync(sessions is { } count ? $"Queued for {count} session(s) of {Shown(to)}." : "Queued for every player.");
            return 0;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or IOException)
        {
            await error.WriteLineAsync($"The message was not queued: {e.Message}");
            return 1;
        }
    }

    /// <summary>The recipient (null: every player), title, message and link; null when the arguments are not a message.</summary>
    static (string? To, string Title, string Message, string Link)? Parse(string[] args)
    {
        string? to = null, title = null, message = "", link = "";
        var all = false;
        for (var i = 0; i < args.Length; i++)
        {
            // The next argument is taken as it is, even when it starts with "--"; an option left
            // last without its value falls to the default case and is refused.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // Takes no value, so continue skips the extra step below that passes over one.
                case "--all": all = true; continue;
                case "--to" when value is not null: to = value; break;
                case "--title" when value is not null: title = value; break;
                case "--message" when value is not null: message = value; break;
                case "--link" when value is not null: link = value; break;
                default: return null;
            }
            i++;
        }
        // The comparison is true when both --all and --to are given or neither is, so exactly one
        // must be present.
        if (all == (to is not null) || string.IsNullOrWhiteSpace(title) || to is { Length: 0 }) return null;
        return (to, title, message, link);
    }

    /// <summary>What the operator typed, with control characters escaped so that none reaches the terminal.</summary>
    static string Shown(string? text) => System.Text.RegularExpressions.Regex.Replace(text ?? "", @"\p{Cc}", c => $"\\u{(int)c.Value[0]:X4}");
}
