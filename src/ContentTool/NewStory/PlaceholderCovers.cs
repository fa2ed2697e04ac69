using StbImageWriteSharp;

namespace Studio.ContentTool.NewStory;

/// <summary>
/// The five covers a story's card and details page ask for, as placeholder pictures of the sizes the game shows
/// them at: a crimson gradient with a light band, tinted by the story's name, for the writer to replace.
/// </summary>
internal static class PlaceholderCovers
{
    public static readonly (string Suffix, int Width, int Height)[] Sizes =
    [
        ("_smallCover", 512, 512), ("_mediumCover", 512, 1024), ("_horizontalCover", 1080, 400), ("_bigCover", 680, 800), ("_detailCover", 1080, 810),
    ];

    /// <summary>Writes NAME_smallCover.jpg and the others into the folder; the paths written.</summary>
    public static List<string> Write(string story, string folder)
    {
        var written = new List<string>();
        var tint = (byte)(story.Aggregate(0, (hash, c) => hash * 31 + c) & 0x3f);
        foreach (var (suffix, width, height) in Sizes)
        {
            var path = Path.Combine(folder, story + suffix + ".jpg");
            using (var file = File.Create(path))
                new ImageWriter().WriteJpg(Pixels(width, height, tint), width, height, ColorComponents.RedGreenBlue, file, 90);
            written.Add(path);
        }
        return written;
    }

    static byte[] Pixels(int width, int height, byte tint)
    {
        var pixels = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var t = (float)y / height;
            var band = Math.Abs(t - 0.62f) < 0.04f;
            var (r, g, b) = band ? (242, 242, 242) : ((int)(183 - 90 * t), (int)(23 + tint * (1 - t)), (int)(66 + 40 * t));
            for (var x = 0; x < width; x++)
            {
                var at = (y * width + x) * 3;
                (pixels[at], pixels[at + 1], pixels[at + 2]) = ((byte)r, (byte)g, (byte)b);
            }
        }
        return pixels;
    }
}
