/*
 * Loads up to 500 audit entries from the store on each GET for the page to render; it changes
 * nothing.
 */
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole.Pages;

public sealed class AuditModel(IConsoleStore store, TimeProvider clock) : ConsolePage(clock)
{
    const int Shown = 500;

    public IReadOnlyList<AuditEntry> Entries { get; private set; } = [];

    public async Task OnGetAsync() => Entries = await store.ListAuditAsync(Shown, HttpContext.RequestAborted);
}
