/*
 * Times one TextLayout.Measure call on a fixed message at width 760, with its allocations; Setup
 * makes the same call once first, so first-use work stays out of the figures.
 */
using BenchmarkDotNet.Attributes;
using Studio.Engine;

namespace Studio.Benchmarks;

/// <summary>Measuring a 200-character chat message at a bubble's width, once the font's glyphs are cached.</summary>
[MemoryDiagnoser]
public class TextMeasure
{
    static readonly TextSettings Body = new(Font.Default, 42, FontStyle.Normal, Color.Black);

    readonly string _message = "Are you still at the lighthouse? The ferry is not coming tonight, and the lamp keeps blinking in a pattern that I swear is not random. Call me back when you read this, please, it is really important.";

    [GlobalSetup]
    public void Setup()
    {
        if (_message.Length is < 195 or > 205) throw new InvalidOperationException("the message should be about 200 characters");
        // Uses the same text, settings and width as Measure, so change both calls together.
        TextLayout.Measure(_message, Body, 760);
    }

    [Benchmark]
    public System.Numerics.Vector2 Measure() => TextLayout.Measure(_message, Body, 760);
}
