/*
 * Turns a command line into one operation on OperatorAccounts and an exit code: 0 when it is done,
 * 1 when it is refused or fails, 2 when the arguments match no form. RunAsync picks the case by
 * the shape of the array; adding goes through AddAsync, which checks the name before it asks for a
 * password, and the password before the database is opened. Results go to the output writer and
 * refusals to the error writer, while the hidden prompts use the console directly.
 */
using System.Data.Common;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole;

/// <summary>
/// The <c>operator</c> verb: <c>operator add NAME --role viewer|moderator|admin</c> (the password asked for on the
/// terminal, or read from standard input when that is not a terminal), <c>operator remove NAME</c>, <c>operator list</c>.
/// </summary>
public static class OperatorCommand
{
    public const string Usage = "usage: operator add NAME --role viewer|moderator|admin | operator remove NAME | operator list";

    public static async Task<int> RunAsync(GameCenterOptions options, string[] args, TextReader input, bool inputIsTerminal, TextWriter output,
        TextWriter error)
    {
        try
        {
            switch (args)
            {
                // Enum.TryParse also accepts numbers, so "1" would otherwise pass as a role; the
                // second test sends such text to the usage message instead.
                case ["add", var name, "--role", var roleText] when Enum.TryParse<OperatorRole>(roleText, ignoreCase: true, out var role)
                                                                  && !int.TryParse(roleText, out _):
                    return await AddAsync(options, name, role, input, inputIsTerminal, output, error);
                case ["remove", var name]:
                    // The console's cookie check looks the operator up by name and rejects the
                    // cookie when none is found, which ends the sign-ins.
                    if (await OperatorAccounts.RemoveAsync(options, name)) return await Done(output, $"Removed {name}; their sign-ins end now.");
                    return await Fail(error, $"No operator is named {name}.");
                case ["list"]:
                    foreach (var op in await OperatorAccounts.ListAsync(options))
                        await output.WriteLineAsync($"{op.Name}\t{op.Role.ToString().ToLowerInvariant()}");
                    return 0;
                default:
                    await error.WriteLineAsync(Usage);
                    return 2;
            }
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or IOException)
        {
            return await Fail(error, $"The operators cannot be changed: {e.Message}");
        }
    }

    static async Task<int> AddAsync(GameCenterOptions options, string name, OperatorRole role, TextReader input, bool inputIsTerminal,
        TextWriter output, TextWriter error)
    {
        if (OperatorAccounts.NameProblem(name) is { } nameProblem) return await Fail(error, nameProblem);
        string? password;
        if (inputIsTerminal)
        {
            password = ReadHidden($"Password for {name}: ");
            if (password is not null && ReadHidden("Again: ") != password) return await Fail(error, "The passwords differ; nothing was changed.");
        }
        else password = await input.ReadLineAsync();
        // Null means the input ended before a line; Enter alone at the terminal gives "", which
        // the length check below refuses.
        if (password is null) return await Fail(error, "No password was given.");
        // OperatorAccounts.AddAsync repeats the name and password checks but throws
        // ArgumentException, which RunAsync does not catch; checking here gives a message and exit
        // code 1.
        if (OperatorAccounts.PasswordProblem(password) is { } passwordProblem) return await Fail(error, passwordProblem);
        if (!await OperatorAccounts.AddAsync(options, name, role, password)) return await Fail(error, $"An operator named {name} exists already.");
        return await Done(output, $"Added {name} ({role.ToString().ToLowerInvariant()}).");
    }

    /// <summary>Reads a line from the terminal without showing it.</summary>
    static string? ReadHidden(string prompt)
    {
        Console.Error.Write(prompt);
        var text = new System.Text.StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter) break;
            // Shortening an empty builder would throw, so Backspace at the start does nothing.
            if (key.Key == ConsoleKey.Backspace) { if (text.Length > 0) text.Length--; }
            else if (!char.IsControl(key.KeyChar)) text.Append(key.KeyChar);
        }
        Console.Error.WriteLine();
        return text.ToString();
    }

    static async Task<int> Done(TextWriter output, string message)
    {
        await output.WriteLineAsync(message);
        return 0;
    }

    static async Task<int> Fail(TextWriter error, string message)
    {
        await error.WriteLineAsync(message);
        return 1;
    }
}
