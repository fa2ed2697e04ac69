namespace Studio.GameCenter.DesktopStore;

/// <summary>
/// The settings of the desktop store: where it listens, its signing key and the built content whose price lists it
/// sells. The standalone program binds them from the "Store" section of its configuration.
/// </summary>
public sealed class StoreOptions
{
    public const int DefaultPort = 5081;

    public string ListenAddress { get; set; } = "127.0.0.1";

    /// <summary>The TCP port; 0 takes a free one.</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>
    /// The PEM file of the private key that signs receipts, made (readable by its owner only) when it does not exist.
    /// The game center is given the matching public key (<see cref="StoreServer.PublicKeyPem"/>).
    /// </summary>
    public string PrivateKeyPath { get; set; } = "data/store-key.pem";

    /// <summary>The built content whose "items/" price lists name the products and their prices.</summary>
    public string ContentFolder { get; set; } = "content";
}
