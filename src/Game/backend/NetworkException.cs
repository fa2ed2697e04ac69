namespace Studio.Varlo;

/// <summary>
/// The failure of an asynchronous operation, carried as a value: a status (an HTTP status, or a code the failing
/// operation chose: -2 offline, -3 not signed in, 0 no answer or a local failure) and a description.
/// </summary>
public sealed class NetworkException(int status, string desc) : Exception($"status={status} desc={desc}")
{
    public readonly int status = status;
    public readonly string desc = desc;

    public override string ToString() => Message;
}
