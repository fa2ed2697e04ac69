/*
 * Formats a byte count in the largest binary unit it fills, with the same decimal point in every
 * culture.
 */
using System.Globalization;

namespace Studio.Engine;

/// <summary>Sizes as people read them: "300 bytes", "64 KiB", "1.5 MiB".</summary>
public static class ByteCount
{
    /// <summary>
    /// Must stay largest first: Text stops at the first unit that fits.
    /// </summary>
    static readonly (long Size, string Unit)[] Units = [(1L << 30, "GiB"), (1L << 20, "MiB"), (1L << 10, "KiB")];

    public static string Text(long bytes)
    {
        // The unit is chosen before rounding, so 1048575 gives "1024 KiB".
        foreach (var (size, unit) in Units)
            if (bytes >= size) return ((double)bytes / size).ToString("0.#", CultureInfo.InvariantCulture) + " " + unit;
        return bytes == 1 ? "1 byte" : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
    }
}
