using Studio.Engine;
using Studio.Testing;

namespace Studio.Varlo.App.Tests;

/// <summary>
/// The gallery in windows of many shapes, drawn for real. The screenshots of these sizes kept under
/// window-shapes/ beside this file (and one of a very tall window, down to the emoji of the text card) are the
/// reference a person looks at after a change to the look.
/// </summary>
public sealed class WindowShapeTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("window-shape-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    async Task<Texture> Gallery(int width, int height)
    {
        var shot = Path.Combine(_folder.FullName, "gallery.png");
        var script = Path.Combine(_folder.FullName, "script.txt");
        await File.WriteAllTextAsync(script, $"wait 0.5\nexpect Widget gallery\nexpect Sound and vibration\nshot {shot}\n");
        var result = await AppProcess.RunAsync(
            ["--data-dir", Path.Combine(_folder.FullName, "data"), "--scene", "gallery", "--window", $"{width}x{height}", "--script", script],
            display.Display);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output}\n{result.Errors}");
        return Texture.Decode(await File.ReadAllBytesAsync(shot));
    }

    [SkippableTheory]
    [InlineData(360, 740)]
    [InlineData(480, 1200)]
    [InlineData(1280, 2400)]
    [InlineData(1280, 720)]
    public async Task The_gallery_fills_a_window_of_any_shape_with_its_cards_inside(int width, int height)
    {
        Dependency.Require(display.Missing);
        var picture = await Gallery(width, height);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The crimson header runs from edge to edge; below it the white cards sit on the grey page with a margin
        // on both sides, whatever the shape.
        Assert.Equal(Palette.Accent, picture.GetPixel(2, 2));
        Assert.Equal(Palette.Accent, picture.GetPixel(width - 3, 2));
        var row = Enumerable.Range(height / 2, height / 2).First(y => picture.GetPixel(width / 8, y) == Color.White);
        Assert.Equal(Palette.Page, picture.GetPixel(1, row));
        Assert.Equal(Palette.Page, picture.GetPixel(width - 2, row));
        var white = Enumerable.Range(0, width).Where(x => picture.GetPixel(x, row) == Color.White).ToList();
        Assert.InRange(white[0] - (width - 1 - white[^1]), -2, 2);
    }

    [SkippableFact]
    public async Task The_emoji_of_the_gallery_title_are_drawn_in_their_own_colours()
    {
        Dependency.Require(display.Missing);
        var picture = await Gallery(540, 1110);
        // White letters on crimson only ever mix the two, with less green and blue than red; the party popper's
        // confetti is blue and green.
        var header = (int)(170 * 1110 / 2220f);
        var coloured = 0;
        for (var y = 0; y < header; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var pixel = picture.GetPixel(x, y);
                if (pixel.G8 > pixel.R8 + 30 || pixel.B8 > pixel.R8 + 30) coloured++;
            }
        Assert.True(coloured > 20, $"{coloured} pixels of the header are blue or green");
    }
}
