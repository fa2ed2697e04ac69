using System.Runtime.InteropServices;
using Studio.GameCenter;

// The standalone game center: settings from appsettings.json beside the program, then environment variables
// (GameCenter__Port=8080, GameCenter__SecurityKey=...), then the command line (--GameCenter:Port=8080).
var configuration = new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory)
    .AddJsonFile("appsettings.json", optional: true)
    .AddEnvironmentVariables()
    .AddCommandLine(args)
    .Build();
var options = new GameCenterOptions();
configuration.GetSection("GameCenter").Bind(options);

await using var server = await GameCenterServer.StartAsync(options);
Console.WriteLine($"Game center listening at {server.BaseAddress} (database {Path.GetFullPath(Path.Combine(options.DataFolder, options.DatabasePath))})");

var stop = new TaskCompletionSource();
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await stop.Task;

void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.TrySetResult();
}
