/*
 * Tests desktop notifications end to end over D-Bus, with NotificationBus supplying a private bus
 * and a recording service. A test shows a notification, reads the call the service received, and
 * uses the id from that call to send clicks back. Tests that create a bus are skipped where
 * dbus-daemon is missing.
 */
namespace Studio.Engine.Tests;

/// <summary>Desktop notifications through a notification service on a private session bus.</summary>
public class FreedesktopNotificationsTests
{
    /// <summary>
    /// LogCapture keeps only lines containing this text, compared case-sensitively, so it has to
    /// match the wording of the logged warning.
    /// </summary>
    const string Unavailable = "Desktop notifications are not available";

    /// <summary>
    /// A service that announces body-markup would read the body as markup, so the text must arrive
    /// escaped; without that capability it must arrive unchanged.
    /// </summary>
    [SkippableTheory]
    [InlineData(new string[0], "Tom & <b>Jerry</b>", "Tom & <b>Jerry</b>")]
    [InlineData(new[] { "body", "body-markup" }, "Tom & <b>Jerry</b>", "Tom &amp; &lt;b&gt;Jerry&lt;/b&gt;")]
    public async Task A_notification_reaches_the_service_with_its_texts_and_a_default_action(string[] capabilities, string body, string sent)
    {
        using var bus = new NotificationBus();
        var service = await bus.StartServiceAsync(capabilities);
        using var notifications = new FreedesktopNotifications(bus.Address, "Nimbo");

        notifications.Show("The Lighthouse", body, () => { });

        var call = await service.NextCallAsync();
        Assert.Equal(("Nimbo", "The Lighthouse", sent), (call.ApplicationName, call.Title, call.Body));
        Assert.Equal(FreedesktopNotifications.DefaultAction, call.Actions[0]);
        // Actions are sent as a flat list of key and label pairs, so the length is even and the
        // first key is at index 0.
        Assert.Equal(0, call.Actions.Length % 2);
    }

    [SkippableFact]
    public async Task Only_a_click_on_its_default_action_by_the_service_itself_opens_a_notification_and_only_once()
    {
        using var bus = new NotificationBus();
        var service = await bus.StartServiceAsync();
        using var notifications = new FreedesktopNotifications(bus.Address, "Nimbo");
        var opened = new List<string>();
        var clicked = new SemaphoreSlim(0);
        void Opens(string which)
        {
            // The callback may run on another thread than the test, hence the lock; the semaphore
            // is released after the entry is in the list.
            lock (opened) opened.Add(which);
            clicked.Release();
        }

        // Waiting for the service's call before showing the next notification ties each id to its
        // own text.
        async Task<uint> Shown(string which)
        {
            notifications.Show(which, "", () => Opens(which));
            return (await service.NextCallAsync()).Id;
        }
        var first = await Shown("first");
        var second = await Shown("second");

        // Any program on the bus can send the service's signal; only the service's own counts.
        var impostor = await bus.ConnectAsync();
        // Neither this signal nor the snooze click may open anything. If one did, "second" would
        // be listed ahead of "first" or twice. Each send returns only after the bus has routed the
        // signal, which fixes the order.
        await NotificationBus.SendActionInvokedAsync(impostor, second, FreedesktopNotifications.DefaultAction);
        await service.ClickAsync(second, "snooze");
        await service.ClickAsync(first);
        await clicked.WaitAsync(TimeSpan.FromSeconds(20));
        await service.ClickAsync(second);
        await clicked.WaitAsync(TimeSpan.FromSeconds(20));
        // A repeated click gives nothing to wait for, so a third notification follows it: once
        // "third" has opened, a wrongly accepted repeat would already stand before it in the list.
        await service.ClickAsync(first);
        await service.ClickAsync(await Shown("third"));
        await clicked.WaitAsync(TimeSpan.FromSeconds(20));

        lock (opened) Assert.Equal(["first", "second", "third"], opened);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_a_notification_service_nothing_fails_and_that_is_logged_once(bool hasBus)
    {
        // Without a bus the address is null and dbus-daemon is not needed; with one, the bus runs
        // but nobody owns the service name.
        using var bus = hasBus ? new NotificationBus() : null;
        using var log = new LogCapture(Unavailable);
        using var notifications = new FreedesktopNotifications(bus?.Address, "Nimbo");

        await notifications.ShowAsync("The Lighthouse", "Mira wrote again", () => { });
        await notifications.ShowAsync("The Lighthouse", "Mira wrote again", () => { });

        Assert.Single(log.At(LogLevel.Warning));
    }

    [SkippableFact]
    public async Task A_service_started_after_a_failed_notification_shows_the_next()
    {
        using var bus = new NotificationBus();
        using var notifications = new FreedesktopNotifications(bus.Address, "Nimbo");
        // Awaiting this lets the attempt fail before the service starts, so "Found" is the first
        // call the service receives.
        await notifications.ShowAsync("Lost", "", () => { });

        var service = await bus.StartServiceAsync();
        var clicked = new TaskCompletionSource();
        await notifications.ShowAsync("Found", "", () => clicked.SetResult());

        var call = await service.NextCallAsync();
        Assert.Equal("Found", call.Title);
        await service.ClickAsync(call.Id);
        await clicked.Task.WaitAsync(TimeSpan.FromSeconds(20));
    }
}
