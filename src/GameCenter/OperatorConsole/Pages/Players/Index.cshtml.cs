/*
 * Searches players by the text in the query string and holds at most 50 matches. A blank or
 * missing Q skips the store and leaves Found empty.
 */
using Microsoft.AspNetCore.Mvc;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole.Pages.Players;

public sealed class PlayersModel(IConsoleStore store, TimeProvider clock) : ConsolePage(clock)
{
    const int Shown = 50;

    [BindProperty(SupportsGet = true)] public string? Q { get; set; }

    public IReadOnlyList<PlayerSummary> Found { get; private set; } = [];

    public async Task OnGetAsync()
    {
        Q = Q?.Trim();
        if (!string.IsNullOrEmpty(Q)) Found = await store.SearchPlayersAsync(Q, Shown, HttpContext.RequestAborted);
    }
}
