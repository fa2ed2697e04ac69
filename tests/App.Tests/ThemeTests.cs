using Studio.Engine;

namespace Studio.Varlo.App.Tests;

/// <summary>
/// Every kind of screen in both themes, in the window, from a fresh data folder: the home screen, its quit dialog,
/// the details page, the shop and the tour's chat, the theme chosen in the settings dialog as a player chooses it.
/// The screenshots stay in themes/ beside the test build to be looked at; from them the test measures the contrast
/// of the body text (a character's message) against the bubble it stands on.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ThemeTests(VirtualDisplay display) : IDisposable
{
    /// <summary>The least contrast of body text against its background that a reader with weaker sight can read.</summary>
    const double BodyContrast = 4.5;

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("theme-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    static string Shot(string name) => Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "themes")).FullName, name + ".png");

    [SkippableTheory]
    [InlineData(Theme.Light)]
    [InlineData(Theme.Dark)]
    public async Task Every_screen_takes_the_theme_and_its_body_text_reads_clearly(Theme theme)
    {
        Skip.If(display.Missing is not null, display.Missing);
        var name = theme.ToString().ToLowerInvariant();
        var colors = theme == Theme.Dark ? Palette.Dark : Palette.Light;
        var choose = $"""
            click Canvas/Header/Settings
            click "{theme}"
            expect Reading speed
            click "Instant"
            click "Done"
            """;
        await Play(name + "-screens.txt", [], $"""
            timeout 30
            click "I am 13 or older"
            expect Favorites
            {choose.Replace("Canvas/Header/Settings", "Canvas/Header/Chips/Settings")}
            wait 2
            shot {Shot(name + "-home")}
            key escape
            expect Leave Nimbo?
            wait 0.5
            shot {Shot(name + "-dialog")}
            key escape
            expect-not Leave Nimbo?
            click "Lumen 99.1"
            expect Your first night shift
            wait 1
            shot {Shot(name + "-details")}
            key escape
            expect-not Your first night shift
            click Canvas/Header/Chips/Time
            expect 60 minutes
            wait 1
            shot {Shot(name + "-shop")}
            """);
        await Play(name + "-chat.txt", ["--story", "tour"], $"""
            timeout 30
            expect What's your name?
            click PickName/Card/NameInput
            type Sam
            click "OK"
            {choose}
            expect Honestly? A bit nervous
            wait 1
            shot {Shot(name + "-chat")}
            """);

        Assert.Equal(colors.Page, Picture(name + "-shop").GetPixel(5, 400));
        var chat = Picture(name + "-chat");
        Assert.InRange(Contrast(chat, CardBand(chat, colors.Card, x: 30, fromY: 150, toY: 700), colors.Card, colors.Page), BodyContrast, 21);
    }

    async Task Play(string file, string[] options, string script)
    {
        var path = Path.Combine(_folder.FullName, file);
        await File.WriteAllTextAsync(path, script);
        var result = await AppProcess.RunAsync(["--data-dir", Path.Combine(_folder.FullName, "data"), "--script", path, .. options], display.Display,
            TimeSpan.FromMinutes(3));
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    static Texture Picture(string name) => Texture.Decode(File.ReadAllBytes(Shot(name)));

    /// <summary>
    /// The inside of the first card (a bubble) down column x: its rows run while the column shows the card's colour,
    /// its columns from x while the row just below its top edge does, clear of the letters and of the rounded corners.
    /// </summary>
    static (int Left, int Right, int Top, int Bottom) CardBand(Texture picture, Color card, int x, int fromY, int toY)
    {
        var top = fromY;
        while (top < toY && !Same(picture.GetPixel(x, top), card)) top++;
        var bottom = top;
        while (bottom < toY && Same(picture.GetPixel(x, bottom), card)) bottom++;
        Assert.True(bottom - top > 20, $"no card at column {x} between rows {fromY} and {toY}");
        var right = x;
        while (right < picture.Width && Same(picture.GetPixel(right, top + 6), card)) right++;
        return (x, right, top, bottom);
    }

    /// <summary>
    /// The contrast ratio between the card and its text: of the colours other than the card (and the page, should the
    /// band reach it) that cover enough pixels to be strokes rather than stray pixels, the one standing out most from
    /// the card; the smoothed edges of letters lie between the two, so that is the colour of the letters' cores.
    /// </summary>
    static double Contrast(Texture picture, (int Left, int Right, int Top, int Bottom) band, Color card, Color page)
    {
        var counts = new Dictionary<(int, int, int), int>();
        for (var y = band.Top; y < band.Bottom; y++)
            for (var x = band.Left; x < band.Right; x++)
            {
                var c = picture.GetPixel(x, y);
                var key = ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        var strokes = counts.Where(c => c.Value >= 25).Select(c => Color.FromBytes((byte)c.Key.Item1, (byte)c.Key.Item2, (byte)c.Key.Item3))
            .Where(c => !Same(c, card) && !Same(c, page)).ToList();
        Assert.NotEmpty(strokes);
        return strokes.Max(c => Ratio(c, card));
    }

    static bool Same(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    /// <summary>The contrast ratio of two colours by their relative luminance, from 1 (alike) to 21 (black on white).</summary>
    static double Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }
}
