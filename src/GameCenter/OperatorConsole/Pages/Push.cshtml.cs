/*
 * Takes a notification from form to schedule. Preview and send share CheckMessage and CheckTime,
 * and both redisplay the page through LoadAsync when a check fails. Only send requires the Admin
 * role, looks up the player and writes to the store. A stored notification is then picked up by
 * ScheduledPushRelease, which moves it to the outbox once due.
 */
using System.Globalization;
using Microsoft.AspNetCore.Mvc;
using Studio.GameCenter.Push;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole.Pages;

/// <summary>A notification to one player or to all, previewed as the game's card shows it, sent now or at a time.</summary>
public sealed class PushModel(IConsoleStore store, IPlayerStore players, TimeProvider clock) : ConsolePage(clock)
{
    ScheduledPushRelease Release => HttpContext.RequestServices.GetRequiredService<ScheduledPushRelease>();

    public const int MaxTitle = 100, MaxMessage = 500, MaxLink = 500;
    const int Shown = 100;

    [BindProperty] public string? To { get; set; }
    [BindProperty] public string? At { get; set; }
    [BindProperty] public string Title { get; set; } = "";
    [BindProperty] public string? Message { get; set; }
    [BindProperty] public string? Link { get; set; }

    public bool Previewing { get; private set; }
    public string? Problem { get; private set; }
    public IReadOnlyList<ScheduledPush> Scheduled { get; private set; } = [];
    public IReadOnlyList<OutboxMessage> Outbox { get; private set; } = [];

    public Task OnGetAsync() => LoadAsync();

    public async Task<IActionResult> OnPostPreviewAsync()
    {
        // Preview checks the text and time only; an unknown player code shows up on sending.
        Problem = CheckMessage() ?? CheckTime(out _);
        Previewing = Problem is null;
        await LoadAsync();
        return Page();
    }

    public async Task<IActionResult> OnPostSendAsync()
    {
        if (!Can(OperatorRole.Admin)) return Refused();
        // CheckTime runs on its own line because dueAt must be set even when CheckMessage finds a
        // problem; the message's problem is still the one shown first.
        var timeProblem = CheckTime(out var dueAt);
        Problem = CheckMessage() ?? timeProblem;
        // Null addresses every player; a code that isn't found becomes a Problem, so a typing
        // mistake never turns into a broadcast.
        long? userKey = null;
        if (Problem is null && !string.IsNullOrWhiteSpace(To))
        {
            if (await players.FindUserAsync(To.Trim(), HttpContext.RequestAborted) is { } player) userKey = player.UserKey;
            else Problem = $"No player has the code {To.Trim()}.";
        }
        if (Problem is not null)
        {
            await LoadAsync();
            return Page();
        }
        var (title, message, link) = (Title.Trim(), Message?.Trim() ?? "", Link?.Trim() ?? "");
        // Empty parts are left out, so a title and link without a message give "title · link" with
        // a single separator.
        var summary = string.Join(" · ", new[] { title, message, link }.Where(part => part != ""));
        await store.SchedulePushAsync(userKey, PushMessages.Notification(title, message, link), summary, dueAt, Actor(), HttpContext.RequestAborted);
        // Waking comes after the write, so the release loop finds the new entry at once instead of
        // after its interval. An entry for later stays scheduled.
        Release.Wake();
        Notice = dueAt <= Now ? "The notification is on its way." : $"The notification goes at {Time(dueAt)} UTC.";
        return RedirectToPage();
    }

    string? CheckMessage()
    {
        if (string.IsNullOrWhiteSpace(Title) || Title.Trim().Length > MaxTitle) return $"A title is 1 to {MaxTitle} characters.";
        // A missing message compares as false here and passes; only the title is required.
        if (Message?.Trim().Length > MaxMessage) return $"A message is at most {MaxMessage} characters.";
        if (string.IsNullOrWhiteSpace(Link)) return null;
        return Link.Trim().Length <= MaxLink && Uri.TryCreate(Link.Trim(), UriKind.Absolute, out var link) && link.Scheme is "https" or "http"
            ? null
            : "A link is an http or https address.";
    }

    /// <summary>The time to send at (now when none is given); a time in the past is refused.</summary>
    string? CheckTime(out long dueAt)
    {
        dueAt = Now;
        if (string.IsNullOrWhiteSpace(At)) return null;
        // The typed time is read as UTC, with or without seconds.
        if (!DateTime.TryParseExact(At, ["yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss"], CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at))
            return "A time is written YYYY-MM-DDTHH:MM.";
        dueAt = new DateTimeOffset(at, TimeSpan.Zero).ToUnixTimeMilliseconds();
        // A minute of grace allows for input without seconds: 12:00 sent at 12:00:40 is 40,000 ms
        // late and still accepted, while 12:00 sent at 12:01:01 is refused.
        return dueAt < Now - 60_000 ? "That time has passed." : null;
    }

    async Task LoadAsync()
    {
        Scheduled = await store.ListScheduledPushAsync(HttpContext.RequestAborted);
        Outbox = await store.ListOutboxAsync(Shown, HttpContext.RequestAborted);
    }
}
