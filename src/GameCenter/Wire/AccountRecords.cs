namespace Studio.GameCenter.Wire;

/// <summary>The player's account; <c>Parameters</c> maps each parameter ("time", "energy", ...) to its value.</summary>
public sealed record AccountResponse(string UserId, string PackageName, IReadOnlyDictionary<string, long> Parameters);

/// <summary>An asset purchase; the economy reads some groups and names as account operations.</summary>
public sealed record BuyRequest(string? Group, string? Name, bool UseGlobalAccount);
