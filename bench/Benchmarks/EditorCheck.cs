using BenchmarkDotNet.Attributes;
using Studio.ContentTool;
using Studio.ContentTool.Lsp;
using Studio.ContentTool.Sources;

namespace Studio.Benchmarks;

/// <summary>
/// What the language server does once a writer stops typing in the largest sample source (flat4b, 2,000 entries):
/// scan its content folder, compile the text and check it as validate does. Beside it its anchor, compiling alone.
/// The goal: under 100 ms, so the underlines follow a pause within a third of a second of the 250 ms debounce.
/// </summary>
[MemoryDiagnoser]
public class EditorCheck
{
    string _uri = "", _text = "";

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(SampleContent.Root, ContentSources.SourcesFolder, "flat4b" + StorySource.Extension);
        _uri = new Uri(path).AbsoluteUri;
        _text = File.ReadAllText(path);
    }

    [Benchmark(Baseline = true)]
    public int CompileAlone() => StoryCompiler.Compile(_text).Entries.Count;

    [Benchmark]
    public int CheckAsTyped() => StoryDocument.Read(_uri, 1, _text).Findings.Count;
}
