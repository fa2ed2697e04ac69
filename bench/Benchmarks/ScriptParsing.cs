using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// Reading the longest sample script into its entries, against parsing the same bytes into a bare JSON document
/// (the goal: within 1.2 times the bare parse).
/// </summary>
[MemoryDiagnoser]
public class ScriptParsing
{
    byte[] _script = [];

    [GlobalSetup]
    public void Setup() => _script = File.ReadAllBytes(SampleContent.LongestScript());

    [Benchmark(Baseline = true)]
    public int BareJsonDocument()
    {
        using var document = JsonDocument.Parse(_script);
        return document.RootElement.GetProperty("data").GetArrayLength();
    }

    [Benchmark]
    public int StoryScript() => ChatStoryReader.Read(_script)!.data.Count;
}
