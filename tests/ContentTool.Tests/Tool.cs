using Spectre.Console;

namespace Studio.ContentTool.Tests;

/// <summary>Runs the tool's command line in-process, with its output captured as plain text.</summary>
static class Tool
{
    public static (int Code, string Output) Run(params string[] args)
    {
        var writer = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Ansi = AnsiSupport.No,
            ColorSystem = ColorSystemSupport.NoColors,
            Interactive = InteractionSupport.No,
            Out = new AnsiConsoleOutput(writer),
        });
        console.Profile.Width = 400;
        var code = ToolCommandLine.Run(args, console);
        return (code, writer.ToString());
    }
}
