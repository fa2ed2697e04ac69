using Raylib_cs;

// The yardsticks of the start-up time: a bare .NET program that prints one line ("bare"), and a bare Raylib-cs
// program that opens the game's window (same size and flags, 60 frames per second) and draws one frame ("window").
if (args is ["window"])
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
    Raylib.InitWindow(540, 1110, "baseline");
    Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    Raylib.SetTargetFPS(60);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.White);
    Raylib.EndDrawing();
    Console.WriteLine("First frame drawn");
    Raylib.CloseWindow();
}
else
{
    Console.WriteLine("First frame drawn");
}
