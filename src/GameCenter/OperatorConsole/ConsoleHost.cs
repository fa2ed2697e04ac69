using System.Security.Claims;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.HttpOverrides;
using Studio.GameCenter.Content;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Items;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole;

/// <summary>
/// The operator's console: server-rendered pages on an address of its own, sharing the game center's store and
/// services. Operators sign in with a cookie that the database's key ring protects, so any instance accepts it.
/// </summary>
internal static class ConsoleHost
{
    public const string StampClaim = "stamp";
    const string ApplicationName = "Studio.GameCenter.OperatorConsole";

    public static WebApplication Build(ConsoleOptions console, GameCenterOptions options, IServiceProvider game, Uri gameAddress, ILoggerProvider? logs)
    {
        var builder = ServiceHost.CreateBuilder(console.ListenAddress, console.Port, options.MaxRequestBodyBytes, logs, options.DataPath);
        var services = builder.Services;
        services.AddSingleton(console);
        services.AddSingleton(options);
        // The request log's counts of the console stay apart from the game center's metrics.
        services.AddSingleton(new ServerMetrics());
        foreach (var shared in new[] { typeof(TimeProvider), typeof(IPlayerStore), typeof(IConsoleStore), typeof(ItemCatalog),
                     typeof(ContentFolder), typeof(ScheduledPushRelease) })
            services.AddSingleton(shared, game.GetRequiredService(shared));
        services.AddHttpClient();
        services.AddSingleton(new GameCenterAddress(gameAddress.GetLeftPart(UriPartial.Authority)));
        services.AddSingleton<InstanceHealth>();
        services.AddSingleton<OperatorSignIn>();

        var protection = services.AddDataProtection().SetApplicationName(ApplicationName);
        if (KeyCertificate(console) is { } certificate) protection.ProtectKeysWithCertificate(certificate).UnprotectKeysWithAnyCertificate(certificate);
        services.AddSingleton<DatabaseKeyRepository>();
        services.AddOptions<KeyManagementOptions>().Configure<DatabaseKeyRepository>((keys, repository) => keys.XmlRepository = repository);

        services.AddAuthentication(CookieAuthenticationDefaults.AuthenticationScheme).AddCookie(cookie =>
        {
            cookie.Cookie.Name = "varlo_console";
            cookie.Cookie.HttpOnly = true;
            cookie.Cookie.SameSite = SameSiteMode.Strict;
            cookie.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            cookie.ExpireTimeSpan = console.SignInLifetime;
            cookie.SlidingExpiration = true;
            cookie.LoginPath = "/signin";
            cookie.LogoutPath = "/signout";
            cookie.Events.OnValidatePrincipal = ValidateOperatorAsync;
            cookie.Events.OnRedirectToAccessDenied = context =>
            {
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return Task.CompletedTask;
            };
        });
        services.AddAuthorizationBuilder().SetFallbackPolicy(new AuthorizationPolicyBuilder().RequireAuthenticatedUser().Build());
        services.AddAntiforgery(antiforgery =>
        {
            antiforgery.Cookie.Name = "varlo_console_form";
            antiforgery.Cookie.SameSite = SameSiteMode.Strict;
            antiforgery.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
        });
        services.AddRazorPages(pages => pages.RootDirectory = "/OperatorConsole/Pages")
            .AddApplicationPart(typeof(ConsoleHost).Assembly);

        // A TLS proxy on this machine in front of the console says so, and the cookies are then marked Secure.
        services.Configure<ForwardedHeadersOptions>(forwarded => forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedProto);

        var app = builder.Build();
        app.UseForwardedHeaders();
        app.UseMiddleware<RequestLogMiddleware>();
        app.Use(SecurityHeaders);
        app.Use(OffWithoutOperators);
        app.UseRouting();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapRazorPages();
        return app;
    }

    /// <summary>The certificate that encrypts the key ring, or null when none is set.</summary>
    /// <exception cref="ArgumentException">The file cannot be read as a certificate with its private key.</exception>
    static X509Certificate2? KeyCertificate(ConsoleOptions console)
    {
        if (string.IsNullOrWhiteSpace(console.KeyCertificatePath)) return null;
        try
        {
            var certificate = X509CertificateLoader.LoadPkcs12FromFile(console.KeyCertificatePath, console.KeyCertificatePassword);
            return certificate.HasPrivateKey ? certificate : throw new CryptographicException("it holds no private key");
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"The setting Console:KeyCertificatePath names no usable certificate ({console.KeyCertificatePath}): {e.Message}", e);
        }
    }

    /// <summary>Pages never load scripts, frames or anything from elsewhere, and are not cached.</summary>
    static Task SecurityHeaders(HttpContext context, Func<Task> next)
    {
        var headers = context.Response.Headers;
        headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; img-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
        headers.XContentTypeOptions = "nosniff";
        headers.XFrameOptions = "DENY";
        headers["Referrer-Policy"] = "no-referrer";
        headers.CacheControl = "no-store";
        return next();
    }

    /// <summary>The console is off while no operator exists.</summary>
    static async Task OffWithoutOperators(HttpContext context, Func<Task> next)
    {
        if (await context.RequestServices.GetRequiredService<IConsoleStore>().AnyOperatorAsync(context.RequestAborted))
        {
            await next();
            return;
        }
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        await context.Response.WriteAsync("The console is off: no operator exists.");
    }

    /// <summary>A cookie signs in only while its operator exists unchanged: removing an operator ends every sign-in of theirs.</summary>
    static async Task ValidateOperatorAsync(CookieValidatePrincipalContext context)
    {
        var name = context.Principal?.Identity?.Name;
        var found = name is null ? null : await context.HttpContext.RequestServices.GetRequiredService<IConsoleStore>()
            .FindOperatorAsync(name, context.HttpContext.RequestAborted);
        if (found is not null && found.Stamp == context.Principal!.FindFirstValue(StampClaim)) return;
        context.RejectPrincipal();
        await context.HttpContext.SignOutAsync(CookieAuthenticationDefaults.AuthenticationScheme);
    }
}
