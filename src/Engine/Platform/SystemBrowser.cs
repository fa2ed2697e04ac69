using System.ComponentModel;
using System.Diagnostics;

namespace Studio.Engine;

/// <summary>
/// Opens links in the system's browser (or mail program). Only http, https and mailto links are opened: a link from
/// content or a push message must not start a local file or another program's URL handler. The link goes to the
/// opener as one argument, never through a shell.
/// </summary>
public sealed class SystemBrowser
{
    static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];
    readonly string? _opener;

    public SystemBrowser()
        : this(global::System.OperatingSystem.IsMacOS() ? "open" : global::System.OperatingSystem.IsWindows() ? null : "xdg-open")
    {
    }

    /// <param name="opener">The program that opens a link given as its one argument; null to let the Windows shell
    /// open it (ShellExecute, which starts the link's registered handler without a command interpreter).</param>
    internal SystemBrowser(string? opener) => _opener = opener;

    /// <summary>Starts opening the link; false (with a logged warning) when it is refused or cannot be opened.</summary>
    public bool Open(string link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            var scheme = uri?.Scheme ?? "none";
            Log.Warning($"A link with the scheme \"{scheme}\" is not opened: only http, https and mailto links are.");
            return false;
        }

        var start = _opener is null
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(_opener) { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"A {uri.Scheme} link cannot be opened: {e.Message}");
            return false;
        }
    }
}
