/*
 * Carries account values between the game and its backend: one named number going out, the
 * player's account or a table of named numbers coming back.
 */
namespace Studio.Varlo;

/// <summary>The player's account; <c>parameters</c> has the caller's shape.</summary>
public sealed class AccountResponse<T> : Network.IResponse
{
    public string? userId;
    public string? packageName;
    /// <summary>
    /// For a value type T the question mark adds no null, so a missing int reads as 0.
    /// </summary>
    public T? parameters;
}

public sealed class AccountRequest(string? key, long value) : Network.IRequest
{
    public string? key = key;
    public long value = value;
}

public sealed class AccountConfigListResponse : Network.IResponse
{
    public Dictionary<string, long>? initParams;
}
