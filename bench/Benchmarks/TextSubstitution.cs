using BenchmarkDotNet.Attributes;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// Substituting variables into one long line: a line of unclosed braces, and of closed ones, against a line of
/// the same length that names none (the anchor). The goal: each grows with the line's length alone, so
/// 400,000 braces take milliseconds, not seconds.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TextSubstitution
{
    static readonly Game Story = new() { name = "bench" };

    [Params(100_000, 400_000)]
    public int Length { get; set; }

    HeadlessHost _host = null!;
    string _plain = "", _unclosed = "", _closed = "";

    [GlobalSetup]
    public void Setup()
    {
        ClassState.Reset();
        _host = new HeadlessHost();
        Preferences.SetString(StoryUtils.VariableKey(Story.name, "v"), "value");
        _plain = new string('x', Length);
        _unclosed = new string('{', Length);
        _closed = string.Concat(Enumerable.Repeat("{v}", Length / 3));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public string NoVariable() => StoryUtils.ProcessText(Story, _plain + "{");

    [Benchmark]
    public string UnclosedBraces() => StoryUtils.ProcessText(Story, _unclosed);

    [Benchmark]
    public string ClosedBraces() => StoryUtils.ProcessText(Story, _closed);
}
