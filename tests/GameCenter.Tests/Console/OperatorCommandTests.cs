/*
 * Runs the command that manages operators in-process, with readers and writers in place of the
 * terminal. RunAsync returns the exit code and both outputs, and the tests compare these with what
 * OperatorAccounts and the audit log then hold. No server is started; the command works directly
 * on the data folder in _options.
 */
using Studio.GameCenter.OperatorConsole;
using Studio.GameCenter.Testing;

namespace Studio.GameCenter.Tests.Console;

/// <summary>The "operator" verb, with the password on standard input as a script gives it.</summary>
public sealed class OperatorCommandTests : IDisposable
{
    readonly GameCenterOptions _options = new() { DataFolder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N")) };

    /// <summary>
    /// With inputIsTerminal false the password is read from the input text. Trimming drops the
    /// final line break, so messages can be compared whole.
    /// </summary>
    async Task<(int Code, string Output, string Error)> RunAsync(string input, params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = await OperatorCommand.RunAsync(_options, args, new StringReader(input), inputIsTerminal: false, output, error);
        return (code, output.ToString().Trim(), error.ToString().Trim());
    }

    /// <summary>
    /// Code 2 goes with the usage text, for a command that cannot be understood; code 1 goes with a
    /// reason, for a well-formed one that is refused. Role "2" must fail because .NET's enum
    /// parsing would take a number for a name.
    /// </summary>
    public static readonly TheoryData<string[], string, int, string> Refusals = new()
    {
        { ["add", "ann"], TestConsole.Password, 2, OperatorCommand.Usage },
        { ["add", "ann", "--role", "owner"], TestConsole.Password, 2, OperatorCommand.Usage },
        { ["add", "ann", "--role", "2"], TestConsole.Password, 2, OperatorCommand.Usage },
        { ["add", "ann smith", "--role", "admin"], TestConsole.Password, 1, "An operator's name is 1 to 64 letters, digits, '.', '-' or '_'." },
        { ["add", "ann", "--role", "admin"], "short", 1, "A password has at least 12 characters." },
        { ["add", "ann", "--role", "admin"], "", 1, "No password was given." },
        { ["remove", "nobody"], "", 1, "No operator is named nobody." },
        { ["rename", "ann"], "", 2, OperatorCommand.Usage },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Bad_commands_say_why_and_change_nothing(string[] args, string input, int code, string error)
    {
        var (exit, _, said) = await RunAsync(input, args);

        Assert.Equal((code, error), (exit, said));
        // No refusal may leave an operator behind, not even a half-made one.
        Assert.Empty(await OperatorAccounts.ListAsync(_options));
    }

    [Fact]
    public async Task Operators_are_added_once_listed_and_removed()
    {
        // "Moderator" is accepted and reported as "moderator", so the case of a role does not
        // matter.
        var added = await RunAsync(TestConsole.Password + "\n", "add", "ann", "--role", "Moderator");
        // Asks for another role on purpose: the list below still shows ann as moderator, so a
        // refused add does not overwrite.
        var twice = await RunAsync(TestConsole.Password + "\n", "add", "ann", "--role", "admin");
        await RunAsync(TestConsole.Password + "\n", "add", "bo", "--role", "viewer");
        var listed = await RunAsync("", "list");
        var removed = await RunAsync("", "remove", "ann");

        Assert.Equal((0, "Added ann (moderator)."), (added.Code, added.Output));
        Assert.Equal((1, "An operator named ann exists already."), (twice.Code, twice.Error));
        // One operator per line, name and role parted by a tab; line endings are evened out so the
        // check holds on any platform.
        Assert.Equal("ann\tmoderator\nbo\tviewer", listed.Output.ReplaceLineEndings("\n"));
        Assert.Equal(0, removed.Code);
        Assert.Equal(["bo"], (await OperatorAccounts.ListAsync(_options)).Select(o => o.Name));
        Assert.DoesNotContain(TestConsole.Password, (await OperatorAccounts.ListAsync(_options)).Single().PasswordHash);
        // An add has no value before and a removal none after. The refused second add of ann
        // leaves no row, so there are three.
        Assert.Equal([["add operator", "operator ann", null, "moderator"], ["add operator", "operator bo", null, "viewer"], ["remove operator", "operator ann", "moderator", null]],
            Database.Rows(_options.DataPath, $"SELECT action, target, before_value, after_value FROM audit_log WHERE operator = '{OperatorAccounts.CommandLine}' ORDER BY id"));
    }

    public void Dispose()
    {
        // A refused command may end before anything is written, so the folder need not exist.
        if (Directory.Exists(_options.DataPath)) Directory.Delete(_options.DataPath, recursive: true);
    }
}
