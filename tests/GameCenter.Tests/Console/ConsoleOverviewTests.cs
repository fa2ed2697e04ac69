/*
 * Reads the console's start page as HTML and compares its figures and its table of watched
 * instances with a situation built beforehand. The figures depend on time, so that test moves the
 * center's clock instead of waiting. The instance test runs a second server to be watched, plus an
 * address where nothing listens.
 */
using System.Text.RegularExpressions;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests.Console;

public class ConsoleOverviewTests
{
    /// <summary>
    /// Maps caption to figure: the text after the bold number becomes the key. ToDictionary throws
    /// if a caption appears twice.
    /// </summary>
    static async Task<Dictionary<string, string>> FiguresAsync(ConsoleClient console) =>
        Regex.Matches(await console.PageAsync("/"), @"<div class=""figure""><b>([^<]*)</b>([^<]+)</div>")
            .ToDictionary(m => m.Groups[2].Value, m => m.Groups[1].Value);

    [Fact]
    public async Task The_figures_count_today_the_last_24_hours_and_what_waits()
    {
        // An hour between push runs keeps the message in the outbox until the page has been read.
        await using var center = await TestConsole.StartAsync(o => o.PushInterval = TimeSpan.FromHours(1));
        using var returning = await center.SignUpAsync();
        using var away = await center.SignUpAsync();
        await away.PostAsync<EmptyResponse>("/comment", new CommentRequest("Yesterday's comment", "tour", -1));
        // 25 hours is past the 24-hour window and always lands on a later date, whatever time of
        // day the clock started at. What was done above therefore belongs to neither "today" nor
        // "the last 24 hours".
        center.Clock.Advance(TimeSpan.FromHours(25));
        // Validating the session makes this player active again without counting as new.
        await returning.PostAsync<ValidateResponse>("/session/validate", new ValidateRequest(returning.DeviceUid, ""));
        using var newcomer = await center.SignUpAsync();
        await newcomer.PostAsync<EmptyResponse>("/comment", new CommentRequest("Today's comment", "tour", -1));
        var yesterdays = (await newcomer.GetAsync<CommentListResponse>($"/comment?packageName={center.Options.PackageName}&identifier=tour&page=0&size=5"))
            .Data.Single(c => c.Message == "Yesterday's comment").Id;
        await newcomer.PostAsync<EmptyResponse>("/comment/report", new CommentReportRequest(yesterdays));
        await center.Server.SendPushAsync(null, "g:1:{}");
        using var viewer = await center.SignedInAsync("viewer");

        var figures = await FiguresAsync(viewer);

        // Three sign-ups in all, of which only newcomer is new today; returning and newcomer are
        // active, away is not. The older comment drops out of today's count, but its report still
        // waits. The whole dictionary is compared, so a figure added to the page has to be added
        // here.
        Assert.Equal(new Dictionary<string, string>
        {
            ["players in all"] = "3", ["new today"] = "1", ["active in the last 24 hours"] = "2", ["purchases today"] = "0",
            ["revenue today"] = "$0.00", ["comments today"] = "1", ["reports waiting"] = "1", ["push messages in the outbox"] = "1",
        }, figures);
        Assert.Contains("<span class=\"tag good\">ok</span>", await viewer.PageAsync("/"));
    }

    [Fact]
    public async Task Each_watched_instance_shows_its_health_and_one_nobody_answers_for_is_unreachable()
    {
        await using var other = await TestGameCenter.StartAsync();
        using var player = await other.SignUpAsync();
        // Port 0 lets the system choose a free port. It must be read before Stop, because the
        // listener reports the real port only while it is active; after Stop nobody answers there.
        using var unused = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        unused.Start();
        var silent = $"http://127.0.0.1:{((System.Net.IPEndPoint)unused.LocalEndpoint).Port}";
        unused.Stop();
        var running = other.BaseAddress.GetLeftPart(UriPartial.Authority);
        await using var center = await TestConsole.StartAsync(o => o.Console!.Instances = [running, silent]);
        using var viewer = await center.SignedInAsync("viewer");

        var rows = Regex.Matches(await viewer.PageAsync("/"), @"<tr>\s*<td>([^<]+)</td>\s*<td><span class=""tag (good|bad)"">([^<]+)</span></td>\s*<td>(\d+)</td>")
            .Select(m => (m.Groups[1].Value, m.Groups[3].Value, int.Parse(m.Groups[4].Value) > 0)).ToList();

        // Rows come in the order of Instances. The last value says whether the number in the third
        // cell is above 0, which it is only for the server that answers.
        Assert.Equal([(running, "ok", true), (silent, "unreachable", false)], rows);
    }
}
