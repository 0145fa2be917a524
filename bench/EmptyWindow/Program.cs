using Raylib_cs;

// The least a Raylib-cs program can do with a window: clear it at 15 frames a second. It prints
// the same marker as the game once its first frame is on screen.
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "empty");
Raylib.SetTargetFPS(15);
var frames = 0L;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkPurple);
    Raylib.EndDrawing();
    if (++frames == 1) { Console.WriteLine("first-frame"); Console.Out.Flush(); }
}
Raylib.CloseWindow();
