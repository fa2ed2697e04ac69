using System.Data.Common;
using Studio.GameCenter;
using Studio.GameCenter.Content;
using Studio.GameCenter.DesktopStore;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Push;

// The standalone game center: settings from appsettings.json beside the program, then environment variables
// (GameCenter__Port=8080, GameCenter__SecurityKey=...), then the command line (--GameCenter:Port=8080).
// "send ..." puts a push message into the outbox of the game center's database instead of serving.
// "operator add|remove|list ..." manages the operators of the console (settings of the "Console" section: Console__Port, ...).
// "store" runs the desktop store instead (settings of the "Store" section: Store__Port, Store__PrivateKeyPath, ...); it
// prints the public key that the game center's StorePublicKey setting needs.
var send = args is ["send", ..];
var operatorVerb = args is ["operator", ..];
if (args is ["store", ..]) return await StoreCommand.RunAsync(args[1..]);
var configuration = new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory)
    .AddJsonFile("appsettings.json", optional: true)
    .AddEnvironmentVariables()
    .AddCommandLine(send || operatorVerb ? [] : args)
    .Build();
// Unless a content folder is set, the sample content packaged beside the program by the build is served.
var options = new GameCenterOptions { ContentFolder = BuiltContent.Folder };
configuration.GetSection("GameCenter").Bind(options);
options.Console = configuration.GetSection("Console").Get<Studio.GameCenter.OperatorConsole.ConsoleOptions>() ?? new();
if (send) return await SendCommand.RunAsync(options, args[1..], Console.Out, Console.Error);
if (operatorVerb)
    return await Studio.GameCenter.OperatorConsole.OperatorCommand.RunAsync(options, args[1..], Console.In, !Console.IsInputRedirected, Console.Out, Console.Error);

GameCenterServer server;
try
{
    server = await GameCenterServer.StartAsync(options);
}
catch (Exception e) when (e is DbException or InvalidOperationException or FormatException or ArgumentException or IOException)
{
    Console.Error.WriteLine(e is DbException ? $"The game center cannot reach its database: {e.Message}" : $"The game center cannot start: {e.Message}");
    return 1;
}
await using var running = server;
Console.WriteLine($"Game center listening at {server.BaseAddress} (database {server.DatabaseName}, content {Path.GetFullPath(Path.Combine(options.DataFolder, options.ContentFolder))})");
if (options.ContentFolder == BuiltContent.Folder && !BuiltContent.IsPresent)
    Console.Error.WriteLine($"No packaged content in {BuiltContent.Folder}: build the project to package it.");

await StopSignal.WaitAsync();
return 0;
