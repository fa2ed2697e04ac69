/*
 * Gathers the console's start page: today's figures, the state of the instances and the day's
 * revenue, all read afresh on each GET.
 */
using System.Globalization;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Items;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole.Pages;

public sealed class IndexModel(IConsoleStore store, InstanceHealth health, TimeProvider clock) : ConsolePage(clock)
{
    ItemCatalog Catalog => HttpContext.RequestServices.GetRequiredService<ItemCatalog>();

    public const int RefreshSeconds = 15;

    public ConsoleFigures Figures { get; private set; } = null!;
    public InstanceStatus[] Instances { get; private set; } = [];
    public string RevenueToday { get; private set; } = "";
    public string Today { get; private set; } = "";

    public async Task OnGetAsync()
    {
        // Integer division drops the time of day, leaving the last midnight UTC.
        var dayStart = Now / ClockExtensions.DayMillis * ClockExtensions.DayMillis;
        // Started here but awaited after the health read, so the two overlap.
        var figures = store.GetFiguresAsync(dayStart, Now, HttpContext.RequestAborted);
        Instances = await health.ReadAllAsync(HttpContext.RequestAborted);
        Figures = await figures;
        // A product id missing from the catalog adds 0 instead of failing the page.
        RevenueToday = "$" + Figures.ProductsCreditedToday.Sum(id => Catalog.Find(id, out _)?.Item.PriceInUsd ?? 0).ToString("0.00", CultureInfo.InvariantCulture);
        Today = Time(dayStart)[..10];
    }
}
