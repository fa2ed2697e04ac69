/*
 * Signs an operator in with a name and password. OperatorSignIn returns either a principal, which
 * goes into the authentication cookie, or a refusal, which is shown with status 401.
 */
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Studio.GameCenter.OperatorConsole.Pages;

/// <summary>
/// Lets visitors without a sign-in reach this page, which they need to get one.
/// </summary>
[AllowAnonymous]
public sealed class SignInModel : PageModel
{
    [BindProperty] public string Name { get; set; } = "";
    [BindProperty] public string Password { get; set; } = "";
    [BindProperty(SupportsGet = true)] public string? ReturnUrl { get; set; }

    public string? Refusal { get; private set; }

    OperatorSignIn Checker => HttpContext.RequestServices.GetRequiredService<OperatorSignIn>();

    public void OnGet() { }

    public async Task<IActionResult> OnPostAsync()
    {
        var (signedIn, refusal) = await Checker.CheckAsync(Name.Trim(), Password, HttpContext.RequestAborted);
        if (signedIn is null)
        {
            Refusal = refusal;
            Response.StatusCode = StatusCodes.Status401Unauthorized;
            return Page();
        }
        await HttpContext.SignInAsync(CookieAuthenticationDefaults.AuthenticationScheme, signedIn);
        // LocalRedirect throws on an address outside the site, so a missing or foreign ReturnUrl
        // is replaced by the start page.
        return LocalRedirect(Url.IsLocalUrl(ReturnUrl) ? ReturnUrl! : "/");
    }
}
