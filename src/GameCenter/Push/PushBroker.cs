namespace Studio.GameCenter.Push;

/// <summary>The broker as the game center uses it, or nothing when none is configured.</summary>
internal sealed class PushBroker : IAsyncDisposable
{
    PushBroker(BrokerLink? link, BrokerAccounts? accounts)
    {
        Link = link;
        Accounts = accounts;
    }

    public BrokerLink? Link { get; }
    public BrokerAccounts? Accounts { get; }

    public static PushBroker For(GameCenterOptions options) => options.Broker is { IsSet: true } broker
        ? new PushBroker(new BrokerLink(broker, options.PackageName), new BrokerAccounts(broker))
        : new PushBroker(null, null);

    public async ValueTask DisposeAsync()
    {
        if (Link is not null) await Link.DisposeAsync();
        Accounts?.Dispose();
    }
}
