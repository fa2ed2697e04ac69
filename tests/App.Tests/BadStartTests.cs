/*
 * Starts the app as a child process with a faulty option, script, data folder or display, and
 * checks the exit code and the message it leaves. A case first prepares its temporary folder, then
 * runs the app to its end through AppProcess, then drops the log lines from the error output with
 * LogLine so that exactly one line may remain. The test data writes DATA where the folder belongs,
 * because its path is known only at run time; arguments and expected messages have it replaced
 * just before use.
 */
using Studio.Engine;
using System.Text.RegularExpressions;

namespace Studio.Varlo.App.Tests;

/// <summary>Every bad command line and unusable data folder ends with one line on the error output and its exit code.</summary>
public sealed partial class BadStartTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each case, so each row has a folder of its own
    /// and damage done for one row cannot reach the next.
    /// </summary>
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("bad-start-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Only a path: reading it creates nothing. A test that needs the folder to exist before the
    /// app starts has to create it.
    /// </summary>
    string DataDir => Path.Combine(_folder.FullName, "data");

    /// <param name="damage">In the data folder: "NAME/" makes a folder, "NAME" a file, "." makes the data folder itself a file.</param>
    /// <param name="message">The line expected; DATA stands for the data folder.</param>
    [Theory]
    [InlineData("", AppRunner.UsageError, "--frames must be a positive number of frames; 'abc' is not one.", "--frames", "abc")]
    [InlineData("", AppRunner.UsageError, "--frames must be a positive number of frames; '99999999999' is not one.", "--frames", "99999999999")]
    [InlineData("", AppRunner.UsageError, "--frames must be a positive number of frames; '-3' is not one.", "--frames", "-3")]
    [InlineData("", AppRunner.UsageError, "--frames needs a value (N).", "--frames")]
    [InlineData("", AppRunner.UsageError, "--frames needs a value (N).", "--frames", "--headless")]
    [InlineData("", AppRunner.UsageError, "--frames is given twice.", "--frames", "1", "--frames=2")]
    [InlineData("", AppRunner.UsageError, "--headless takes no value.", "--headless=yes")]
    [InlineData("", AppRunner.UsageError, "--data-dir takes a folder; '' is not one.", "--data-dir", "")]
    [InlineData("", AppRunner.UsageError, "--window takes WIDTHxHEIGHT in pixels, each side from 100 to 10000, such as 540x1110; '99x740' is not one.", "--window", "99x740")]
    [InlineData("", AppRunner.UsageError, "--game-center takes the game center's address, such as http://127.0.0.1:5080/api; '' is not one.", "--game-center", "")]
    [InlineData("", AppRunner.UsageError, "Unknown option '--fast'.", "--fast")]
    [InlineData("", AppRunner.UsageError, "Unknown option 'gallery'.", "gallery")]
    [InlineData("", AppRunner.UsageError, "Unknown option '--\\u001B]0;x\\u0007'.", "--\u001b]0;x\u0007")]
    [InlineData("", AppRunner.UsageError, "--screenshot needs the window; it cannot be used with --headless.", "--screenshot", "x.png")]
    [InlineData("shots", AppRunner.UsageError, "--screenshot cannot write DATA/shots/x.png: ", "--screenshot", "DATA/shots/x.png")]
    [InlineData("", AppRunner.UsageError, "--watch previews a story: give the story with --story NAME too.", "--watch", "tour.story")]
    [InlineData("", AppRunner.UsageError, "--watch takes a story source (.story), not chat_tour.json.", "--story", "tour", "--watch", "chat_tour.json")]
    [InlineData("", AppRunner.UsageError, "--watch cannot read the source DATA/none.story: it does not exist.", "--story", "tour", "--watch", "DATA/none.story")]
    [InlineData("", AppRunner.UsageError, "--writer is the preview's mode: give the source with --watch SOURCE too.", "--story", "tour", "--writer")]
    [InlineData("", AppRunner.UsageError, "--from opens the previewed source at a line: give the source with --watch SOURCE too.", "--story", "tour", "--from", "3")]
    [InlineData("", AppRunner.UsageError, "--from must be a source line, a number from 1; '0' is not one.", "--story", "tour", "--from", "0")]
    [InlineData(".", AppRunner.DataFolderError, "The data folder DATA cannot be created: ")]
    [InlineData("", AppRunner.DataFolderError, "The data folder /proc/1 cannot be written: ", "--data-dir", "/proc/1")]
    [InlineData("preferences.db/", AppRunner.DataFolderError, "The stored preferences DATA/preferences.db cannot be opened: ")]
    [InlineData("credentials.bin/", AppRunner.DataFolderError, "The credential file DATA/credentials.bin cannot be written: ")]
    [InlineData("credentials.key/", AppRunner.DataFolderError, "The credential key file DATA/credentials.key cannot be read: ")]
    [InlineData("device-id/", AppRunner.DataFolderError, "The device identifier file DATA/device-id cannot be used: ")]
    [InlineData("logs", AppRunner.DataFolderError, "The log file DATA/logs/varlo.log cannot be opened: ")]
    [InlineData("logs/varlo.log/", AppRunner.DataFolderError, "The log file DATA/logs/varlo.log cannot be opened: ")]
    public async Task A_bad_start_prints_one_line_and_exits_with_its_code(string damage, int code, string message, params string[] arguments)
    {
        // The damage has to be in place before the app starts, since the app meets it while
        // opening its data folder.
        Damage(damage);
        // A row about --data-dir brings its own value, so the usual one is left out; otherwise the
        // command line would hold the option twice and the row would test something else.
        string[] dataDir = arguments.Contains("--data-dir") ? [] : ["--data-dir", DataDir];

        // The run is headless, so these cases need no display, and the --screenshot row gets its
        // conflict from this option. An argument such as DATA/shots/x.png turns into the same path
        // under this case's data folder.
        var result = await AppProcess.RunAsync(["--headless", .. dataDir, .. arguments.Select(a => a.Replace("DATA", DataDir))]);

        Assert.Equal(code, result.ExitCode);
        // Assert.Single fails on no match as well as on two, and returns the one line found.
        // Removing empty entries drops the piece after the last line break, which would otherwise
        // count as a second line.
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !LogLine().IsMatch(l));
        // Only the start is compared: messages ending in a colon and a space are followed by a
        // reason that the test does not fix.
        Assert.StartsWith(message.Replace("DATA", DataDir), line);
    }

    public static TheoryData<string, string, string> BadScripts => new()
    {
        { "/dev/zero", "", "The script /dev/zero is not a regular file." },
        { "DATA/huge.txt", new string('#', AutomationScript.MaxFileBytes + 1), "The script DATA/huge.txt is larger than 1 MiB." },
        { "DATA/escape.txt", "\u001b[2Jquit", "DATA/escape.txt, line 1: unknown command '\\u001B[2Jquit'" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public async Task A_script_that_is_no_short_text_file_or_holds_control_characters_is_refused_in_one_escaped_line(string file, string text, string message)
    {
        // WriteAllText makes no folders, so the data folder must exist first.
        Directory.CreateDirectory(DataDir);
        // A path outside the data folder is a device that exists already; nothing is written to
        // it.
        if (file.StartsWith("DATA")) File.WriteAllText(file.Replace("DATA", DataDir), text);

        var result = await AppProcess.RunAsync(["--headless", "--data-dir", DataDir, "--script", file.Replace("DATA", DataDir)]);

        Assert.Equal(AppRunner.UsageError, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !LogLine().IsMatch(l));
        Assert.StartsWith(message.Replace("DATA", DataDir), line);
        // This looks at the whole error output, so a raw escape character in a log line, which the
        // check above skips, fails the test too.
        Assert.DoesNotContain('\u001b', result.Errors);
    }

    [Fact]
    public async Task A_display_that_cannot_be_opened_ends_the_start_with_one_line()
    {
        // Takes the first display number from 400 to 499 that has neither a socket nor a lock
        // file, so that no X server answers there. If all hundred were taken, First would throw.
        var noServer = Enumerable.Range(400, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

        // Without --headless the app has to try for a window, which is the step under test.
        var result = await AppProcess.RunAsync(["--frames", "1", "--data-dir", DataDir], $":{noServer}");

        Assert.Equal(AppRunner.WindowError, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !LogLine().IsMatch(l));
        Assert.StartsWith("No window can be opened: ", line);
        Assert.EndsWith("Use --headless to run without a window.", line);
    }

    void Damage(string damage)
    {
        // With no damage the data folder is not even created, so the app starts from a missing
        // one.
        if (damage.Length == 0) return;
        if (damage == ".")
        {
            // A file with the folder's name stands in the way, so the folder cannot be created.
            // Its parent is the temporary folder, which exists.
            File.WriteAllText(DataDir, "");
            return;
        }
        // The slash at the end only selects the kind. "logs/varlo.log/" makes folders down to
        // data/logs/varlo.log, while "logs" makes the data folder and an empty file named logs in
        // it.
        var path = Path.Combine(DataDir, damage.TrimEnd('/'));
        Directory.CreateDirectory(damage.EndsWith('/') ? path : Path.GetDirectoryName(path)!);
        if (!damage.EndsWith('/')) File.WriteAllText(path, "");
    }

    /// <summary>
    /// Matches a date, a time with milliseconds and a level padded to five characters, then a
    /// space. It is anchored at the start, so a message that merely contains such text still counts
    /// as an error line.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) ")]
    private static partial Regex LogLine();
}
