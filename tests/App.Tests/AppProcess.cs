using System.Diagnostics;

namespace Studio.Varlo.App.Tests;

/// <summary>Runs the built game app as a child process and collects what it printed and its exit code.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// Runs the app to its end, or kills it (SIGKILL, no chance to clean up) once <paramref name="killWhen"/> holds; it
    /// is asked every 20 ms. <paramref name="started"/> is given the process once it runs.
    /// </summary>
    public static async Task<Result> RunAsync(IEnumerable<string> arguments, string? display = null,
        TimeSpan? timeout = null, string? workingDirectory = null, Func<bool>? killWhen = null, Action<Process>? started = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDirectory ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Join(AppContext.BaseDirectory, "Varlo.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        started?.Invoke(process);
        using var cancel = new CancellationTokenSource(timeout ?? TimeSpan.FromMinutes(2));
        try
        {
            var exited = process.WaitForExitAsync(cancel.Token);
            while (killWhen is not null && !exited.IsCompleted)
            {
                if (killWhen())
                {
                    process.Kill(entireProcessTree: true);
                    break;
                }
                await Task.WhenAny(exited, Task.Delay(20, cancel.Token));
            }
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not finish: {string.Join(' ', arguments)}");
        }
        return new Result(process.ExitCode, await output, await errors);
    }

    static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
