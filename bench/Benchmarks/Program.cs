using BenchmarkDotNet.Running;
using Studio.Benchmarks;

if (args is ["window-frame-time", ..])
{
    WindowFrameTime.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(ScriptParsing).Assembly).Run(args);
