using Raylib_cs;

// The least a Raylib-cs program can do with a window: clear it at 15 frames a second. It prints
// the same marker as the game once its first frame is on screen: right after the swap that shows
// it. Raylib's frame limiter sleeps inside EndDrawing after the swap, so the first frame is drawn
// without the limiter and the limiter is switched on after it.
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "empty");
var frames = 0L;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkPurple);
    Raylib.EndDrawing();
    if (++frames == 1)
    {
        Console.WriteLine("first-frame");
        Console.Out.Flush();
        Raylib.SetTargetFPS(15);
    }
}
Raylib.CloseWindow();
