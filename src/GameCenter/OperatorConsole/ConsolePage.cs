using System.Globalization;
using System.Security.Claims;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole;

/// <summary>
/// A page of the console for a signed-in operator: what their role allows, and who they are in the audit log.
/// Every change a page makes checks the role first; a viewer's change is refused with 403.
/// </summary>
public abstract class ConsolePage(TimeProvider clock) : PageModel
{
    /// <summary>What the last change did, shown once at the top of the page after its redirect.</summary>
    [TempData] public string? Notice { get; set; }

    public string OperatorName => User.Identity?.Name ?? "";

    public OperatorRole Role => Enum.TryParse<OperatorRole>(User.FindFirstValue(ClaimTypes.Role), out var role) ? role : OperatorRole.Viewer;

    public bool Can(OperatorRole needed) => Role >= needed;

    protected long Now => clock.UnixMillis();

    protected AuditActor Actor(string? reason = null) => new(OperatorName, Now, string.IsNullOrWhiteSpace(reason) ? null : reason.Trim());

    /// <summary>
    /// Makes a change when the operator's role allows it (403 otherwise, before anything starts), then shows the page
    /// again (a redirect, so a reload does not repeat it) with what the change answered as its notice.
    /// </summary>
    protected async Task<IActionResult> ChangeAsync(OperatorRole needed, Func<CancellationToken, Task<string>> change)
    {
        if (!Can(needed)) return Refused();
        Notice = await change(HttpContext.RequestAborted);
        return RedirectToPage();
    }

    protected static IActionResult Refused() =>
        new ContentResult { StatusCode = StatusCodes.Status403Forbidden, Content = "Your role does not allow this.", ContentType = "text/plain" };

    public static string Time(long millis) => millis <= 0
        ? "never"
        : DateTimeOffset.FromUnixTimeMilliseconds(millis).UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
