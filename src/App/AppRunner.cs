using Studio.Engine;

namespace Studio.Varlo.App;

/// <summary>Runs the game with the options given, and turns every foreseeable failure into a message and an exit code.</summary>
public static class AppRunner
{
    public const int Ok = 0;
    public const int ScriptFailed = 1;
    public const int UsageError = 2;
    public const int DataFolderError = 3;
    public const int WindowError = 4;
    public const int GameCenterError = 5;

    public static int Run(AppOptions options)
    {
        if (options.Screenshot is not null && options.Headless)
            return Fail(UsageError, "--screenshot needs the window; it cannot be used with --headless.");

        IReadOnlyList<ScriptLine>? script = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                script = AutomationScript.Parse(File.ReadAllText(scriptPath));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                return Fail(UsageError, $"The script {scriptPath} cannot be read: {error.Message}");
            }
            catch (ScriptException error)
            {
                return Fail(UsageError, $"{scriptPath}, {error.Message}");
            }
        }

        var settings = new EngineSettings();
        DataFolder data;
        try
        {
            data = new DataFolder(options.DataDir, settings.ApplicationName);
        }
        catch (DataFolderException error)
        {
            return Fail(DataFolderError, error.Message);
        }
        Log.OpenFile(Path.Combine(data.LogsFolder, "varlo.log"));
        Log.Info($"{GameInfo.Title} {settings.Version} starting, data folder {data.Path}");

        var runtimeOptions = new RuntimeOptions { Settings = settings, Data = data };
        Host host;
        try
        {
            host = options.Headless
                ? new HeadlessHost(runtimeOptions)
                : WindowHost.Open(GameInfo.Title, options.Window, runtimeOptions);
        }
        catch (WindowUnavailableException error)
        {
            return Fail(WindowError, $"{error.Message} Use --headless to run without a window.");
        }

        EmbeddedGameCenter? embedded = null;
        try
        {
            using (host)
            {
                if (options.Scene is { } scene && !VarloGame.SceneNames.Contains(scene))
                    return Fail(UsageError, $"There is no scene named '{scene}'; the scenes are {string.Join(", ", VarloGame.SceneNames)}.");
                if (options.GameCenter is null)
                {
                    try
                    {
                        embedded = EmbeddedGameCenter.Start(data, settings);
                    }
                    catch (GameCenterStartException error)
                    {
                        return Fail(GameCenterError, error.Message);
                    }
                    Log.Info($"Game center started inside the app at {embedded.BaseAddress}");
                }
                var address = options.GameCenter ?? embedded!.BaseAddress;
                VarloGame.Start(host.Runtime, new GameSettings { FirstScene = options.Scene, Story = options.Story, GameCenterAddress = address.ToString() });
                var runner = script is null ? null : new ScriptRunner(host, script);
                host.Run(options.Frames);
                if (options.Screenshot is { } path) host.Capture(path);
                Log.Info($"Quitting after {host.FramesRun} frames");
                if (runner is { Failure: { } failure }) return Fail(ScriptFailed, $"{options.Script}, {failure}");
                if (runner is { Finished: false })
                    return Fail(ScriptFailed, $"{options.Script}, line {runner.Line}: the script had not finished when the run ended (after {host.FramesRun} frames).");
            }
        }
        finally
        {
            // Once the game has quit (which aborts its requests), so the server waits for none of them.
            embedded?.Dispose();
        }
        Log.CloseFile();
        return Ok;
    }

    static int Fail(int code, string message)
    {
        Console.Error.WriteLine(message);
        Log.Error(message);
        return code;
    }
}
