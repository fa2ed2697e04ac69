using System.Net;

namespace Studio.Varlo;

/// <summary>
/// The system's proxy, except for servers on this machine: a proxy cannot reach the game center started inside the
/// app on 127.0.0.1, yet the environment's proxy settings would send even those requests to it.
/// </summary>
internal sealed class LoopbackBypass(IWebProxy system) : IWebProxy
{
    public ICredentials? Credentials
    {
        get => system.Credentials;
        set => system.Credentials = value;
    }

    public Uri? GetProxy(Uri destination) => system.GetProxy(destination);

    public bool IsBypassed(Uri host) => host.IsLoopback || system.IsBypassed(host);
}
