namespace Studio.GameCenter.Security;

/// <summary>Endpoint metadata that relaxes or adds to the checks of <see cref="SignatureMiddleware"/>.</summary>
internal static class Signing
{
    /// <summary>The anonymous sign-up calls, made before the player has a secret: no check at all.</summary>
    public static readonly object Anonymous = new AnonymousCall();

    /// <summary>A token of any age is accepted (session validation, which renews the login).</summary>
    public static readonly object AnyTokenAge = new AnyTokenAgeCall();

    /// <summary>Builds older than the configured minimum are told to update.</summary>
    public static readonly object CurrentBuild = new CurrentBuildCall();

    internal sealed class AnonymousCall;
    internal sealed class AnyTokenAgeCall;
    internal sealed class CurrentBuildCall;

    public static TBuilder WithoutSignature<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.WithMetadata(Anonymous);
}
