/*
 * Lists up to 200 comments for moderation and lets moderators act on a comment or on its player.
 * Each POST handler passes one store call and its success text to Moderate, which runs them
 * through ChangeAsync with the Moderator role.
 */
using Microsoft.AspNetCore.Mvc;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole.Pages;

public sealed class CommentsModel(IConsoleStore store, TimeProvider clock) : ConsolePage(clock)
{
    const int Shown = 200;

    public IReadOnlyList<ModeratedComment> Comments { get; private set; } = [];

    public async Task OnGetAsync() => Comments = await store.ListCommentsForModerationAsync(Shown, HttpContext.RequestAborted);

    public Task<IActionResult> OnPostHideAsync(string id) =>
        Moderate(ct => store.SetCommentHiddenAsync(id, true, Actor(), ct), "The comment is hidden.");

    public Task<IActionResult> OnPostRestoreAsync(string id) =>
        Moderate(ct => store.SetCommentHiddenAsync(id, false, Actor(), ct), "The comment is shown again.");

    public Task<IActionResult> OnPostDeleteAsync(string id) => Moderate(ct => store.DeleteCommentAsync(id, Actor(), ct), "The comment is deleted.");

    public Task<IActionResult> OnPostStopAsync(long player) =>
        Moderate(ct => store.SetCommentsStoppedAsync(player, true, Actor(), ct), "The player can no longer comment.");

    public Task<IActionResult> OnPostAllowAsync(long player) =>
        Moderate(ct => store.SetCommentsStoppedAsync(player, false, Actor(), ct), "The player may comment again.");

    /// <summary>
    /// The store call's boolean picks the notice: true gives the done text, false means that
    /// nothing matched the id or player. All five handlers share this path, so the role is set here
    /// once.
    /// </summary>
    Task<IActionResult> Moderate(Func<CancellationToken, Task<bool>> change, string done) =>
        ChangeAsync(OperatorRole.Moderator, async ct => await change(ct) ? done : "It no longer exists.");
}
