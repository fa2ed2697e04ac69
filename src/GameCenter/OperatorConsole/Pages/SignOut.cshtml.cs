/*
 * Ends the operator's sign-in by clearing the authentication cookie, on POST only.
 */
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Studio.GameCenter.OperatorConsole.Pages;

public sealed class SignOutModel : PageModel
{
    /// <summary>
    /// Opening the address merely leads to the start page, leaving the sign-in intact.
    /// </summary>
    public IActionResult OnGet() => RedirectToPage("/Index");

    public async Task<IActionResult> OnPostAsync()
    {
        await HttpContext.SignOutAsync(CookieAuthenticationDefaults.AuthenticationScheme);
        return RedirectToPage("/SignIn");
    }
}
