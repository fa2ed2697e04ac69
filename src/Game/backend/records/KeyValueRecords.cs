/*
 * Defines the messages for reading and writing values stored under keys. Values travel as text in
 * the global and DB messages, while DBChangeRequest takes a double because it adds to a stored
 * number.
 */
namespace Studio.Varlo;

public sealed class GlobalRequest(string? key, string? value) : Network.IRequest
{
    public string? key = key;
    public string? value = value;
}

public sealed class GlobalResponse : Network.IResponse
{
    public string? key;
    public string? value;
}

public sealed class DBRequest(string? key, string? value) : Network.IRequest
{
    public string? key = key;
    public string? value = value;
}

/// <summary>Adds <c>value</c> to the number stored under <c>key</c>.</summary>
public sealed class DBChangeRequest(string? key, double value) : Network.IRequest
{
    public string? key = key;
    public double value = value;
}

public sealed class DBObjectResponse : Network.IResponse
{
    public string? key;
    public string? value;

    /// <summary>
    /// Null parts print as nothing: an empty object gives "key = , value = ".
    /// </summary>
    public override string ToString() => $"key = {key}, value = {value}";
}
