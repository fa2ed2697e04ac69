namespace Studio.Engine;

/// <summary>What the application tells the engine about itself.</summary>
public sealed record EngineSettings
{
    /// <summary>Names the per-user data folder ("varlo" under the XDG data folder on Linux).</summary>
    public string ApplicationName { get; init; } = "Varlo";

    /// <summary>The application's package identifier.</summary>
    public string ApplicationIdentifier { get; init; } = "com.studio.varlo";

    /// <summary>The application's version text.</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>
    /// The platform the game reports. Android by default: the desktop window plays the phone the game is made for,
    /// so the phone's platform rules apply.
    /// </summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;
}
