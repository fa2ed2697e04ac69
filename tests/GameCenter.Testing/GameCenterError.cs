namespace Studio.GameCenter.Testing;

/// <summary>An error answer of the game center: its status and its error_message.</summary>
public sealed class GameCenterError(int status, string errorMessage)
    : Exception($"{status}: {errorMessage}")
{
    public int Status { get; } = status;
    public string ErrorMessage { get; } = errorMessage;
}
