namespace Studio.Testing;

/// <summary>
/// A program or server a test needs (Xvfb, ffmpeg, PostgreSQL, the broker, Graphviz). Where it is missing the test is
/// skipped, saying why; under CI=true it fails instead, so that a run which lacks it can never pass by skipping.
/// </summary>
public static class Dependency
{
    /// <param name="missing">Why the dependency cannot be had, or null when it is there.</param>
    public static void Require(string? missing)
    {
        if (missing is null) return;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail($"{missing} (CI=true: a missing dependency fails the test)");
        Skip.If(true, missing);
    }
}
