/*
 * Runs the desktop store as a console program: it builds the settings, starts a StoreServer,
 * prints the public key and waits for the stop signal. A start that fails with one of the expected
 * exceptions gives exit code 1, a signalled stop 0.
 */
using Studio.GameCenter.Content;
using Studio.GameCenter.Hosting;

namespace Studio.GameCenter.DesktopStore;

/// <summary>The standalone desktop store: settings from appsettings.json, the environment, then the command line (--Store:Port=5081).</summary>
internal static class StoreCommand
{
    public static async Task<int> RunAsync(string[] args)
    {
        var configuration = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(args)
            .Build();
        var options = new StoreOptions { ContentFolder = BuiltContent.Folder };
        // Binding comes after the default above, so a configured Store:ContentFolder replaces the
        // packaged folder and a missing one keeps it.
        configuration.GetSection("Store").Bind(options);
        StoreServer server;
        try
        {
            // A relative PrivateKeyPath is taken from the working directory, whereas
            // appsettings.json is looked up beside the program.
            server = await StoreServer.StartAsync(options);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"The store cannot start: {e.Message}");
            return 1;
        }
        await using var running = server;
        Console.WriteLine($"Store listening at {server.BaseAddress}; the game center's StorePublicKey setting is:\n{server.PublicKeyPem}");
        await StopSignal.WaitAsync();
        return 0;
    }
}
