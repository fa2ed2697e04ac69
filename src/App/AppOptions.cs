namespace Studio.Varlo.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    public string? Script { get; init; }

    /// <summary>A story to start straight into, by its name.</summary>
    public string? Story { get; init; }

    /// <summary>A story source to preview live: the story (given with <see cref="Story"/>) follows every save of it.</summary>
    public string? Watch { get; init; }

    /// <summary>With <see cref="Watch"/>: the writer's mode, without ads, typing pauses or waits, with the source's findings in a panel.</summary>
    public bool Writer { get; init; }

    /// <summary>With <see cref="Watch"/>: open the story at the entry this source line makes, by the road with the fewest choices.</summary>
    public int? From { get; init; }

    /// <summary>The game center's base address; none starts the embedded one.</summary>
    public Uri? GameCenter { get; init; }

    /// <summary>The desktop store's address; none: the embedded one beside the embedded game center, else port 5081 of the game center's host.</summary>
    public Uri? Store { get; init; }

    /// <summary>The store the game buys from: the given one, or the standalone store's port on the remote game center's host.</summary>
    public Uri? RemoteStore => Store ?? (GameCenter is { } center ? new UriBuilder(center) { Port = 5081, Path = "/store" }.Uri : null);
}
