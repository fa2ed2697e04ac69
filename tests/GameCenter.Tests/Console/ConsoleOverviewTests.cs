using System.Text.RegularExpressions;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests.Console;

public class ConsoleOverviewTests
{
    static async Task<Dictionary<string, string>> FiguresAsync(ConsoleClient console) =>
        Regex.Matches(await console.PageAsync("/"), @"<div class=""figure""><b>([^<]*)</b>([^<]+)</div>")
            .ToDictionary(m => m.Groups[2].Value, m => m.Groups[1].Value);

    [Fact]
    public async Task The_figures_count_today_the_last_24_hours_and_what_waits()
    {
        await using var center = await TestConsole.StartAsync(o => o.PushInterval = TimeSpan.FromHours(1));
        using var returning = await center.SignUpAsync();
        using var away = await center.SignUpAsync();
        await away.PostAsync<EmptyResponse>("/comment", new CommentRequest("Yesterday's comment", "tour", -1));
        center.Clock.Advance(TimeSpan.FromHours(25));
        await returning.PostAsync<ValidateResponse>("/session/validate", new ValidateRequest(returning.DeviceUid, ""));
        using var newcomer = await center.SignUpAsync();
        await newcomer.PostAsync<EmptyResponse>("/comment", new CommentRequest("Today's comment", "tour", -1));
        var yesterdays = (await newcomer.GetAsync<CommentListResponse>($"/comment?packageName={center.Options.PackageName}&identifier=tour&page=0&size=5"))
            .Data.Single(c => c.Message == "Yesterday's comment").Id;
        await newcomer.PostAsync<EmptyResponse>("/comment/report", new CommentReportRequest(yesterdays));
        await center.Server.SendPushAsync(null, "g:1:{}");
        using var viewer = await center.SignedInAsync("viewer");

        var figures = await FiguresAsync(viewer);

        Assert.Equal(new Dictionary<string, string>
        {
            ["players in all"] = "3", ["new today"] = "1", ["active in the last 24 hours"] = "2", ["purchases today"] = "0",
            ["revenue today"] = "$0.00", ["comments today"] = "1", ["reports waiting"] = "1", ["push messages in the outbox"] = "1",
        }, figures);
        Assert.Contains("<span class=\"tag good\">ok</span>", await viewer.PageAsync("/"));
    }
}
