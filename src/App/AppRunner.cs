using System.Diagnostics;
using System.Runtime;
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

    /// <summary>The file in the data folder that records what the start compiles.</summary>
    public const string StartupProfile = "startup.jitprofile";

    public static int Run(AppOptions options)
    {
        // Found first, on a host of its own, before the game's services start.
        ContentTool.Explore.StartingPoint.Found? start = null;
        if (options.From is { } line)
        {
            if (options.Watch is not { } source) return Fail(UsageError, "--from opens the previewed source at a line: give the source with --watch SOURCE too.");
            if (WatchProblem(options, source) is { } fromProblem) return Fail(UsageError, fromProblem);
            try
            {
                start = ContentTool.Explore.StartingPoint.At(options.Story!, source, line);
            }
            catch (Exception error) when (error is InvalidDataException or ContentTool.Sources.UnreadableSourceException)
            {
                return Fail(UsageError, $"--from {line}: {error.Message}");
            }
        }
        StorageWarmUp.Begin();
        VarloGame.Prepare();
        // Read in the background: the first read of the process's start takes milliseconds the first frame need not wait for.
        var launch = Task.Run(() => Stopwatch.GetTimestamp() - (long)((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds * Stopwatch.Frequency));
        if (options.Screenshot is { } screenshot && FolderProblem(screenshot) is { } problem)
            return Fail(UsageError, $"--screenshot cannot write {screenshot}: {problem}");
        if (options.Screenshot is not null && options.Headless)
            return Fail(UsageError, "--screenshot needs the window; it cannot be used with --headless.");
        if (options.Watch is { } watched && WatchProblem(options, watched) is { } watchProblem) return Fail(UsageError, watchProblem);
        if (options.Writer && options.Watch is null) return Fail(UsageError, "--writer is the preview's mode: give the source with --watch SOURCE too.");
        string? scene = null;
        if (options.Scene is { } sceneName && (scene = VarloGame.SceneNamed(sceneName)) is null)
            return Fail(UsageError, $"There is no scene named '{sceneName}'; the scenes are {string.Join(", ", VarloGame.SceneNames)}.");

        IReadOnlyList<ScriptLine>? script = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                script = AutomationScript.Parse(AutomationScript.ReadFile(scriptPath));
            }
            catch (InvalidDataException error)
            {
                return Fail(UsageError, $"The script {scriptPath} {error.Message}.");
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
        // Its ports are chosen now; it starts beside the first frame.
        var embedded = options.GameCenter is null ? EmbeddedGameCenter.Prepare(PreviewContent.FolderOf(options.Watch)) : null;
        try
        {
            return Play(options, scene, script, settings, embedded, launch, start);
        }
        finally
        {
            // Once the game has quit (which aborts its requests), so the server is left with none to answer.
            embedded?.Dispose();
            Log.CloseFile();
        }
    }

    static int Play(AppOptions options, string? scene, IReadOnlyList<ScriptLine>? script, EngineSettings settings, EmbeddedGameCenter? embedded,
        Task<long> launch, ContentTool.Explore.StartingPoint.Found? start)
    {
        RuntimeOptions Prepare()
        {
            var data = OpenDataFolder(options.DataDir, settings);
            // The methods this start compiles are recorded, and the next start compiles them ahead on other threads
            // (the runtime ignores, and rewrites, a record it cannot read).
            ProfileOptimization.SetProfileRoot(data.Path);
            ProfileOptimization.StartProfile(StartupProfile);
            Log.Info($"{GameInfo.Title} {settings.Version} starting, data folder {data.Path}");
            return new RuntimeOptions { Settings = settings, Data = data };
        }

        void StartGame(Runtime runtime)
        {
            if (start is not null)
            {
                // The story opens where that road left it: the chat is rebuilt from the stored keys.
                runtime.Preferences.Restore(start.Keys);
                Log.Info($"Live preview: opened at line {options.From} by the road: {(start.Choices.Count == 0 ? "no choice" : string.Join(" / ", start.Choices))}");
            }
            VarloGame.Start(runtime, new GameSettings
            {
                FirstScene = scene, Story = options.Story,
                GameCenterAddress = (options.GameCenter ?? embedded!.BaseAddress).ToString(),
                StoreAddress = (options.RemoteStore ?? embedded!.StoreAddress).ToString(),
                Writer = options.Writer,
            });
        }

        WindowHost.EndWithoutWindow = NoWindow;
        Host host;
        try
        {
            // The window opens while the data folder opens and the game starts on another thread.
            host = options.Headless
                ? StartHeadless(Prepare(), StartGame)
                : WindowHost.Open(GameInfo.Title, options.Window, Prepare, StartGame);
        }
        catch (WindowUnavailableException error)
        {
            return NoWindow(error);
        }
        catch (DataFolderException error)
        {
            return Fail(DataFolderError, error.Message);
        }
        catch (GameCenterStartException error)
        {
            return Fail(GameCenterError, error.Message);
        }

        using (host)
        using (var signals = new QuitSignals(host.Runtime))
        {
            if (options.Watch is { } source) StoryPreview.Start(options.Story!, source, options.Writer);
            var runner = script is null ? null : new ScriptRunner(host, script);
            if (embedded is not null) host.FrameStarting += () => { if (embedded.Failure is not null) host.Runtime.Quit(); };

            embedded?.Start(host.Runtime.Data, settings);
            host.Step();
            Log.Info($"First frame drawn {Stopwatch.GetElapsedTime(launch.Result).TotalMilliseconds:0} ms after launch");
            host.Run(options.Frames);
            if (options.Screenshot is { } path) host.Capture(path);
            Log.Info($"Quitting after {host.FramesRun} frames");
            if (signals.ExitCode is { } signalled) return signalled;
            if (embedded?.WaitForStart() is { } failure) return Fail(GameCenterError, failure);
            if (runner is { Failure: { } scriptFailure }) return Fail(ScriptFailed, $"{options.Script}, {scriptFailure}");
            if (runner is { Finished: false })
                return Fail(ScriptFailed, $"{options.Script}, line {runner.Line}: the script had not finished when the run ended (after {host.FramesRun} frames).");
        }
        return Ok;
    }

    static HeadlessHost StartHeadless(RuntimeOptions options, Action<Runtime> start)
    {
        var host = new HeadlessHost(options);
        try
        {
            start(host.Runtime);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>Why --watch cannot preview the source, or null when it can.</summary>
    static string? WatchProblem(AppOptions options, string source)
    {
        if (options.Story is null) return "--watch previews a story: give the story with --story NAME too.";
        if (!source.EndsWith(ContentTool.Sources.StorySource.Extension, StringComparison.Ordinal)) return $"--watch takes a story source (.story), not {source}.";
        return File.Exists(source) ? null : $"--watch cannot read the source {source}: it does not exist.";
    }

    /// <summary>The data folder, with the log file in it opened.</summary>
    /// <exception cref="DataFolderException">The folder or its log file cannot be used.</exception>
    static DataFolder OpenDataFolder(string? path, EngineSettings settings)
    {
        var data = new DataFolder(path, settings.ApplicationName);
        var log = data.Combine("logs", "varlo.log");
        try
        {
            Log.OpenFile(log);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The log file {log} cannot be opened: {error.Message}", error);
        }
        return data;
    }

    /// <summary>Why the folder of a file to write cannot be made, or null once it exists.</summary>
    static string? FolderProblem(string file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }

    static int NoWindow(WindowUnavailableException error) => Fail(WindowError, $"{error.Message} Use --headless to run without a window.");

    /// <summary>Shows the message as one line and records it in the log.</summary>
    static int Fail(int code, string message)
    {
        message = LogText.EscapeWhole(message);
        Console.Error.WriteLine(message);
        Log.Record(LogLevel.Error, message);
        return code;
    }
}
