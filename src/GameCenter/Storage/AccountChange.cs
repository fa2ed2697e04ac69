namespace Studio.GameCenter.Storage;

/// <summary>
/// An atomic change of account parameters: every delta is applied or none. A parameter may not go below 0,
/// and a grant, when given, may not push the player's total of that kind for the day past its limit.
/// </summary>
public sealed record AccountChange(IReadOnlyList<ParameterDelta> Deltas, DailyGrant? Grant = null);

public readonly record struct ParameterDelta(string Parameter, long Delta);

/// <summary>An increase counted against a daily limit; <c>Day</c> is the UTC day number.</summary>
public sealed record DailyGrant(string Kind, long Amount, long Limit, long Day);

public enum AccountChangeOutcome { Applied, InsufficientBalance, DailyLimitReached }

/// <summary>The outcome of an account change; <c>Parameter</c> names the one that could not pay.</summary>
public sealed record AccountChangeResult(AccountChangeOutcome Outcome, string? Parameter = null);

/// <summary>A purchase of an asset of the asset service, paid by an account change (none for a free asset).</summary>
public sealed record AssetPurchase(string Group, string Name, AccountChange? Price, bool OneTime, long Date);

public enum AssetPurchaseOutcome { Bought, AlreadyOwned, NotPaid }

/// <summary>The outcome of an asset purchase; <c>Payment</c> tells why one was not paid.</summary>
public sealed record AssetPurchaseResult(AssetPurchaseOutcome Outcome, AccountChangeResult? Payment = null);
