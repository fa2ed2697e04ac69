/*
 * Checks the arguments, starts a ProxyServer on the loopback address and waits until SIGINT or
 * SIGTERM completes the stop task. The exit code is 2 for unusable arguments, 1 when starting
 * fails with an IOException and 0 after a signal. Leaving the program disposes the proxy, which
 * stops its listener.
 */
using System.Runtime.InteropServices;
using Studio.GameCenter.Proxy;

// The reverse proxy in front of several game centers on this machine:
//   Studio.GameCenter.Proxy PORT SERVER [SERVER...]   (SERVER: a game center's root address, "http://127.0.0.1:5081/")
if (args.Length < 2 || !int.TryParse(args[0], out var port) || port is < 0 or > 65535
    || args[1..].Any(a => !Uri.TryCreate(a, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")))
{
    Console.Error.WriteLine("usage: Studio.GameCenter.Proxy PORT SERVER [SERVER...]  (a SERVER is a game center's address, such as http://127.0.0.1:5081/)");
    return 2;
}

ProxyServer proxy;
try
{
    proxy = await ProxyServer.StartAsync("127.0.0.1", port, args[1..].Select(a => new Uri(a)).ToArray());
}
catch (IOException e)
{
    Console.Error.WriteLine($"The proxy cannot start: {e.Message}");
    return 1;
}
await using var running = proxy;
Console.WriteLine($"Proxy listening at {proxy.Address}, forwarding to {string.Join(", ", args[1..])}");

var stop = new TaskCompletionSource();
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await stop.Task;
return 0;

void Stop(PosixSignalContext context)
{
    // Without this the signal's default action would end the process before the proxy is disposed.
    context.Cancel = true;
    // A second signal may arrive during shutdown; SetResult would throw then.
    stop.TrySetResult();
}
