using BenchmarkDotNet.Attributes;
using Studio.ContentTool;
using Studio.ContentTool.Sources;
using Studio.ContentTool.Validation;

namespace Studio.Benchmarks;

/// <summary>
/// What a writer waits for once the content tool has started: compiling every sample source, and validating the
/// whole sample content (which compiles the sources again and checks the scripts they make, the catalogue and the
/// keys). The goal: both together under a second.
/// </summary>
[MemoryDiagnoser]
public class CompileAndValidate
{
    string[] _sources = [];

    [GlobalSetup]
    public void Setup() =>
        _sources = Directory.GetFiles(Path.Combine(SampleContent.Root, ContentSources.SourcesFolder), "*" + StorySource.Extension).Select(File.ReadAllText).ToArray();

    [Benchmark]
    public int CompileEverySource() => _sources.Sum(text => StoryCompiler.Compile(text).ScriptText().Length);

    [Benchmark]
    public int ValidateTheSampleContent() => ContentValidator.Validate(ContentSources.Scan(SampleContent.Root)).Count;
}
