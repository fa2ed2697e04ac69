/*
 * Drives the HTML branch map that the explore command writes, using Puppeteer to steer Chromium.
 * The test writes a story source, runs the tool on it, then searches, clicks and zooms in the page
 * and ends with a screenshot. The steps build on one another: the click needs a box that the
 * preceding search brought into view, and the zoom is judged against a width read just before it.
 */
using PuppeteerSharp;
using Studio.Testing;

namespace Studio.ContentTool.Tests;

/// <summary>The branch map's page, opened in a real headless Chromium (Debian's package) and used as a writer uses it.</summary>
[Collection(StoryTellerCollection.Name)]
public class BranchMapPageTests
{
    /// <summary>
    /// Null when the program is not found; the loop at the start of the test then ends the test
    /// before this value reaches the launch options.
    /// </summary>
    static readonly string? Chromium = ProgramPath.Find("chromium");

    /// <summary>Where the page's screenshot is kept for a person to look at.</summary>
    public static string Screenshot => Path.Combine(AppContext.BaseDirectory, "screenshots", "branch-map-page.png");

    [SkippableFact]
    public async Task The_page_searches_the_boxes_shows_a_clicked_box_and_zooms()
    {
        foreach (var (command, package) in new[] { ("dot", "graphviz"), ("chromium", "chromium") })
        {
            if (ProgramPath.Find(command) is not null) continue;
            // Where CI is "true" a missing program fails the test; elsewhere it only skips it, so
            // a CI run cannot pass without opening the page.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", $"{command} is not installed (Debian package {package}).");
            Skip.If(true, $"{command} is not installed (Debian package {package}); the branch map's page is not opened.");
        }
        using var folder = new ContentFolder();
        // A text's position here is the line number the page shows: "< Cold water everywhere" is
        // the 9th, "< Out we go" the 11th and "< Still warm" the 14th. Adding a line shifts the
        // numbers expected below.
        folder.Source("s", "< Which door?", "* red : The red one", "* blue : The blue one", "set door = red @ red", "set door = blue @ blue",
            "@tag red", "< It is hot in here", "@tag blue", "< Cold water everywhere", "@tag", "< Out we go",
            "tag door == red ? hot : -", "@tag hot", "< Still warm", "@tag", "< bye");
        var html = Path.Combine(folder.Root, "map.html");
        var (code, output) = Tool.Run("explore", "s", "--content", folder.Root, "--map", html);
        Assert.True(code == ToolCommandLine.Ok, output);

        await using var browser = await Puppeteer.LaunchAsync(new LaunchOptions
        {
            ExecutablePath = Chromium, Headless = true, Args = ["--no-sandbox", "--disable-gpu"],
            DefaultViewport = new ViewPortOptions { Width = 1200, Height = 800 },
        });
        await using var page = await browser.NewPageAsync();
        await page.GoToAsync(new Uri(html).AbsoluteUri);
        // Polls inside the page until the text appears and throws on timeout, because the page may
        // still be updating when a typing or clicking call returns.
        async Task Shows(string selector, string text) =>
            await page.WaitForFunctionAsync($"() => document.querySelector({Js(selector)}).textContent.includes({Js(text)})");

        await page.TypeAsync("#search", "cold");
        await Shows("#hits", "1 box");
        await Shows("#details", "line 9: Cold water everywhere");
        await Shows("#details", "set door = red: The blue one");

        // Each search centres the first box it finds and shows it; a click shows a box in sight of it.
        await page.Locator("#search").FillAsync("warm");
        await Shows("#details", "line 14: Still warm");
        await Shows("#details", "Out we go: door is red");
        var outside = await FirstWithText(await page.QuerySelectorAllAsync("g.node"), "Out we go");
        await outside.ClickAsync();
        await Shows("#details", "line 11: Out we go");
        await Shows("#details", "It is hot in here");

        var before = await page.EvaluateExpressionAsync<double>("document.querySelector('#map svg').viewBox.baseVal.width");
        // The wheel event goes to what lies under the pointer, so the pointer must be over the map
        // first. Zooming in shows as a smaller viewBox width.
        await page.Mouse.MoveAsync(400, 400);
        await page.Mouse.WheelAsync(0, -400);
        await page.WaitForFunctionAsync($"() => document.querySelector('#map svg').viewBox.baseVal.width < {before}");

        Directory.CreateDirectory(Path.GetDirectoryName(Screenshot)!);
        await page.ScreenshotAsync(Screenshot);
    }

    /// <summary>
    /// Throws when nothing matches, so a missing box is named in the failure and no null reaches
    /// the click.
    /// </summary>
    static async Task<IElementHandle> FirstWithText(IElementHandle[] elements, string text)
    {
        foreach (var element in elements)
            if ((await element.EvaluateFunctionAsync<string>("e => e.textContent")).Contains(text)) return element;
        throw new InvalidOperationException($"no box shows \"{text}\".");
    }

    /// <summary>
    /// A JSON string also serves as a JavaScript string literal, so quotes in the text are escaped
    /// and cannot end the script's string early.
    /// </summary>
    static string Js(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
