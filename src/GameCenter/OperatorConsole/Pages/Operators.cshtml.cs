/*
 * Lists the operators and handles adding and removing them; both changes go through ChangeAsync
 * with the Admin role, and the string each lambda returns tells the operator the outcome.
 */
using Microsoft.AspNetCore.Mvc;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole.Pages;

/// <summary>The console's operators; an admin adds and removes them (never themselves), as the <c>operator</c> verb does.</summary>
public sealed class OperatorsModel(IConsoleStore store, TimeProvider clock) : ConsolePage(clock)
{
    public IReadOnlyList<StoredOperator> Operators { get; private set; } = [];

    public bool IsLocked(StoredOperator op) => op.LockedUntil > Now;

    public async Task OnGetAsync() => Operators = await store.ListOperatorsAsync(HttpContext.RequestAborted);

    public Task<IActionResult> OnPostAddAsync(string? name, OperatorRole role, string? password) => ChangeAsync(OperatorRole.Admin, async ct =>
    {
        name = name?.Trim() ?? "";
        // The first problem found ends the call, the name's before the password's, so nothing is
        // stored until both pass.
        if ((OperatorAccounts.NameProblem(name) ?? OperatorAccounts.PasswordProblem(password ?? "")) is { } problem) return problem;
        // Binding an enum can let through a number that no role has, so the value is checked
        // before it is stored.
        if (!Enum.IsDefined(role)) return "Pick a role.";
        return await store.AddOperatorAsync(name, role, OperatorAccounts.Hash(password!), Actor(), ct)
            ? $"{name} can sign in now."
            : $"An operator named {name} exists already.";
    });

    /// <summary>
    /// The check for one's own name comes before the store call, so a refused removal touches
    /// nothing.
    /// </summary>
    public Task<IActionResult> OnPostRemoveAsync(string name) => ChangeAsync(OperatorRole.Admin, async ct =>
        name == OperatorName ? "You cannot remove yourself."
        : await store.RemoveOperatorAsync(name, Actor(), ct) ? $"{name} is removed; their sign-ins have ended."
        : $"No operator is named {name}.");
}
