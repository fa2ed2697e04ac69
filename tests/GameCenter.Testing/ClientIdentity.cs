namespace Studio.GameCenter.Testing;

/// <summary>What a game build sends about itself: the values behind its identification headers.</summary>
public sealed record ClientIdentity(string ClientId, string PackageName, string SecurityKey, string Version = "1", string Platform = "ANDROID")
{
    /// <summary>The identity the server of these options expects.</summary>
    public static ClientIdentity For(GameCenterOptions options) => new(options.ClientId, options.PackageName, options.SecurityKey);
}
