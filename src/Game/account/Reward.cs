using System.Globalization;

namespace Studio.Varlo;

public enum RewardType
{
    ENERGY = 0,
    TIME = 1,
}

/// <summary>One prize of the end-of-story reward: energy units or minutes of time credit.</summary>
public sealed record Reward(RewardType Type, int Amount)
{
    /// <summary>The prize table boxes draw from unless the scene gives another.</summary>
    public static IReadOnlyList<Reward> Defaults { get; } =
    [
        new(RewardType.ENERGY, 2), new(RewardType.TIME, 5), new(RewardType.ENERGY, 3), new(RewardType.TIME, 10),
        new(RewardType.ENERGY, 1), new(RewardType.TIME, 15), new(RewardType.TIME, 30), new(RewardType.TIME, 20),
        new(RewardType.TIME, 25), new(RewardType.TIME, 35),
    ];

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, Type == RewardType.ENERGY ? "{0} Energy" : "{0} min Time", Amount);
}
