using System.Globalization;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.Security;

/// <summary>
/// Checks every request to an endpoint: the client identifier and package, "X-Secure" (the HMAC of the token text
/// under the security key), the token's signature under the player's secret and its device, and the token's age.
/// The signed-in player is then available to the endpoint through <see cref="SignedPlayer.Player"/>.
/// </summary>
internal sealed class SignatureMiddleware(RequestDelegate next, GameCenterOptions options, IPlayerStore store, TimeProvider clock)
{
    /// <summary>How far a token's time may lie from the server's clock.</summary>
    public static readonly TimeSpan MaxTokenAge = TimeSpan.FromHours(5);

    public const string BadRequestSignature = "Invalid request signature.";
    public const string BadTokenSignature = "Invalid token signature. Please sign in again.";
    public const string Expired = "Your session has expired: check your device's date and time.";
    public const string UpdateRequired = "This version of the game is out of date. Please update the game to keep playing.";
    public const string UnknownClient = "This client is not allowed.";

    readonly byte[] _securityKey = Hmac.KeyBytes(options.SecurityKey);

    public async Task InvokeAsync(HttpContext context)
    {
        var metadata = context.GetEndpoint()?.Metadata;
        if (metadata is null || metadata.GetMetadata<Signing.AnonymousCall>() is not null)
        {
            await next(context);
            return;
        }
        var headers = context.Request.Headers;
        if (headers["X-ClientId"] != options.ClientId || headers["X-PackageName"] != options.PackageName)
        {
            await Errors.WriteAsync(context, StatusCodes.Status403Forbidden, UnknownClient);
            return;
        }
        if (metadata.GetMetadata<Signing.CurrentBuildCall>() is not null && BuildOf(headers["X-Version"]) < options.MinimumBuildVersion)
        {
            await Errors.WriteAsync(context, StatusCodes.Status426UpgradeRequired, UpdateRequired);
            return;
        }
        var tokenText = headers["Token"].ToString();
        if (!Hmac.Matches(headers["X-Secure"], Hmac.Sha256(_securityKey, System.Text.Encoding.UTF8.GetBytes(tokenText))))
        {
            await Errors.WriteAsync(context, StatusCodes.Status401Unauthorized, BadRequestSignature);
            return;
        }
        var token = SessionToken.Parse(tokenText);
        var player = token is null ? null : await store.FindPlayerAsync(token.Username, context.RequestAborted);
        if (token is null || player is null || !token.IsSignedBy(Hmac.KeyBytes(player.Secret)) || token.DeviceUid != player.DeviceUid)
        {
            await Errors.WriteAsync(context, StatusCodes.Status401Unauthorized, BadTokenSignature);
            return;
        }
        if (metadata.GetMetadata<Signing.AnyTokenAgeCall>() is null && !IsFresh(token.Time))
        {
            await Errors.WriteAsync(context, StatusCodes.Status403Forbidden, Expired);
            return;
        }
        SignedPlayer.Set(context, player);
        await next(context);
    }

    bool IsFresh(long tokenTime)
    {
        var now = clock.UnixMillis();
        var maxAge = (long)MaxTokenAge.TotalMilliseconds;
        return tokenTime >= now - maxAge && tokenTime <= now + maxAge;
    }

    internal static long BuildOf(string? version) =>
        long.TryParse(version, NumberStyles.Integer, CultureInfo.InvariantCulture, out var build) ? build : 0;
}

/// <summary>The player whose signed request is being answered.</summary>
internal static class SignedPlayer
{
    static readonly object Key = new();

    public static void Set(HttpContext context, Player player) => context.Items[Key] = player;

    /// <summary>The signed-in player; only endpoints behind the signature check call this.</summary>
    public static Player Player(this HttpContext context) =>
        context.Items[Key] as Player ?? throw new InvalidOperationException("The request was not signed in.");
}
