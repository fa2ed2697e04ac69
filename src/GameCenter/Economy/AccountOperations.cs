using System.Globalization;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.Economy;

/// <summary>An account operation read from an asset purchase: the change to make, or why it is refused.</summary>
internal sealed record AccountOperation(AccountChange? Change, string? Refusal);

/// <summary>
/// Reads the asset purchases that are account operations: buying the energy pack with time credit, spending
/// energy or time credit, and the increases that the game grants by its own rules (bounded by the economy settings).
/// </summary>
internal sealed class AccountOperations(EconomyOptions economy)
{
    public const string Energy = "energy";
    public const string Time = "time";
    const string IncreasePrefix = "increase_";
    const int MaxTimeSpent = 15;

    /// <summary>The operation for a group and name, or null when they name no account operation.</summary>
    public AccountOperation? Find(string? group, string? name, long day) => (group, name) switch
    {
        ("buyEnergy", "energy_3") => Apply(new ParameterDelta(Time, -economy.EnergyPackPrice), new ParameterDelta(Energy, 3)),
        ("consumeEnergy", "decrease_1") => Apply(new ParameterDelta(Energy, -1)),
        ("buyEnergy", _) when Increase(name) is { } n => n >= 1 && n <= economy.MaxEnergyIncrease
            ? Grant(Energy, n, economy.DailyEnergyIncrease, day)
            : Refuse($"An energy increase is 1 to {economy.MaxEnergyIncrease}."),
        ("buyTime", _) when Increase(name) is { } n => n >= economy.TimeIncreaseStep && n <= economy.MaxTimeIncrease && n % economy.TimeIncreaseStep == 0
            ? Grant(Time, n, economy.DailyTimeIncrease, day)
            : Refuse($"A time increase is a multiple of {economy.TimeIncreaseStep} from {economy.TimeIncreaseStep} to {economy.MaxTimeIncrease} minutes."),
        ("buyTime", _) when Count(name) is { } n => n is >= 1 and <= MaxTimeSpent
            ? Apply(new ParameterDelta(Time, -n))
            : Refuse($"Time credit is spent 1 to {MaxTimeSpent} minutes at a time."),
        _ => null,
    };

    /// <summary>The message for a refused change.</summary>
    public static string Describe(AccountChangeResult result) => (result.Outcome, result.Parameter) switch
    {
        (AccountChangeOutcome.InsufficientBalance, Energy) => "Not enough energy.",
        (AccountChangeOutcome.InsufficientBalance, Time) => "Not enough time credit.",
        (AccountChangeOutcome.InsufficientBalance, var parameter) => $"Not enough {parameter}.",
        (AccountChangeOutcome.DailyLimitReached, _) => "The daily limit of rewards is reached. Come back tomorrow!",
        _ => "",
    };

    static AccountOperation Apply(params ParameterDelta[] deltas) => new(new AccountChange(deltas), null);

    static AccountOperation Grant(string parameter, int amount, int dailyLimit, long day) =>
        new(new AccountChange([new ParameterDelta(parameter, amount)], new DailyGrant(parameter, amount, dailyLimit, day)), null);

    static AccountOperation Refuse(string message) => new(null, message);

    static int? Increase(string? name) =>
        name is not null && name.StartsWith(IncreasePrefix, StringComparison.Ordinal) ? Count(name[IncreasePrefix.Length..]) ?? -1 : null;

    static int? Count(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
