namespace Studio.GameCenter.Wire;

public sealed record GlobalRequest(string? Key, string? Value);

public sealed record GlobalResponse(string Key, string? Value);

public sealed record DBRequest(string? Key, string? Value);

/// <summary>Adds <c>Value</c> to the number stored under <c>Key</c>.</summary>
public sealed record DBChangeRequest(string? Key, double Value);

public sealed record DBObjectResponse(string Key, string? Value);
