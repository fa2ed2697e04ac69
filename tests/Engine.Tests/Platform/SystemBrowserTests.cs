/*
 * Runs SystemBrowser against a small shell script that stands where the system's link opener
 * would. The constructor writes the script into a temporary folder, and the script records how it
 * was called in a file there. Refused links and a missing program are judged by the false result
 * and a single logged warning, allowed ones by what the recorded file says.
 */
namespace Studio.Engine.Tests;

/// <summary>The browser opener, with a real program in place of xdg-open that writes down the arguments it got.</summary>
public sealed class SystemBrowserTests : IDisposable
{
    readonly TemporaryFolder _folder = new();
    readonly string _recorded;
    readonly SystemBrowser _browser;

    public SystemBrowserTests()
    {
        _recorded = Path.Join(_folder.Path, "arguments");
        var recorder = Path.Join(_folder.Path, "open-link");
        // The script writes the argument count, then each argument on its own line, so one link
        // gives "1" and the link. Writing to ".part" and renaming means the polled file only
        // appears once complete.
        File.WriteAllText(recorder, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{_recorded}.part' && mv '{_recorded}.part' '{_recorded}'\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(recorder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _browser = new SystemBrowser(recorder);
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example/x")]
    [InlineData("smb://host/share")]
    [InlineData("steam://run/1")]
    [InlineData("relative/page.html")]
    [InlineData("--help")]
    [InlineData("")]
    public void Links_other_than_http_https_and_mailto_are_refused_with_a_warning(string link)
    {
        using var log = new LogCapture("is not opened");
        Assert.False(_browser.Open(link));
        Assert.Single(log.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://studio.example/terms.html")]
    [InlineData("http://studio.example/a?q=$(touch injected)&b=`id`;c='d' e|f")]
    [InlineData("mailto:support@studio.example?subject=Hello")]
    public void An_allowed_link_reaches_the_opener_as_one_argument_without_a_shell(string link)
    {
        if (OperatingSystem.IsWindows())
            return;
        Assert.True(_browser.Open(link));

        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The script runs as a separate process, so the test waits for its file; if none appears
        // within 30 seconds, reading it throws and the test fails.
        while (!File.Exists(_recorded) && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
        // The link arrives in its escaped form, with a space as %20 for instance.
        Assert.Equal(["1", new Uri(link).AbsoluteUri], File.ReadAllLines(_recorded));
        // A shell would have run "touch injected" from the second link, leaving this file in its
        // working directory.
        Assert.False(File.Exists("injected"));
        Assert.False(File.Exists(Path.Join(_folder.Path, "injected")));
    }

    [Fact]
    public void A_missing_opener_is_a_warning_not_a_crash()
    {
        using var log = new LogCapture("link cannot be opened");
        Assert.False(new SystemBrowser(Path.Join(_folder.Path, "no-such-program")).Open("https://studio.example/"));
        Assert.Single(log.At(LogLevel.Warning));
    }
}
