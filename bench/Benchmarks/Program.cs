using BenchmarkDotNet.Running;
using Studio.Benchmarks;

if (args is ["window-frame-time", ..])
{
    WindowFrameTime.Run();
    return;
}
if (args is ["startup-time", ..])
{
    StartupTime.Run(args is [_, var runs] ? int.Parse(runs) : 15);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(ScriptParsing).Assembly).Run(args);
