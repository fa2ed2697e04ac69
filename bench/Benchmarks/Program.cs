using BenchmarkDotNet.Running;
using Studio.Benchmarks;

if (args is ["window-frame-time", ..])
{
    WindowFrameTime.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
