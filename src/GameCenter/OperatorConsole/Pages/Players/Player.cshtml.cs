using Microsoft.AspNetCore.Mvc;
using Studio.GameCenter.Economy;
using Studio.GameCenter.Items;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole.Pages.Players;

/// <summary>
/// One player's account. Admins change time and energy through the same atomic account changes as the game (no balance
/// below 0), grant the game's two VIP passes or end them, and delete the account as the deletion flow does.
/// </summary>
public sealed class PlayerModel(IConsoleStore store, TimeProvider clock) : ConsolePage(clock)
{
    /// <summary>The largest change of one balance at a time, so a slip of the keyboard stays small.</summary>
    public const long MaxChange = 100_000;

    const long DayMillis = 86_400_000;

    /// <summary>The passes the game knows, by their length in days: 7 days in one parameter, 30 in the other.</summary>
    static readonly Dictionary<int, string> VipPasses = new() { [7] = ItemEffect.VipPass, [30] = ItemEffect.LongVipPass };

    [BindProperty(SupportsGet = true)] public long Key { get; set; }

    public PlayerDetails? Details { get; private set; }

    public long Parameter(string name) => Details?.Account.GetValueOrDefault(name) ?? 0;

    /// <summary>When the longer-running pass ends, or "no".</summary>
    public string VipState
    {
        get
        {
            var end = VipPasses.Where(p => Parameter(p.Value) > 0).Select(p => Parameter(p.Value) + p.Key * DayMillis).DefaultIfEmpty(0).Max();
            return end > Now ? "until " + Time(end) : "no";
        }
    }

    public async Task<IActionResult> OnGetAsync()
    {
        Details = await store.GetPlayerAsync(Key, HttpContext.RequestAborted);
        if (Details is null) Response.StatusCode = StatusCodes.Status404NotFound;
        return Page();
    }

    public Task<IActionResult> OnPostAccountAsync(string parameter, long amount, string? reason) => ChangeAsync(OperatorRole.Admin, async ct =>
    {
        if (parameter is not (AccountOperations.Time or AccountOperations.Energy)) return "Only time and energy can be changed here.";
        if (amount == 0 || Math.Abs(amount) > MaxChange) return $"A change is 1 to {MaxChange} either way.";
        if (string.IsNullOrWhiteSpace(reason)) return "Please give a reason.";
        var result = await store.ChangeAccountAsync(Key, new AccountChange([new ParameterDelta(parameter, amount)]), Actor(reason), ct);
        return result.Outcome == AccountChangeOutcome.Applied
            ? $"{(amount > 0 ? "Granted" : "Took back")} {Math.Abs(amount)} {(parameter == AccountOperations.Time ? "minutes of time" : "energy")}."
            : AccountOperations.Describe(result) + " Nothing was changed.";
    });

    public Task<IActionResult> OnPostVipAsync(int pass, string? reason) => ChangeAsync(OperatorRole.Admin, async ct =>
    {
        if (string.IsNullOrWhiteSpace(reason)) return "Please give a reason.";
        if (pass == 0)
        {
            var ended = false;
            foreach (var parameter in VipPasses.Values) ended |= await store.ClearParameterAsync(Key, parameter, Actor(reason), ct);
            return ended ? "VIP taken back." : "The player had no VIP pass.";
        }
        if (!VipPasses.TryGetValue(pass, out var passParameter)) return "A VIP pass is 7 or 30 days.";
        await store.GrantEffectAsync(Key, new ItemEffect.Pass(passParameter, pass * DayMillis), Actor(reason), ct);
        return $"Granted VIP for {pass} days.";
    });

    public async Task<IActionResult> OnPostDeleteAsync(string? confirm, string? reason)
    {
        if (!Can(OperatorRole.Admin)) return Refused();
        var player = await store.GetPlayerAsync(Key, HttpContext.RequestAborted);
        if (player is null || confirm?.Trim() != player.Summary.Code || string.IsNullOrWhiteSpace(reason))
        {
            Notice = "Type the player's code and a reason to delete the account; nothing was deleted.";
            return RedirectToPage();
        }
        await store.DeletePlayerAsync(Key, Actor(reason), HttpContext.RequestAborted);
        Notice = $"The account {player.Summary.Code} is deleted.";
        return RedirectToPage("/Players/Index");
    }
}
