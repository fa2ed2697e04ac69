/*
 * Changes existing settings in two steps: OnPostConfirmAsync redisplays the page with Confirming
 * set and writes nothing, then OnPostApplyAsync stores the value. Both need the Admin role and
 * refuse a key the store doesn't list, so no new setting can be made here.
 */
using Microsoft.AspNetCore.Mvc;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole.Pages;

/// <summary>The key-value entries players read (popup text, comments on or off, sale); a change is confirmed before it is made.</summary>
public sealed class SettingsModel(IConsoleStore store, TimeProvider clock) : ConsolePage(clock)
{
    public const int MaxValue = 2000;

    [BindProperty] public string Key { get; set; } = "";
    [BindProperty] public string? Value { get; set; }

    public IReadOnlyList<KeyValuePair<string, string?>> Values { get; private set; } = [];

    /// <summary>The key whose change waits for confirmation.</summary>
    public string? Confirming { get; private set; }

    /// <summary>
    /// An unknown key yields null, because the default pair has a null Value.
    /// </summary>
    public string? Current(string key) => Values.FirstOrDefault(v => v.Key == key).Value;

    public async Task OnGetAsync() => Values = await store.ListValuesAsync(HttpContext.RequestAborted);

    public async Task<IActionResult> OnPostConfirmAsync()
    {
        if (!Can(OperatorRole.Admin)) return Refused();
        Values = await store.ListValuesAsync(HttpContext.RequestAborted);
        if (Values.All(v => v.Key != Key)) return NotFound();
        Confirming = Key;
        Value ??= "";
        return Page();
    }

    public Task<IActionResult> OnPostApplyAsync() => ChangeAsync(OperatorRole.Admin, async ct =>
    {
        // Confirming and applying are separate requests, so the posted key is checked again
        // against a fresh list.
        var values = await store.ListValuesAsync(ct);
        if (values.All(v => v.Key != Key)) return "There is no such setting.";
        if ((Value ?? "").Length > MaxValue) return $"A value is at most {MaxValue} characters.";
        // A missing value is stored as an empty string, never as null.
        await store.SetValueAsync(Key, Value ?? "", Actor(), ct);
        return $"“{Key}” is changed.";
    });
}
