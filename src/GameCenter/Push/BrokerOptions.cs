namespace Studio.GameCenter.Push;

/// <summary>
/// The broker's address and the game center's own user there, which publishes and, through the management API,
/// gives each player a user that may only read its session's queue.
/// </summary>
public sealed class BrokerOptions
{
    public string Host { get; set; } = "";
    public int Port { get; set; } = 5672;
    public string VirtualHost { get; set; } = "/";
    public string User { get; set; } = "";

    /// <summary>Never logged.</summary>
    public string Password { get; set; } = "";

    /// <summary>The management API's base address, such as "https://broker.example:15671/api".</summary>
    public string ManagementAddress { get; set; } = "";

    /// <summary>The most messages a session's queue keeps; past it the oldest are dropped.</summary>
    public int QueueLength { get; set; } = 1000;

    internal bool IsSet => Host.Trim().Length > 0;

    /// <summary>Where the broker is, for the log (no credentials).</summary>
    internal string Description => $"{Host}:{Port}{(VirtualHost.StartsWith('/') ? "" : "/")}{VirtualHost}";
}
