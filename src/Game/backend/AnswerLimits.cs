namespace Studio.Varlo;

/// <summary>
/// The most an answer may hold, by kind of request. An answer over its bound fails its request as soon as that
/// is known (from its declared length, else once the bound has been read), so an endless or outsized answer can
/// neither fill the memory nor the disk.
/// </summary>
public static class AnswerLimits
{
    const long MiB = 1L << 20;

    static AnswerLimits() => ResetClassState();

    /// <summary>A backend answer (a JSON record), read into memory: 1 MiB.</summary>
    public static long Json { get; set; }

    /// <summary>A text or JSON asset of the asset service, read into memory: 16 MiB.</summary>
    public static long Text { get; set; }

    /// <summary>A picture or sound, read into memory to be decoded: 64 MiB.</summary>
    public static long Media { get; set; }

    /// <summary>An asset bundle, streamed to a file: 512 MiB.</summary>
    public static long Bundle { get; set; }

    /// <summary>Back to the defaults.</summary>
    internal static void ResetClassState()
    {
        Json = MiB;
        Text = 16 * MiB;
        Media = 64 * MiB;
        Bundle = 512 * MiB;
    }
}
