using System.Globalization;
using System.Security.Claims;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Identity;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole;

/// <summary>
/// Checks an operator's name and password. <see cref="ConsoleOptions.MaxFailedSignIns"/> failures in a row lock the
/// operator out for <see cref="ConsoleOptions.Lockout"/>, during which even the right password is refused.
/// </summary>
internal sealed class OperatorSignIn(IConsoleStore store, ConsoleOptions console, TimeProvider clock)
{
    public const string WrongPassword = "Wrong name or password.";

    /// <summary>A hash to check a password against when there is no operator of that name, so the answer takes as long.</summary>
    static readonly string NobodysHash = OperatorAccounts.Hash(Guid.NewGuid().ToString());

    public static string LockedOut(long until) =>
        $"Too many failed sign-ins: try again after {DateTimeOffset.FromUnixTimeMilliseconds(until).UtcDateTime.ToString("HH:mm", CultureInfo.InvariantCulture)} UTC.";

    /// <summary>The operator signed in, or why not.</summary>
    public async Task<(ClaimsPrincipal? Operator, string? Refusal)> CheckAsync(string name, string password, CancellationToken ct)
    {
        var found = await store.FindOperatorAsync(name, ct);
        var now = clock.UnixMillis();
        if (found is null)
        {
            OperatorAccounts.Hasher.VerifyHashedPassword(null!, NobodysHash, password);
            return (null, WrongPassword);
        }
        if (found.LockedUntil > now) return (null, LockedOut(found.LockedUntil));
        if (OperatorAccounts.Hasher.VerifyHashedPassword(found, found.PasswordHash, password) == PasswordVerificationResult.Failed)
        {
            var lockUntil = now + (long)console.Lockout.TotalMilliseconds;
            await store.RecordFailedSignInAsync(found.Id, console.MaxFailedSignIns, lockUntil, ct);
            return (null, found.FailedSignIns + 1 >= console.MaxFailedSignIns ? LockedOut(lockUntil) : WrongPassword);
        }
        await store.RecordSignInAsync(found.Id, ct);
        var identity = new ClaimsIdentity(
            [new Claim(ClaimTypes.Name, found.Name), new Claim(ClaimTypes.Role, found.Role.ToString()), new Claim(ConsoleHost.StampClaim, found.Stamp)],
            CookieAuthenticationDefaults.AuthenticationScheme);
        return (new ClaimsPrincipal(identity), null);
    }
}
