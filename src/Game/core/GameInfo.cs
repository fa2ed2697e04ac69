/*
 * Holds the game's title as a compile-time constant.
 */
namespace Studio.Varlo;

public static class GameInfo
{
    public const string Title = "Nimbo";
}
