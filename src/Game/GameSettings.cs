namespace Studio.Varlo;

/// <summary>What the app tells the game when it starts it.</summary>
public sealed record GameSettings
{
    /// <summary>The scene to open first; none opens the splash.</summary>
    public string? FirstScene { get; init; }

    /// <summary>A story to open straight away (by its name), instead of the first scene.</summary>
    public string? Story { get; init; }

    /// <summary>The game center's base address (ending in "/api"); empty uses the client's built-in default.</summary>
    public string GameCenterAddress { get; init; } = "";

    /// <summary>The desktop store's address (ending in "/store"); empty: port 5081 of the game center's host.</summary>
    public string StoreAddress { get; init; } = "";

    /// <summary>How long a story's replay may work in one frame before it lets the frame be drawn.</summary>
    public TimeSpan ReplayFrameBudget { get; init; } = StoryTeller.DefaultReplayFrameBudget;

    /// <summary>A writer previews a story: no ads are shown.</summary>
    public bool Writer { get; init; }
}
