/*
 * Shows up to 500 store transactions, narrowed by an optional day and player code, and lets an
 * admin revoke one. OnGetAsync turns both filters into store values first; a filter it can't
 * resolve sets Problem and leaves the list empty. Revoking is a separate POST that doesn't depend
 * on the filters.
 */
using System.Globalization;
using Microsoft.AspNetCore.Mvc;
using Studio.GameCenter.Items;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole.Pages;

/// <summary>Store transactions by day and by player; an admin revokes one (a refund), taking back what it credited.</summary>
public sealed class PurchasesModel(IConsoleStore store, IPlayerStore players, TimeProvider clock) : ConsolePage(clock)
{
    const int Shown = 500;

    [BindProperty(SupportsGet = true)] public string? Day { get; set; }
    [BindProperty(SupportsGet = true)] public string? Player { get; set; }

    public IReadOnlyList<CreditedTransaction> Transactions { get; private set; } = [];
    public string? Problem { get; private set; }

    ItemCatalog Catalog => HttpContext.RequestServices.GetRequiredService<ItemCatalog>();

    /// <summary>
    /// A past transaction may name a product the catalog lacks, so a fallback text stands in for
    /// its name.
    /// </summary>
    public string ProductName(string id) => Catalog.Find(id, out _)?.Item.DisplayName ?? "(not in the item lists)";

    public async Task OnGetAsync()
    {
        // A blank filter stays null, so the store is asked without that value.
        long? dayStart = null, userKey = null;
        if (!string.IsNullOrWhiteSpace(Day))
        {
            if (!DateOnly.TryParseExact(Day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            {
                Problem = "A day is written YYYY-MM-DD.";
                return;
            }
            // The day starts at midnight UTC whatever the server's time zone: 1970-01-02 gives
            // 86,400,000.
            dayStart = new DateTimeOffset(day.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds();
        }
        if (!string.IsNullOrWhiteSpace(Player))
        {
            if (await players.FindUserAsync(Player.Trim(), HttpContext.RequestAborted) is not { } found)
            {
                Problem = $"No player has the code {Player.Trim()}.";
                return;
            }
            userKey = found.UserKey;
        }
        Transactions = await store.ListTransactionsAsync(dayStart, userKey, Shown, HttpContext.RequestAborted);
    }

    public Task<IActionResult> OnPostRevokeAsync(string transaction, string? reason) => ChangeAsync(OperatorRole.Admin, async ct =>
    {
        if (string.IsNullOrWhiteSpace(reason)) return "Please give a reason for the refund.";
        // The store calls back with a product id to learn the effect to undo, and gets null when
        // the catalog has no such item. Its answer has three states, each with its own notice.
        return await store.RevokeTransactionAsync(transaction, id => Catalog.Find(id, out _) is var (item, _) ? ItemEffect.Of(item) : null, Actor(reason), ct)
            switch
            {
                null => "There is no such transaction.",
                false => "That transaction was revoked already.",
                true => $"Transaction {transaction} is revoked.",
            };
    });
}
